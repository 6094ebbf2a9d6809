using System.Collections;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Physics;
using Workyard.Engine.Scheduling;
using Workyard.Engine.UI;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Field;

/// <summary>The road roller's drum: each lump of loose ground it touches is rolled away in a puff of dust.</summary>
/// <remarks>
/// All rollers of a level add to one counter, and every roller's first frame sets it back to 0. The read-out
/// (roster entry 2) counts against 250 but the level completes at the 251st lump.
/// </remarks>
public sealed class RollerDirtHandler : Component
{
    public const string WorkTag = "flat";
    public const int Base = 250;
    public const int Lumps = 251;
    public const float DustSeconds = 1.5f;

    /// <summary>Lumps rolled by all rollers of the level.</summary>
    public static int count;

    public GameManager? gm;
    public SwitchVehicle? sv;
    public float textvalue;

    static RollerDirtHandler() => Runtime.ResetHooks += () => count = 0;

    protected override void OnStart()
    {
        gm = Runtime.FindFirst<GameManager>();
        count = 0;
        CallLater(nameof(lateget), 0.5f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var lump = other.SceneObject;
        if (!TaskProgress.Accept(lump, WorkTag))
        {
            return;
        }

        TaskProgress.SetCollider<MeshCollider>(lump, false);

        // The first child is the dust: it is set free to stay where the lump was while the lump goes.
        var dust = TaskProgress.FirstChild(lump);
        dust?.SetParent(null, keepWorldPose: true);
        StartSequence(DestroyNextFrame(lump));
        if (dust != null)
        {
            StartSequence(SetActiveAfter(dust, 0f, true));
            StartSequence(SetActiveAfter(dust, DustSeconds, false));
        }

        count++;
        textvalue = TaskProgress.Percent(count, Base);
        TaskProgress.ShowText(TaskProgress.Entry<TextLabel>(sv, Level02Roster.RollPercentEntry, this), textvalue, 0f);
        if (count >= Lumps)
        {
            TaskProgress.Complete(gm, this);
        }
    }

    private static IEnumerator DestroyNextFrame(SceneObject lump)
    {
        yield return new WaitSeconds(0f);
        if (lump.Exists)
        {
            Destroy(lump);
        }
    }

    private static IEnumerator SetActiveAfter(SceneObject target, float seconds, bool on)
    {
        yield return new WaitSeconds(seconds);
        if (target.Exists)
        {
            target.SetActive(on);
        }
    }

    private void lateget() => sv = Runtime.FindFirst<SwitchVehicle>();
}
