/*
 * Plays the second level's stages with scripted keys, vehicle controls and button clicks, and
 * checks what the player would see after each step. The four tests create separate LevelLint
 * instances and start from a fresh level, so they can run in any order with regard to the scene.
 * Within a test the order does matter: simulated time has to pass after an action before its
 * result can be read, and conditions of uncertain length are awaited with a limit.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Physics;
using Workyard.Engine.UI;
using Workyard.Engine.Vehicles;
using Workyard.Game.Content.Levels;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Tests.Content;

/// <summary>What the road works' code relies on: the eight roster entries, the fence line, the 250 bumps, the brush, the gate and the hole.</summary>
public sealed class Level02PlayTests
{
    private const int Level = 2;

    [Fact]
    public void Lowering_the_site_excavator_arm_puts_its_bucket_in_the_hole_and_lights_the_outline()
    {
        var play = new LevelLint(Level);
        play.Host.Seconds(1f);
        // The lit outline is fetched while it is still inactive and the same reference is kept, so
        // the three checks follow one object through off, on and off.
        var lit = Assert.Single(play.Named(Level, "HoleOutlineLit"));
        Assert.False(lit.ActiveSelf, "level 2: the lit outline shows before the arm is lowered");
        play.Roster(Level).switchControlls!.tructorArmDown();
        play.Host.Seconds(1f);
        Assert.True(lit.ActiveSelf, $"level 2: the bucket at {Assert.Single(play.Named(Level, "Hand")).Position} did not reach \"HoleVolume\"");
        play.Roster(Level).switchControlls!.tructorArmDown();
        play.Host.Seconds(1f);
        Assert.False(lit.ActiveSelf, "level 2: the outline must switch back when the bucket leaves the hole");
    }

    /// <summary>
    /// This is the longest chain in the class: lift, drive in, catch, set the fences, hand over.
    /// Each part relies on the state left by the one before, so the first failing assertion is the
    /// one to look at.
    /// </summary>
    [Fact]
    public void Raising_the_forks_with_R_and_driving_in_with_W_catches_the_bundle_and_eleven_spots_set_the_fences_and_hand_over_to_the_roller()
    {
        var play = new LevelLint(Level);
        var keys = new ScriptedInput();
        // Keys are fed through the input system instead of scripted controls, so the key bindings
        // for the lift and the driving are tested too.
        play.Runtime.System<InputSystem>().Source = keys;
        play.Host.Seconds(2.5f);
        var roster = play.Roster(Level);
        var carriage = roster.VehiclesParts[Level02Roster.CarriageEntry]!;
        var fork = carriage.FindChild("Fork2")!;
        var met = fork.AddComponent<Meetings>();
        var bundle = Assert.Single(play.Named(Level, "FenceBundle"));

        keys.HoldKey(Key.R);
        Assert.True(play.Host.Until(() => carriage.LocalPosition.Y >= 0.6f, 60 * 3), $"level 2: holding R left the carriage at {carriage.LocalPosition.Y}");
        keys.ReleaseKey(Key.R);
        keys.HoldKey(Key.W);
        // Catching the bundle makes it a child of the fork. If that does not happen, the message
        // lists what the forks met, which tells a blocked approach from one that missed.
        Assert.True(play.Host.Until(() => bundle.Parent == fork, 60 * 10), $"level 2: the forks met [{string.Join(", ", met.Names)}] but never caught the bundle; the forklift is at {roster.vehicles[0]!.Position}");
        keys.ReleaseKey(Key.W);
        Assert.DoesNotContain(met.Names, n => n.StartsWith("StandPost", StringComparison.Ordinal));
        play.Host.Seconds(1.5f);

        var underside = bundle.TransformPoint(Level02.BundleSeat);
        // The point on the tines lies 0.6 along the fork and 0.025 up, in the fork's own space, so
        // it stays correct wherever the forklift has stopped.
        var tines = fork.TransformPoint(new Vector3(0f, 0.025f, 0.6f));
        Assert.True(Vector3.Distance(underside, tines) < 0.1f, $"level 2: the caught bundle's underside is at {underside}, the tines at {tines}");
        Assert.True(roster.VehiclesParts[Level02Roster.SpotsEntry]!.ActiveSelf && !roster.VehiclesParts[Level02Roster.BundleMarkerEntry]!.ActiveSelf, "level 2: catching the bundle must show the spots and hide the bundle's marker");

        // Carried over each spot in turn, the bundle sets fence after fence; the eleventh hands over to the roller.
        var forklift = roster.vehicles[Level02Roster.ForkliftVehicle]!;
        for (var i = 1; i <= Level02.FenceCount; i++)
        {
            var spot = roster.VehiclesParts[Level02Roster.SpotsEntry]!.FindChild($"FenceSpot{i:00}")!;
            // The jump is measured from the carried bundle to the spot, then applied to the
            // forklift, which takes the bundle along. It is worked out anew in each round because
            // both have moved since the last fence.
            forklift.Position += spot.Position - bundle.TransformPoint(Level02.BundleSeat) with { Y = 0f };
            // The pause gives the trigger time to answer and the fence time to arrive before its
            // position is held against a tolerance of 0.05.
            play.Host.Seconds(1.2f);
            var fence = Assert.Single(play.Named(Level, $"Fence{i:00}"));
            Assert.True(fence.Parent?.Name == "FenceLine" && Vector3.Distance(fence.Position, spot.Position) < 0.05f, $"level 2: fence {i} is at {fence.Position} under \"{fence.Parent?.Name}\", its spot at {spot.Position}");
        }

        // The hand-over to the roller follows the last fence with a delay, so the vehicle, camera
        // and panel checks wait for it.
        play.Host.Seconds(3f);
        Assert.False(forklift.ActiveSelf, "level 2: the forklift must go after the eleventh fence");
        Assert.Same(roster.vehicles[Level02Roster.RollerVehicle], play.GameManager.RCCcamera!.GetComponent<VehicleCamera>()!.PlayerVehicle);
        Assert.True(roster.VehiclesParts[Level02Roster.RollPercentEntry]!.ActiveSelf && roster.VehiclesParts[Level02Roster.RollStageEntry]!.ActiveSelf && !roster.VehiclesParts[Level02Roster.ForkPanelEntry]!.ActiveSelf, "level 2: the rolling stage shows its read-out and guidance and hides the fork buttons");
        Assert.True(Assert.Single(play.Named(Level, "FenceLine")).ChildCount > Level02.FenceCount, "level 2: the set fences must stay on the fence line");
    }

    [Fact]
    public void Driving_the_roller_up_the_west_lane_rolls_that_lane_and_sweeps_its_mud_and_only_the_roller_writes_the_read_out()
    {
        var play = new LevelLint(Level);
        play.Host.Seconds(1f);
        var roller = play.Roster(Level).vehicles[Level02Roster.RollerVehicle]!;
        roller.GetComponent<Vehicle>()!.ScriptedControls = new VehicleControls(Throttle: 0.6f);
        var end = play.Root(Level).TransformPoint(new Vector3(0f, 0f, 68f)).Z;
        Assert.True(play.Host.Until(() => roller.Position.Z > end, 60 * 40), $"level 2: the roller stalled at {roller.Position}");

        // The integer halves give 125 bumps for the lane. Two missed at the edges are accepted,
        // while one more than 125 would mean that the drum touched the east lane.
        Assert.True(RollerDirtHandler.count >= (Level02.BumpCount / 2) - 2, $"level 2: the drum rolled only {RollerDirtHandler.count} of the west lane's {Level02.BumpCount / 2} bumps");
        Assert.True(RollerDirtHandler.count <= Level02.BumpCount / 2, $"level 2: the drum rolled {RollerDirtHandler.count} bumps, reaching into the east lane");
        var swept = 0;
        play.Root(Level).Walk(o => swept += o.Name.StartsWith("Dirt", StringComparison.Ordinal) && o.Tag == "Un" ? 1 : 0);
        // Sixty patches make thirty for the lane, and one may be missed, so 29 is enough.
        Assert.True(swept >= (Level02.DirtCount / 2) - 1, $"level 2: the brush swept only {swept} of the west lane's mud patches");
        // Repeats the read-out's arithmetic, including the cut to a whole number: 123 of 250 is
        // 49.2 and shows as "49%". The invariant culture keeps the digits independent of the
        // machine's settings.
        var expected = ((int)(RollerDirtHandler.count * 100f / Level02.BumpCount)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        Assert.True(play.Roster(Level).VehiclesParts[Level02Roster.RollPercentEntry]!.GetComponent<TextLabel>()!.Text == expected, "level 2: the read-out must show the roller's share alone; the brush must not write it");
        Assert.False(play.GameManager.pnLevelComplete!.ActiveSelf, "level 2: rolling one lane must not complete the level");
    }

    [Fact]
    public void The_roller_driving_into_the_gate_opens_the_hole_stage_where_the_lowered_arm_and_two_fills_end_the_level()
    {
        var play = new LevelLint(Level);
        play.Host.Seconds(1.5f);
        var roster = play.Roster(Level);
        var roller = roster.vehicles[Level02Roster.RollerVehicle]!;
        roller.Position = play.Root(Level).TransformPoint(new Vector3(0f, 0f, 64f));
        // The roller gets half a second to settle after being placed, before the throttle opens.
        play.Host.Seconds(0.5f);
        roller.GetComponent<Vehicle>()!.ScriptedControls = new VehicleControls(Throttle: 0.6f);
        var stage = roster.VehiclesParts[Level02Roster.HoleEntry]!;
        Assert.True(play.Host.Until(() => stage.ActiveSelf, 60 * 15), $"level 2: the roller at {play.Root(Level).InverseTransformPoint(roller.Position)} never opened the hole stage");
        roller.GetComponent<Vehicle>()!.ScriptedControls = new VehicleControls(Brake: 1f);
        Assert.True(Assert.Single(play.Named(Level, "Fill")).GetComponent<Button>()!.IsInteractable, "level 2: the Fill button is not usable in the hole stage");
        // The arrow is switched off through its image component, so the check reads Enabled and
        // not the object's active state.
        Assert.False(roster.VehiclesParts[Level02Roster.GateArrowEntry]!.GetComponent<Image>()!.Enabled, "level 2: the gate arrow still shows in the hole stage");
        play.Host.Seconds(1.5f);
        roster.switchControlls!.tructorArmDown();
        play.Host.Seconds(0.5f);
        var fill = Assert.Single(play.Named(Level, "Fill")).GetComponent<Button>()!;
        var sand = Assert.Single(play.Named(Level, "HoleSand"));
        fill.Click();
        // The position is read after the sand has had time to rise; right after the click it would
        // still be on its way.
        play.Host.Seconds(2.2f);
        Assert.True(MathF.Abs(sand.LocalPosition.Y - HoleFill.FirstDepth) < 0.01f, $"level 2: the first fill left the sand at {sand.LocalPosition.Y}; the arm did not reach the hole");
        Assert.True(sand.Position.Y > play.Root(Level).Position.Y, "level 2: the first fill's sand does not show above the hole floor");
        fill.Click();
        Assert.True(play.Host.Until(() => play.GameManager.pnLevelComplete!.ActiveSelf, 60 * 4), "level 2: the level did not end three seconds after the second fill");
    }

    /// <summary>
    /// Collects the names of the colliders that enter, oldest first and with repeats, for the check
    /// on the stand's posts and for the failure message.
    /// </summary>
    private sealed class Meetings : Component
    {
        public List<string> Names { get; } = [];

        protected override void OnTriggerEnter(Collider other) => Names.Add(other.SceneObject.Name);
    }
}
