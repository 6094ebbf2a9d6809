using System.Collections;
using System.Globalization;
using Workyard.Engine.Cameras;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Scheduling;
using Workyard.Engine.Tweening;
using Workyard.Engine.Vehicles;
using Workyard.Game.Flow;

namespace Workyard.Game.Level;

/// <summary>A level's roster: its vehicles and switchable entries, addressed by index by the set-up and the tasks.</summary>
/// <remarks>
/// On its first frame it hands its vehicle list to the switch control. It also runs the concrete level's fill: the
/// mixer pours, the screen goes black and the player is handed the truck with both camera rigs.
/// </remarks>
public sealed class SwitchVehicle : Component
{
    public SceneObject?[] vehicles = [];
    public SceneObject?[] VehiclesParts = [];
    public SwitchControl? switchControlls;
    public SceneObject? arm;
    public SceneObject? particle;
    public SceneObject? direction;
    public SceneObject? arrow;
    public int level;
    public LevelManager? lm;
    public GameManager? gm;
    public MissionUI? MUI;
    public SceneObject?[] placingAnimation = [];
    public SceneObject?[] PickAnimation = [];
    public SceneObject?[] placingWalls = [];
    public SceneObject?[] picks = [];

    protected override void OnStart()
    {
        if (switchControlls != null)
        {
            switchControlls.setArrayVehiclesSize(vehicles.Length);
            switchControlls.setArrayVehicles(vehicles);
        }

        Runtime.Log.Info(vehicles.Length.ToString(CultureInfo.InvariantCulture));
        level = Preferences.Instance.Level;
        lm = Runtime.FindFirst<LevelManager>();
        gm = Runtime.FindFirst<GameManager>();
        MUI = Runtime.FindFirst<MissionUI>();
    }

    /// <summary>Starts the concrete fill.</summary>
    public void FILL()
    {
        Entry(Level03Roster.BaleOutletEntry)?.SetActive(false);
        StartSequence(fillconcrete());
    }

    /// <summary>Levels entry 5 out: only its yaw is kept.</summary>
    public void level8Camera()
    {
        var entry = Entry(Level08Roster.CattleCameraEntry);
        if (entry != null)
        {
            entry.LocalEulerAngles = new(0f, entry.LocalEulerAngles.Y, 0f);
        }
    }

    /// <summary>Wired to a button of the fourth level that has nothing left to do.</summary>
    public void Level4()
    {
    }

    /// <summary>Sets an object active or inactive after a wait of game time.</summary>
    public IEnumerator lateONoff(SceneObject? obj, bool value, float time)
    {
        yield return new WaitSeconds(time);
        obj?.SetActive(value);
    }

    public IEnumerator fillconcrete()
    {
        yield return new WaitSeconds(0f);
        Entry(Level03Roster.ChaffEntry)?.TweenLocalMoveY(8f, 20f);
        yield return new WaitSeconds(1f);
        Entry(Level03Roster.StreamEntry)?.SetActive(true);
        yield return new WaitSeconds(1f);
        var pour = Entry(Level03Roster.GrainEntry);
        if (pour == null)
        {
            Runtime.Log.Diagnostic("concrete fill: no entry 0 to pour, the fill stops here");
            yield break;
        }

        pour.TweenLocalMoveY(1.8f, 6f).SetEase(Ease.Linear).OnComplete(CoverAndHandOver);
    }

    private void CoverAndHandOver()
    {
        var cover = gm?.BlackScreen;
        if (cover == null)
        {
            HandOverTruck();
            return;
        }

        cover.SceneObject.SetActive(true);
        cover.TweenAlpha(1f, 1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            cover.TweenAlpha(0f, 2f).SetEase(Ease.Linear).OnComplete(() => cover.SceneObject.SetActive(false));
            HandOverTruck();
        });
    }

    /// <summary>Behind the black screen: the pour goes, the truck is freed and filmed, the briefing turns a page.</summary>
    private void HandOverTruck()
    {
        Entry(Level03Roster.StreamEntry)?.SetActive(false);
        Entry(Level03Roster.TrackArrowsEntry)?.SetActive(true);
        Entry(Level03Roster.FieldAndBarnEntry)?.SetActive(true);
        var truck = FirstVehicleOfLevel(3);
        var body = truck?.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Constraints = BodyConstraints.None;
        }

        gm?.freeLookCamera?.SetActive(true);
        gm?.RCCcamera?.SetActive(true);
        var chase = gm?.RCCcamera?.GetComponent<VehicleCamera>();
        if (chase != null)
        {
            chase.PlayerVehicle = truck;
        }

        if (lm != null)
        {
            StartSequence(lm.RCCcameraSetting(16f, 10f, 0f));
        }

        if (MUI != null)
        {
            MUI.currentPage = 2;
            MUI.btnOpenBriefing();
        }

        gm?.RCCbtnOnOFF(true);
        var orbit = gm?.freeLookCamera?.GetComponent<OrbitCamera>();
        if (orbit != null)
        {
            orbit.Target = Entry(Level03Roster.LookAtEntry);
        }

        StartSequence(lateONoff(gm?.freeLookCamera, false, 2f));
    }

    private SceneObject? FirstVehicleOfLevel(int levelNumber)
    {
        var lists = lm?.playervehicles;
        if (lists == null || levelNumber < 1 || levelNumber > lists.Length)
        {
            return null;
        }

        var list = lists[levelNumber - 1].Vehicles;
        return list != null && list.Length > 0 ? list[0] : null;
    }

    private SceneObject? Entry(int index) =>
        index >= 0 && index < VehiclesParts.Length ? VehiclesParts[index] : null;
}
