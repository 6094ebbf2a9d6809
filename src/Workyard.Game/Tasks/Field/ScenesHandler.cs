using System.Numerics;
using Workyard.Engine.Animation;
using Workyard.Engine.Cameras;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.Tweening;
using Workyard.Engine.UI;
using Workyard.Engine.Vehicles;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Field;

/// <summary>The stage changes of levels 6, 7 and 8, each behind the black screen.</summary>
/// <remarks>
/// The parking spots of those levels start <see cref="level6scene2"/>, <see cref="Level7Scene2"/> and
/// <see cref="level8scene4"/>; the cattle pen's trigger starts level 8's second stage, whose 15 s feeding runs on
/// into the third. None of them guards against a second start; their callers start each once.
/// </remarks>
public sealed class ScenesHandler : Component
{
    public const string CharacterTag = "Character";
    public const string CattleClip = "CowBull_Eat";
    public const float FeedSeconds = 15f;

    private static readonly Vector3 GrownFence = new(77f, 0.2773227f, 1.429488f);

    public GameManager? gm;
    public SwitchVehicle? sv;
    public LevelManager? lm;
    public MissionUI? MUI;
    public SceneObject?[] tree = [];
    public float delay = 0.1f;

    protected override void OnStart()
    {
        lm = Runtime.FindFirst<LevelManager>();
        gm = Runtime.FindFirst<GameManager>();
        MUI = Runtime.FindFirst<MissionUI>();
        CallLater(nameof(lateget), 1f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Runtime.Log.Info(other.SceneObject.Name);
        if (other.Tag != CharacterTag)
        {
            return;
        }

        other.SceneObject.Tag = "Un";
        level8Scene2();
    }

    /// <summary>Level 6 after its park: the fences rise, the trees grow one by one, the level ends 15 s later.</summary>
    public void level6scene2() => BlackScreenTransition.Run(this, gm?.BlackScreen, () =>
    {
        gm?.RCCbtnOnOFF(false);
        Set(Level06Roster.RowHudEntry, false);
        Set(Level06Roster.OrchardCameraEntry, true);
        gm?.RCCcamera?.SetActive(false);
        Set(Level06Roster.DrivingHintsEntry, false);
        StageEntries.SetImage(this, sv, Level06Roster.MiniMapEntry, false);
    }, () =>
    {
        foreach (var index in (ReadOnlySpan<int>)[Level06Roster.Grass1Entry, Level06Roster.Grass2Entry])
        {
            var fence = Entry(index);
            fence?.SetActive(true);
            fence?.TweenLocalScale(GrownFence, 20f);
        }

        CallLater(nameof(level6tree), 0f);
        CallLater(nameof(lateLevelComplete), 15f);
    });

    /// <summary>Level 7 after its park: the orbit camera takes vehicle 1 and the briefing turns to page 1.</summary>
    public void Level7Scene2() => BlackScreenTransition.Run(this, gm?.BlackScreen, () =>
    {
        Set(Level07Roster.Stage1Entry, false);
        Set(Level07Roster.PaveArrowEntry, true);
        Set(Level07Roster.PaverHintEntry, true);
        Set(Level07Roster.PavingSiteEntry, true);
        gm?.RCCcamera?.SetActive(false);
        var rig = gm?.freeLookCamera;
        rig?.SetActive(true);
        var vehicle = StageEntries.Vehicle(this, sv, Level07Roster.PaverVehicle);
        var orbit = rig?.GetComponent<OrbitCamera>();
        if (orbit != null)
        {
            orbit.Target = vehicle;
            orbit.MaxTilt = 90f;
            orbit.LookAngle = -98.86201f;
        }

        var clip = rig?.GetComponent<OrbitWallClip>();
        if (clip != null)
        {
            clip.ClosestDistance = 12f;
        }

        Weigh(5500f, 0.5f, vehicle);
    }, OpenBriefingPage1);

    /// <summary>Level 8 at its parking spot: the last stage's props appear and the driving buttons go.</summary>
    public void level8scene4() => BlackScreenTransition.Run(this, gm?.BlackScreen, () =>
    {
        Set(Level08Roster.Stage3Entry, false);
        Set(Level08Roster.FinaleEntry, true);
        StageEntries.SetImage(this, sv, Level08Roster.BayArrowEntry, false);
        gm?.RCCbtnOnOFF(false);
    });

    /// <summary>Level 8's cattle feed: the herd eats while a 15 s fill runs, then the third stage starts.</summary>
    internal void level8Scene2() => BlackScreenTransition.Run(this, gm?.BlackScreen, () =>
    {
        Set(Level08Roster.MastPanelEntry, false);
        Set(Level08Roster.LoftArrowEntry, false);
        Set(Level08Roster.CattleCameraEntry, true);
        Set(Level08Roster.FeedLabelEntry, true);
        Set(Level08Roster.FeedBarEntry, true);
        var renderer = Entry(Level08Roster.TroughMarkerEntry)?.GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            renderer.Enabled = false;
        }

        Eat(Level08Roster.EatingCow1Entry);
        Eat(Level08Roster.EatingCow2Entry);
        StageEntries.SetImage(this, sv, Level08Roster.CattleIconEntry, false);
    }, () =>
    {
        var fill = Entry(Level08Roster.FeedBarEntry)?.GetComponent<Image>();
        fill?.TweenFill(1f, FeedSeconds, this);
        var bar = Entry(Level08Roster.MilkTankEntry);
        if (bar == null)
        {
            // Without its progress bar the feed still has to end, or the level would stop here.
            CallLater(nameof(level8scene3), FeedSeconds);
            return;
        }

        bar.TweenLocalMoveY(1.38f, FeedSeconds).OnComplete(level8scene3);
    });

