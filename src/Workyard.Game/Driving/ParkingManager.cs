using System.Collections;
using System.Globalization;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Rendering;
using Workyard.Engine.Scheduling;
using Workyard.Game.Flow;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Driving;

/// <summary>A parking spot: parked in the first frame its volumes 1 and 2 both hold the vehicle.</summary>
/// <remarks>
/// The park freezes the level's vehicle, turns the marker green and runs the level's follow-up, then latches every
/// spot of the scene shut. The roster is looked up 2 s after the start; a park made before that keeps its freeze
/// and follow-up until the roster is known.
/// </remarks>
public sealed class ParkingManager : Component
{
    /// <summary>The park has been handled and no spot checks any more; shared by all spots.</summary>
    public static bool inProcess;

    public static bool twoParking;

    public bool t1;
    public bool t2;
    public bool t3;
    public bool t0;
    public bool tFront;
    public bool tBack;
    internal GameManager? gm;
    internal SwitchVehicle? sv;
    internal LevelManager? lm;
    internal MissionUI? MUI;
    internal SwitchControl? sc;
    internal int level;
    public int number = 1;
    public SceneObject?[] particles = [];
    internal ScenesHandler? sh;

    private bool rosterLooked;
    private int deferredLevel;

    static ParkingManager() => Runtime.ResetHooks += () =>
    {
        inProcess = false;
        twoParking = false;
    };

    protected override void OnStart()
    {
        gm = Runtime.FindFirst<GameManager>();
        lm = Runtime.FindFirst<LevelManager>();
        sc = Runtime.FindFirst<SwitchControl>();
        sh = Runtime.FindFirst<ScenesHandler>();
        twoParking = false;
        inProcess = false;
        CallLater(nameof(lateget), 2f);
        level = Preferences.Instance.Level;
    }

    protected override void OnUpdate()
    {
        if (inProcess || !t0 || !t1)
        {
            return;
        }

        inProcess = true;
        var parkedLevel = Preferences.Instance.Level;
        if (rosterLooked || !NeedsRoster(parkedLevel))
        {
            FollowUp(parkedLevel);
        }
        else
        {
            deferredLevel = parkedLevel;
        }

        var marker = GetComponent<MeshRenderer>();
        if (gm != null)
        {
            gm.ParkRenderer = marker;
        }

        if (marker != null)
        {
            marker.Material.Color = Color.Green;
        }
        else
        {
            Runtime.Log.Diagnostic("ParkingManager: no marker on " + Name);
        }
    }

    /// <summary>Completes the level; kept for authored bindings.</summary>
    public void lateLevelComplate() => gm?.LevelComplete();

    /// <summary>Opens the briefing; kept for authored bindings.</summary>
    public void LateOPenBrief() => MUI?.btnOpenBriefing();

    private void lateget()
    {
        sv = Runtime.FindFirst<SwitchVehicle>();
        MUI = Runtime.FindFirst<MissionUI>();
        rosterLooked = true;
        if (deferredLevel != 0)
        {
            var parkedLevel = deferredLevel;
            deferredLevel = 0;
            FollowUp(parkedLevel);
        }
    }

    private static bool NeedsRoster(int parkedLevel) => parkedLevel is 3 or 4 or 6 or 7 or 8;

    private void FollowUp(int parkedLevel)
    {
        switch (parkedLevel)
        {
            case 4:
                Freeze(1);
                StartSequence(Level4Finish());
                break;
            case 3:
                Freeze(1);
                StartSequence(Level3Finish());
                break;
            case 6:
                Freeze(0);
                Stage(parkedLevel)?.level6scene2();
                break;
            case 7:
                Freeze(0);
                Stage(parkedLevel)?.Level7Scene2();
                break;
            case 8:
                Freeze(1);
                Stage(parkedLevel)?.level8scene4();
                break;
        }
    }

    private void Freeze(int index) => StageEntries.Freeze(this, StageEntries.Vehicle(this, sv, index), index);

    private ScenesHandler? Stage(int parkedLevel)
    {
        if (sh == null)
        {
            Runtime.Log.Diagnostic("ParkingManager: no stage changer for level " + parkedLevel.ToString(CultureInfo.InvariantCulture));
        }

        return sh;
    }

    private IEnumerator Level4Finish()
    {
        yield return new WaitSeconds(2f);
        BlackScreenTransition.Run(this, gm?.BlackScreen, () =>
        {
            gm?.RCCbtnOnOFF(false);
            StageEntries.SetActive(this, sv, Level04Roster.StageEEntry, false);
            StageEntries.SetActive(this, sv, Level04Roster.CeremonyEntry, true);
            StageEntries.SetImage(this, sv, Level04Roster.CompassEntry, false);
        }, () => gm?.lateLevelComplete());
        inProcess = false;
    }

    private IEnumerator Level3Finish()
    {
        yield return new WaitSeconds(2f);
        gm?.LevelComplete();
        inProcess = false;
    }
}
