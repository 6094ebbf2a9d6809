/*
 * Plays level 8 in a simulated scene. Each test builds its own LevelLint and lets the host run
 * briefly so that physics and scripts settle. It then switches on the stage it needs through the
 * roster's entries, or clicks the button that leads to it, so no test has to play the stages
 * before it. After that it moves objects, sets controls or waits, and checks what the scene's
 * scripts did: parents, active flags, positions and log lines. The crane finale is worked through
 * the Work helper, which advances the scene one frame for each small turn.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.UI;
using Workyard.Engine.Vehicles;
using Workyard.Game.Level;
using static Workyard.Game.Tests.Content.SceneQueries;

namespace Workyard.Game.Tests.Content;

/// <summary>What the dairy farm's stages rely on: the roster entries, the herd, the tipper's rack and holders, the finale.</summary>
public sealed class Level08PlayTests
{
    private const int Level = 8;

    [Fact]
    public void The_crane_hook_brought_against_a_bag_takes_it_off_its_pallet()
    {
        var scene = new LevelLint(Level);
        scene.Host.Frames(3);
        var finale = scene.Roster(Level).VehiclesParts[Level08Roster.FinaleEntry]!;
        var bag = scene.Named(Level, "CementBag1").Single();
        // Read before the finale is switched on, so the distance below measures how far the bag
        // moved while the scene ran with the finale active.
        var authored = bag.Position;
        finale.SetActive(true);
        scene.Host.Seconds(1f);
        Assert.True(Vector3.Distance(bag.Position, authored) < 0.1f, $"level 8: CementBag1 does not rest where it was put (moved {Vector3.Distance(bag.Position, authored):0.00} m)");

        // Stand in for the crane driver: slew the turntable until the hook is over the bag.
        var top = scene.Named(Level, "MobileCrane8").Single().FindDescendant("Turntable")!;
        var hook = scene.Named(Level, "Hook8").Single();
        // Turns at most 90 degrees in one-degree steps of two frames each, 180 frames in all. A
        // change of parent is the sign that the hook has taken the bag, and the loop stops there
        // so the turntable stays put.
        for (var step = 0; step < 90 && bag.Parent != hook; step++)
        {
            top.LocalEulerAngles += new Vector3(0, 1f, 0);
            scene.Host.Frames(2);
        }

        Assert.True(bag.Parent == hook, "level 8: slewing the hook round its circle never takes CementBag1");
        // A bag on the hook must have lost its rigid body, so being re-parented is not enough to
        // pass.
        Assert.Null(bag.GetComponent<Rigidbody>());
    }

    [Fact]
    public void The_tipper_stands_on_the_farm_road_and_drives_off_down_it()
    {
        var scene = new LevelLint(Level);
        scene.Host.Seconds(1f);
        var tipper = scene.Roster(Level).vehicles[Level08Roster.TipperVehicle]!;
        var start = tipper.Position;
        // Height is compared with the level's root, not with zero, so the check does not depend on
        // where the level stands in the world.
        Assert.True(MathF.Abs(start.Y - scene.Root(Level).Position.Y) < 0.5f, $"level 8: the parked tipper sinks or floats (y {start.Y:0.00})");

        tipper.GetComponent<Vehicle>()!.ScriptedControls = new(Throttle: 1f);
        scene.Host.Seconds(4f);
        // Only movement along the tipper's own heading counts, so sliding sideways or rolling back
        // cannot pass. More than 8 m in 4 s means an average above 2 m/s.
        var travelled = Vector3.Dot(tipper.Position - start, tipper.Forward);
        Assert.True(travelled > 8f, $"level 8: the tipper moved only {travelled:0.0} m down the road in 4 s");
    }

    [Fact]
    public void Mast_up_lifts_the_mast_into_the_loft_pallet_and_the_herd_comes_in()
    {
        var scene = new LevelLint(Level);
        scene.Host.Seconds(2.5f);
        Assert.False(scene.GameManager.lift!.ActiveSelf, "level 8: the herd is out before the mast has risen");

        scene.Named(Level, "MastUp").Single().GetComponent<Button>()!.Click();
        scene.Host.Seconds(5.5f);

        Assert.True(scene.GameManager.lift!.ActiveSelf, "level 8: the mast rose without meeting the loft pallet");
        Assert.False(scene.Roster(Level).VehiclesParts[Level08Roster.MastPanelEntry]!.ActiveSelf, "level 8: the mast panel stays after the arrival");
        // Exactly one "Reached" line is allowed, so an arrival reported again on later frames
        // fails even though the end state looks right.
        Assert.Equal(1, scene.Log.Game.Count(l => l == "Reached"));
        Assert.DoesNotContain(scene.Log.Diagnostics, l => l.StartsWith("exception", StringComparison.Ordinal));
    }

    [Fact]
    public void The_lead_cow_walks_into_the_trough_volume_and_stops_by_the_trough()
    {
        var scene = new LevelLint(Level);
        scene.Host.Frames(3);
        // Brings the herd in directly, without raising the mast first.
        scene.GameManager.lift!.SetActive(true);
        var cow = scene.Named(Level, "LeadCow").Single();
        var trough = scene.Named(Level, "TroughPoint").Single().Position;
        var volume = scene.Named(Level, "TroughVolume").Single().GetComponent<BoxCollider>()!;
        // The point tested is one metre above the cow's origin, so a volume that starts slightly
        // above the ground still counts. The wait gives up after 60 * 15 = 900 steps and returns
        // false.
        var entered = scene.Host.Until(() => volume.Bounds.Contains(cow.Position + Vector3.UnitY), 60 * 15);

        Assert.True(entered, $"level 8: the lead cow never reached the trough volume (stopped {Vector3.Distance(cow.Position, trough):0.0} m away)");
        // The cow gets three more seconds to come to rest. The range then fails both a cow that
        // walks on into the trough and one that halts too far from it.
        scene.Host.Seconds(3f);
        Assert.InRange(Flat(cow.Position - trough).Length(), 2f, 5f);
    }

    [Fact]
    public void Driving_the_tipper_past_the_scaffold_hands_two_ladders_to_every_frame()
    {
        var scene = new LevelLint(Level);
        scene.Host.Frames(3);
        var stage = scene.Roster(Level).VehiclesParts[Level08Roster.Stage3Entry]!;
        stage.SetActive(true);
        scene.Host.Seconds(1f);

        // Carry the tipper down the road at walking pace, as a driver keeping to the road would.
        var tipper = scene.Roster(Level).vehicles[Level08Roster.TipperVehicle]!;
        var start = tipper.Position;
        var forward = tipper.Forward;
        // Covers 45 m in 5 cm steps, about 900 frames. Each position is worked out from the stored
        // start and heading, so a nudge from physics in one frame does not add up over the run.
        for (var d = 0f; d < 45f; d += 0.05f)
        {
            tipper.Position = start + (forward * d);
            scene.Host.Frame();
        }

        scene.Host.Seconds(2f);
        // Counts direct children whose name is "Ladder" plus exactly two characters, such as
        // "Ladder01". A longer or shorter name that also begins with "Ladder" is left out.
        var handed = stage.Children.Count(c => c.Name.StartsWith("Ladder", StringComparison.Ordinal) && c.Name.Length == 8);
        Assert.True(handed == 16, $"level 8: {handed} ladders reached the scaffold, expected two for each of the 8 frames");
        Assert.False(scene.GameManager.pnLevelComplete!.ActiveSelf, "level 8: eight frames must not complete the level");
    }

    [Fact]
    public void The_herd_at_the_trough_runs_the_feeding_and_then_hands_over_the_tipper()
    {
        var scene = new LevelLint(Level);
        scene.Host.Seconds(2.5f);
        var parts = scene.Roster(Level).VehiclesParts;
        scene.GameManager.lift!.SetActive(true);

        // The arrival is awaited before the hand-over, because the cattle camera must first be
        // seen on for its being off later to mean anything.
        Assert.True(scene.Host.Until(() => parts[Level08Roster.CattleCameraEntry]!.ActiveSelf, 60 * 15), "level 8: the cow's arrival never brought up the cattle camera");
        Assert.True(parts[Level08Roster.FeedLabelEntry]!.ActiveSelf && parts[Level08Roster.FeedBarEntry]!.ActiveSelf, "level 8: the feeding read-out is not shown");
        Assert.True(scene.Host.Until(() => parts[Level08Roster.Stage3Entry]!.ActiveSelf, 60 * 25), "level 8: the feeding never handed over to the tipper stage");
        Assert.True(MathF.Abs(parts[Level08Roster.MilkTankEntry]!.LocalPosition.Y - 1.38f) < 0.01f, "level 8: the milk tank did not fill");
        Assert.False(parts[Level08Roster.CattleCameraEntry]!.ActiveSelf, "level 8: the cattle camera stays on in the tipper stage");
        // The follow camera must hold the very tipper object from the roster, not merely a vehicle
        // like it.
        Assert.Same(scene.Roster(Level).vehicles[Level08Roster.TipperVehicle], scene.GameManager.RCCcamera!.GetComponent<VehicleCamera>()!.PlayerVehicle);
    }

    [Fact]
    public void Parking_in_the_bay_brings_the_crane_finale_and_two_bags_in_their_holders_complete_the_level()
    {
        var scene = new LevelLint(Level);
        scene.Host.Seconds(2.5f);
        var parts = scene.Roster(Level).VehiclesParts;
        parts[Level08Roster.Stage3Entry]!.SetActive(true);
        scene.Host.Seconds(2.5f);

        var tipper = scene.Roster(Level).vehicles[Level08Roster.TipperVehicle]!;
        var bay = scene.Named(Level, "BarnBay8").Single();
        // Takes X and Z from the bay but keeps the tipper's own height, so it is not sunk into or
        // dropped onto the ground.
        tipper.Position = bay.Position with { Y = tipper.Position.Y };
        Assert.True(scene.Host.Until(() => parts[Level08Roster.FinaleEntry]!.ActiveSelf, 60 * 5), "level 8: parking in the bay did not bring up the crane finale");
        scene.Host.Seconds(1.5f);
        Assert.False(parts[Level08Roster.Stage3Entry]!.ActiveSelf, "level 8: the tipper stage stays after parking");

        var crane = scene.Named(Level, "MobileCrane8").Single();
        var top = crane.FindDescendant("Turntable")!;
        var outer = crane.FindDescendant("BoomOuter")!;
        var inner = crane.FindDescendant("BoomInner")!;
        var hook = scene.Named(Level, "Hook8").Single();
        foreach (var bagName in new[] { "CementBag1", "CementBag2" })
        {
            var bag = scene.Named(Level, bagName).Single();
            // An extension of 0 keeps the boom in, so this is a single sweep from -60 to 150
            // degrees, at most 211 frames.
            Assert.True(Work(scene, top, outer, inner, () => bag.Parent == hook, 0f, -60f, 150f, 1f), $"level 8: the hook never took {bagName} (it lies on {bag.Parent?.Name} at {bag.Position})");

            // Towards the tipper, away from the bags still waiting.
            Assert.True(Work(scene, top, outer, inner, () => bag.Parent?.Tag == "BoxPick", null, 30f, -150f, 3f), $"level 8: {bagName} never reached a holder on the tipper (it hangs on {bag.Parent?.Name})");
            // Lets the scene deal with the placed bag before the crane swings back for the next
            // one.
            scene.Host.Seconds(2.5f);
        }

        Assert.True(scene.Host.Until(() => scene.GameManager.pnLevelComplete!.ActiveSelf, 60 * 5), "level 8: the second bag did not complete the level");
    }

    [Fact]
    public void Unload_tips_the_body_and_pours_the_sand_then_brings_the_body_back()
    {
        var scene = new LevelLint(Level);
        scene.Host.Frames(3);
        scene.Roster(Level).VehiclesParts[Level08Roster.Stage3Entry]!.SetActive(true);
        scene.Host.Frames(2);
        var body = scene.Named(Level, "TipperBody").Single();
        var sand = scene.Named(Level, "SandFlow").Single();

        scene.Named(Level, "Unload").Single().GetComponent<Button>()!.Click();
        scene.Host.Seconds(1.5f);
        Assert.True(sand.ActiveSelf, "level 8: Unload pours no sand");
        // Compares Euler angles in degrees with the resting pose of (0, 90, 0); a difference above
        // 5 counts as tipped.
        Assert.True(Vector3.Distance(body.LocalEulerAngles, new Vector3(0, 90, 0)) > 5f, "level 8: Unload does not tip the body");

        scene.Host.Seconds(5f);
        Assert.False(sand.ActiveSelf, "level 8: the sand keeps pouring after the body comes back");
        // A quaternion and its negative describe the same rotation, so a dot product near 1 or
        // near -1 both mean a match. The limit of 0.999 allows about 5 degrees of error.
        Assert.True(Quaternion.Dot(body.LocalRotation, MathUtil.AngleAxis(90f, Vector3.UnitY)) is > 0.999f or < -0.999f, "level 8: the body does not come back to rest");
    }

    // Works the crane as its driver would: slews from one angle to another and, unless held retracted, runs the boom
    // out step by step, until the condition holds.
    private static bool Work(LevelLint scene, SceneObject top, SceneObject outer, SceneObject inner, Func<bool> done, float? extension, float from, float to, float degrees)
    {
        // Slewing gently, as the driver does, so the hook meets a bag rather than knocking it off its pallet.
        var step = to > from ? degrees : -degrees;
        // With an extension given, the loop runs once at that length. With null it goes from 0 to
        // 6 in steps of 0.25, which is 25 sweeps, and each new sweep starts back at the first
        // angle.
        for (var ex = extension ?? 0f; ex <= (extension ?? 6f); ex += 0.25f)
        {
            // Both boom sections get the same offset, never below 0.3, so lengths 0 and 0.25 give
            // the same pose.
            outer.LocalPosition = new Vector3(0, MathF.Max(ex, 0.3f), 0);
            inner.LocalPosition = new Vector3(0, MathF.Max(ex, 0.3f), 0);
            // The end test follows the sign of the step: 30 to -150 by 3 counts down and takes 61
            // frames, both ends included.
            for (var slew = from; step > 0 ? slew <= to : slew >= to; slew += step)
            {
                top.LocalEulerAngles = new Vector3(0, slew, 0);
                scene.Host.Frame();
                // Asked only after a frame has run, so the scripts have seen the new angle.
                // Returning at once leaves the crane where the condition came true.
                if (done())
                {
                    return true;
                }
            }
        }

        return false;
    }
}
