/*
 * Moves a mast, which is the object this component sits on, and a carriage between fixed local
 * heights, either by separate up and down methods that also ask GameManager for the lift sound or
 * by two toggles that keep their own flags. When a collider enters its trigger, it switches off
 * the level 8 panel and cattle camera, points the orbit camera at the forklift and opens briefing
 * page 1. Lateget looks up some references 2 seconds after start; steps that find them null are
 * skipped.
 */
using Workyard.Engine.Cameras;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Tweening;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Crane;

/// <summary>The forklift's mast and fork carriage on their buttons; a body reaching the mast hands the view to the orbit camera.</summary>
public sealed class LiftScript : Component
{
    private const float MastUp = 7.75f;
    private const float MastDown = 0.5f;
    private const float CarriageUp = 2.6f;
    private const float CarriageDown = 0.2244507f;

    public SceneObject? FakeFortlifter;
    public LevelManager? lm;
    public GameManager? gm;
    public SwitchVehicle? sv;
    public SwitchControl? sc;
    public MissionUI? MUI;
    /// <summary>
    /// Records where the toggle last sent the mast, not its actual height; LiftUp and LiftDown
    /// leave it alone.
    /// </summary>
    public bool LIftbool;
    public bool partbool;
    public SceneObject? FortLiftPart;

    protected override void OnStart()
    {
        lm = Runtime.FindFirst<LevelManager>();
        gm = Runtime.FindFirst<GameManager>();
        CallLater(nameof(Lateget), 2f);
        LIftbool = false;
        partbool = false;
    }

    public void LiftUp()
    {
        // The target is absolute and the time fixed: from 0.5 the mast covers 7.25 units in 5
        // seconds, and from halfway it still takes 5 seconds.
        SceneObject.TweenLocalMoveY(MastUp, 5f);
        gm?.LiftPlaySound();
    }

    public void LiftDown()
    {
        SceneObject.TweenLocalMoveY(MastDown, 5f);
        gm?.LiftPlaySound();
    }

    public void LiftUPDown()
    {
        // The old flag picks the target before it flips: the first call after start goes up to
        // 7.75, the second down to 0.5.
        SceneObject.TweenLocalMoveY(LIftbool ? MastDown : MastUp, 5f);
        LIftbool = !LIftbool;
    }

    public void liftPartUp()
    {
        FortLiftPart?.TweenLocalMoveY(CarriageUp, 2f);
        gm?.LiftPlaySound();
    }

    public void liftPartDown()
    {
        FortLiftPart?.TweenLocalMoveY(CarriageDown, 2f);
        gm?.LiftPlaySound();
    }

    public void LifpartUPDOWN()
    {
        FortLiftPart?.TweenLocalMoveY(partbool ? CarriageDown : CarriageUp, 2f);
        partbool = !partbool;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Runtime.Log.Info("Reached");
        Entry(Level08Roster.MastPanelEntry)?.SetActive(false);
        Entry(Level08Roster.CattleCameraEntry)?.SetActive(false);
        gm?.RCCcamera?.SetActive(false);
        var rig = gm?.freeLookCamera;
        rig?.SetActive(true);

        // The forklift of the dairy farm (the first vehicle of level 8) takes the view.
        var forklift = FirstVehicleOfLevel8();
        if (rig != null)
        {
            var clip = rig.GetComponent<OrbitWallClip>();
            if (clip != null)
            {
                clip.ClosestDistance = 20f;
            }

            var orbit = rig.GetComponent<OrbitCamera>();
            if (orbit != null)
            {
                orbit.Target = forklift;
            }
        }

        var body = forklift?.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Drag = 1f;
        }

        gm?.lift?.SetActive(true);
        if (MUI != null)
        {
            MUI.currentPage = 1;
            MUI.btnOpenBriefing();
        }
    }

    private SceneObject? FirstVehicleOfLevel8()
    {
        var all = lm?.playervehicles;
        // Levels count from 1 and the array from 0, so level 8 sits at index 7 and the array needs
        // at least 8 entries.
        if (all == null || all.Length < 8)
        {
            return null;
        }

        var vehicles = all[7].Vehicles;
        return vehicles is { Length: > Level08Roster.ForkliftVehicle } ? vehicles[Level08Roster.ForkliftVehicle] : null;
    }

    private SceneObject? Entry(int index)
    {
        var parts = sv?.VehiclesParts;
        // Only the upper bound is checked, so callers must pass an index of 0 or more.
        return parts != null && index < parts.Length ? parts[index] : null;
    }

    private void Lateget()
    {
        sv = Runtime.FindFirst<SwitchVehicle>();
        sc = Runtime.FindFirst<SwitchControl>();
        MUI = Runtime.FindFirst<MissionUI>();
    }
}
