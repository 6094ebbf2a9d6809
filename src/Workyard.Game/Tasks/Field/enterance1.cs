using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Physics;
using Workyard.Engine.Vehicles;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Field;

/// <summary>An entrance that pulls the vehicle camera back 3 s after one pass and brings it close on the next.</summary>
/// <remarks>
/// All entrances share one switch, cleared by every entrance's first frame. Passes made while the far view is still
/// pending each schedule it again.
/// </remarks>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708:Identifiers should differ by more than case", Justification = "Scene content names both entrance kinds as written.")]
public sealed class enterance1 : Component
{
    public const string PlayerTag = "Player";

    /// <summary>The far view is on; shared by every entrance.</summary>
    public static bool allow;

    public GameManager? gm;
    public LevelManager? lm;

    static enterance1() => Runtime.ResetHooks += () => allow = false;

    protected override void OnStart()
    {
        gm = Runtime.FindFirst<GameManager>();
        lm = Runtime.FindFirst<LevelManager>();
        allow = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != PlayerTag)
        {
            return;
        }

        if (!allow)
        {
            CallLater(nameof(delay), 3f);
            return;
        }

        allow = false;
        SetChase(7f, 4f);
    }

    private void delay()
    {
        SetChase(12f, 6f);
        allow = true;
    }

    private void SetChase(float distance, float height)
    {
        var chase = gm?.RCCcamera?.GetComponent<VehicleCamera>();
        if (chase != null)
        {
            chase.Distance = distance;
            chase.Height = height;
        }
    }
}
