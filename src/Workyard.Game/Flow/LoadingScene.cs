using System.Numerics;
using Workyard.Engine.Ads;
using Workyard.Engine.Core;
using Workyard.Engine.Scenes;
using Workyard.Engine.Tweening;
using Workyard.Engine.UI;
using Workyard.Game.Ads;

namespace Workyard.Game.Flow;

/// <summary>The loading screen: loads the gameplay scene in the background behind a progress bar and a swinging fan.</summary>
/// <remarks>The bar holds at 0.3 until the load is ready, then takes nine seconds to fill before the level appears.</remarks>
public sealed class LoadingScene : Component
{
    /// <summary>Where the native view shows: the bottom centre, which the screen's layout keeps free for it.</summary>
    public const AdPosition NativePlace = AdPosition.Bottom;

    public Image? Fan;
    public Image? Load;
    public SceneLoadOperation? async;
    public float n;
    public int value;
    public RectTransform? tructor;

    protected override void OnCreate()
    {
        PelkoSdk.Instance.HideBanner();
        PelkoSdk.Instance.ShowNative(NativePlace);
    }

    protected override void OnStart()
    {
        Runtime.Clock.TimeScale = 1f;
        LevelSelection.startDialog();
        tructor?.TweenAnchoredX(0f, 0.5f, this);
        async = Runtime.Scenes.LoadAsync(SceneNames.GamePlay);
        async.AllowSceneActivation = false;
        _Loading();
        Load?.TweenFill(0.3f, 3f, this);
        if (Fan != null)
        {
            Swing.Start(Fan.SceneObject, 2.5f);
        }
    }

    private void _Loading()
    {
        if (async == null || Load == null)
        {
            return;
        }

        if (async.Progress < 0.9f)
        {
            Load.TweenFill(0.3f, 1f, this).OnComplete(() => CallLater(nameof(_Loading), 0.5f));
        }
        else
        {
            var load = async;
            Load.TweenFill(1f, 9f, this).OnComplete(() => load.AllowSceneActivation = true);
        }
    }
}
