using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Tweening;
using Workyard.Engine.UI;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Field;

/// <summary>The road sweeper's brush: each dirt patch it touches shows the clean road beneath; 71 finish the level.</summary>
/// <remarks>
/// Only the brush with <see cref="sp"/> 1 counts and shows the read-out (roster entries 2 and 3); the others clean
/// without counting. The brush spins only on level 2.
/// </remarks>
#pragma warning disable CS8981 // Content and logs name this component in lower case, as it was designed.
public sealed class cleanroadscript : Component
#pragma warning restore CS8981
{
    public const string WorkTag = "dirt";
    public const int Patches = 71;
    public const float ShowSeconds = 0.2f;

    public GameManager? gm;
    public SceneObject? Hand;
    public int Level;
    public int c;
    public SwitchVehicle? sv;
    public float value;
    public int sp = 1;

    protected override void OnStart()
    {
        gm = Runtime.FindFirst<GameManager>();
        c = 0;
        Level = Preferences.Instance.Level;
        CallLater(nameof(LateGet), 1f);
        if (Level == 2 && Hand != null)
        {
            Hand.TweenLocalRotate(new Vector3(0f, 180f, 0f), 1f).SetEase(Ease.Linear).SetLoops(-1);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Runtime.Log.Info("enter");
        var patch = other.SceneObject;
        if (!TaskProgress.Accept(patch, WorkTag))
        {
            return;
        }

        TaskProgress.SetRenderer(patch, false);
        TaskProgress.SetCollider<MeshCollider>(patch, false);
        TaskProgress.FirstChild(patch)?.SetActive(true);
        if (sp != 1)
        {
            return;
        }

        c++;
        value = TaskProgress.Percent(c, Patches);
        TaskProgress.ShowText(TaskProgress.Entry<TextLabel>(sv, Level02Roster.RollPercentEntry, this), value, ShowSeconds);
        TaskProgress.ShowFill(TaskProgress.Entry<Image>(sv, Level02Roster.HoleEntry, this), value, ShowSeconds);
        if (c >= Patches)
        {
            TaskProgress.Complete(gm, this);
        }
    }

    private void LateGet() => sv = Runtime.FindFirst<SwitchVehicle>();
}
