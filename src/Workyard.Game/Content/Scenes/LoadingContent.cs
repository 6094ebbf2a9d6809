using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.UI;
using Workyard.Game.Content.Ui;
using Workyard.Game.Flow;
using static Workyard.Game.Content.Ui.UiBuilder;

namespace Workyard.Game.Content.Scenes;

/// <summary>The loading screen: progress bar, swinging fan, the tractor sliding in, and the native ad's place.</summary>
/// <remarks>
/// The native view the screen shows is 360 by 320 at the bottom centre, so everything of the screen's own stays
/// in the upper part and the ad's place is reserved: the ad never covers the loading text, the level or the bar.
/// </remarks>
public static class LoadingContent
{
    /// <summary>The native view's size on a 720-high screen, which the screen keeps free at the bottom.</summary>
    public static readonly Vector2 NativeAdPlace = new(360, 320);

    public static void Build()
    {
        Common.Camera();
        var canvas = Canvas("LoadingCanvas", 0);
        var root = canvas.SceneObject;
        Fill(Box(root, "Backdrop", Center, Vector2.Zero, Vector2.Zero, Theme.Backdrop).SceneObject);

        var loading = new SceneObject("LoadingScene").AddComponent<LoadingScene>();

        var fan = Box(root, "Fan", Center, new Vector2(-420, 230), new Vector2(130, 130), Theme.Accent.WithAlpha(0.8f));
        fan.Sprite = Icons.Fan;
        loading.Fan = fan;

        var tractor = Box(root, "Tractor", Center, new Vector2(-1100, 230), new Vector2(240, 240), Theme.Accent);
        tractor.Sprite = Icons.Tractor;
        loading.tructor = tractor.RectTransform;

        Label(root, "Heading", "Getting the machines ready…", Theme.Heading, Center, new Vector2(0, 80), new Vector2(900, 60));
        Label(root, "Job", LevelNames.Of(Preferences.Instance.Level), Theme.Body, Center, new Vector2(0, 35), new Vector2(900, 40), color: Theme.TextDim);

        var track = Box(root, "BarTrack", Center, new Vector2(0, -10), new Vector2(720, 30), Theme.PanelEdge, 15f);
        var bar = Box(track.SceneObject, "Bar", Center, Vector2.Zero, new Vector2(712, 22), Theme.Accent, 11f);
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0f;
        loading.Load = bar;

        // Exactly where the native view draws; its frame shows while the ad is still loading.
        var ad = Panel(root, "NativeAdArea", Bottom, new Vector2(0, NativeAdPlace.Y / 2f), NativeAdPlace);
        Label(ad.SceneObject, "Label", "Advertisement", Theme.Small, Center, Vector2.Zero, new Vector2(300, 40), color: Theme.TextDim);
    }
}