    /// <summary>Level 8's third stage: vehicle 1 is driven again under the vehicle camera.</summary>
    internal void level8scene3() => BlackScreenTransition.Run(this, gm?.BlackScreen, () =>
    {
        Set(Level08Roster.FeedLabelEntry, false);
        Set(Level08Roster.FeedBarEntry, false);
        Set(Level08Roster.CattleCameraEntry, false);
        Set(Level08Roster.Stage3Entry, true);
        gm?.RCCcamera?.SetActive(true);
        gm?.freeLookCamera?.SetActive(false);
        var vehicle = StageEntries.Vehicle(this, sv, Level08Roster.TipperVehicle);
        var chase = gm?.RCCcamera?.GetComponent<VehicleCamera>();
        if (chase != null)
        {
            chase.PlayerVehicle = vehicle;
            chase.Distance = 12f;
            chase.Height = 8f;
        }

        Weigh(3500f, 0.4f, vehicle);
        gm?.RCCbtnOnOFF(true);
        StageEntries.SetImage(this, sv, Level08Roster.CattleIconEntry, true);
    }, OpenBriefingPage1);

    /// <summary>Grows the trees one after another, 1 s apart, each with a bounce.</summary>
    private void level6tree()
    {
        foreach (var t in tree)
        {
            t?.TweenLocalScale(Vector3.One, 1f).SetEase(Ease.OutBounce).SetDelay(delay + 0.5f);
            delay += 1f;
        }
    }

    private void lateLevelComplete() => gm?.LevelComplete();

    private void lateget() => sv = Runtime.FindFirst<SwitchVehicle>();

    private void OpenBriefingPage1()
    {
        if (MUI == null)
        {
            return;
        }

        MUI.currentPage = 1;
        MUI.btnOpenBriefing();
    }

    private void Weigh(float mass, float drag, SceneObject? vehicle)
    {
        if (lm != null)
        {
            StartSequence(lm.VehicleWeight(mass, drag, vehicle, 0f));
        }
    }

    private void Eat(int index)
    {
        var player = Entry(index)?.GetComponent<ClipPlayer>();
        if (player == null || !player.Play(CattleClip))
        {
            StageEntries.Missing(this, "\"" + CattleClip + "\" clip on entry", index);
        }
    }

    private void Set(int index, bool on) => StageEntries.SetActive(this, sv, index, on);

    private SceneObject? Entry(int index) => StageEntries.Entry(this, sv, index);
}
