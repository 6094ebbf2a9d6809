/*
 * Checks that the second level is built the way its task code expects, then plays its stages with
 * scripted keys and driving. The authoring tests read one shared scene that is not stepped, while
 * the tests that move something create a LevelLint of their own, so a lowered arm or a caught
 * bundle cannot leak into another test. The later stages are reached by driving or placing the
 * roller directly, without playing the fence stage first. A small ancestor check answers the
 * questions about hierarchy, and a recording component tells which colliders the forks touched.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Physics;
using Workyard.Engine.UI;
using Workyard.Engine.Vehicles;
using Workyard.Game.Content.Levels;
using Workyard.Game.Driving;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Crane;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Tests.Content;

/// <summary>What the road works' code relies on: the eight roster entries, the fence line, the 250 bumps, the brush, the gate and the hole.</summary>
public sealed class Level02LintTests
{
    private const int Level = 2;
    /// <summary>
    /// Built once for the class and shared by the authoring tests, including the eight rows of the
    /// theory. Treat it as read-only: activating, moving or stepping something here would change
    /// what the other tests see.
    /// </summary>
    private static readonly LevelLint Scene = new(Level);

    /// <summary>
    /// The tasks find their objects by position in VehiclesParts, so a swapped entry would break a
    /// stage without a compile error. Each row pins index, name and the active state before play;
    /// an entry authored active by mistake would show its stage too early.
    /// </summary>
    [Theory]
    [InlineData(Level02Roster.BundleMarkerEntry, "BundleMarker", true)]
    [InlineData(Level02Roster.CarriageEntry, "ForkCarriage2", true)]
    [InlineData(Level02Roster.RollPercentEntry, "RollPercent", false)]
    [InlineData(Level02Roster.HoleEntry, "HoleStage", false)]
    [InlineData(Level02Roster.ForkPanelEntry, "ForkliftPanel", true)]
    [InlineData(Level02Roster.RollStageEntry, "RollStage", false)]
    [InlineData(Level02Roster.GateArrowEntry, "GateArrowImage", true)]
    [InlineData(Level02Roster.SpotsEntry, "FenceSpots", false)]
    public void Roster_entries_are_named_and_authored_as_the_stages_expect(int index, string name, bool active)
    {
        var parts = Scene.Roster(Level).VehiclesParts;
        // The length is checked before the index is used, so a shortened list fails with this
        // message rather than with an index exception. Eight entries give the indices 0 to 7.
        Assert.True(parts.Length == 8, $"level 2: VehiclesParts has {parts.Length} entries, the stages use 0 to 7");
        var entry = parts[index]!;
        Assert.True(entry.Name == name, $"level 2: VehiclesParts[{index}] is \"{entry.Name}\", expected \"{name}\"");
        Assert.True(entry.ActiveSelf == active, $"level 2: VehiclesParts[{index}] \"{name}\" must be authored {(active ? "active" : "inactive")}");
    }

    [Fact]
    public void Entries_have_the_parts_their_tasks_reach_for()
    {
        var roster = Scene.Roster(Level);
        var parts = roster.VehiclesParts;
        var forklift = roster.vehicles[Level02Roster.ForkliftVehicle]!;
        // The property pattern fails on a missing collider as well as on a solid one, so both
        // mistakes end in the same message.
        Assert.True(Under(parts[Level02Roster.CarriageEntry], forklift) && parts[Level02Roster.CarriageEntry]!.FindChild("Fork2")?.GetComponent<BoxCollider>() is { IsTrigger: true }, "level 2: entry 1 must be the forklift's carriage with the trigger fork \"Fork2\"");
        Assert.Equal("0%", parts[Level02Roster.RollPercentEntry]!.GetComponent<TextLabel>()?.Text);
        // The hole stage is authored inactive, so the search has to include inactive objects;
        // without that the button could be missed although it is there.
        Assert.True(parts[Level02Roster.HoleEntry]!.GetComponentInChildren<Button>(includeInactive: true) is { } fill && fill.Name == "Fill" && fill.SceneObject.GetComponent<KeyShortcut>()!.Keys.Contains(Key.X), "level 2: the Fill button (X) must sit inside entry 3");
        Assert.True(parts[Level02Roster.HoleEntry]!.GetComponentInChildren<Canvas>(includeInactive: true) != null, "level 2: entry 3 needs its own screen canvas for the Fill button");
        Assert.True(Under(parts[Level02Roster.GateArrowEntry], parts[Level02Roster.RollStageEntry]!) && parts[Level02Roster.GateArrowEntry]!.GetComponent<Image>() is { Enabled: true }, "level 2: entry 6 must be an enabled image under entry 5");

        Assert.True(parts[Level02Roster.CarriageEntry]!.FindChild("Fork2")!.GetComponent<LiftChild>() != null, "level 2: \"Fork2\" needs the fork task");
        Assert.True(parts[Level02Roster.ForkPanelEntry]!.GetComponent<PalletJack>() is { moveSpeed: 2f } jack && jack.lifter == parts[Level02Roster.CarriageEntry], "level 2: entry 4 needs the pallet jack lifting entry 1 at speed 2");
        Assert.True(roster.vehicles[Level02Roster.RollerVehicle]!.FindChild("Drum")?.GetComponent<WheelMover>() is { X: true, turnSpeed: 4f }, "level 2: the roller's drum turns about x at 4");

        var line = Assert.Single(Scene.Named(Level, "FenceLine"));
        // With zero position and identity rotation, a spot's local position and rotation under
        // entry 7 read the same as they would directly under the fence line. Moving or turning
        // entry 7 would shift the spots away from the line.
        Assert.True(parts[Level02Roster.SpotsEntry]!.Parent == line && parts[Level02Roster.SpotsEntry]!.LocalPosition == Vector3.Zero && parts[Level02Roster.SpotsEntry]!.LocalRotation == Quaternion.Identity, "level 2: entry 7 must be an identity child of \"FenceLine\"");
        for (var i = 1; i <= Level02.FenceCount; i++)
        {
            var spot = parts[Level02Roster.SpotsEntry]!.FindChild($"FenceSpot{i:00}");
            Assert.True(spot?.GetComponent<BoxCollider>() is { IsTrigger: true }, $"level 2: FenceSpot{i:00} needs a trigger box under entry 7");
            var setter = spot!.GetComponent<FencesHandler>();
            // All spots share the same fence line and need the full panel array. The size of one
            // matters as well, because the task holds it as the original size of what it places.
            Assert.True(setter?.Parent == line && setter.originalSize == Vector3.One && setter.fences.Length == Level02.FenceCount, $"level 2: FenceSpot{i:00} needs the fence task with \"FenceLine\", size 1 and the eleven panels");
            // Array positions count from 0 and names from 1, so fences[0] is Fence01 and
            // fences[10] is Fence11. The order is part of the contract, since the fences are set
            // one after another.
            Assert.True(setter.fences[i - 1]?.Name == $"Fence{i:00}", $"level 2: fences[{i - 1}] must be Fence{i:00}, in placing order");
        }

        var bundle = Assert.Single(Scene.Named(Level, "FenceBundle"));
        // The missing Rigidbody is required here, not merely tolerated: the bundle is later
        // reparented to the fork and has to be carried by it.
        Assert.True(bundle.Tag == "Fences" && bundle.GetComponent<BoxCollider>() is { IsTrigger: false } && bundle.GetComponent<Rigidbody>() == null, "level 2: the bundle must be tagged \"Fences\" with a solid box and no body");
        // Counting by the name prefix leaves other children of the bundle out of the sum, so
        // straps or similar parts may be added as long as their names do not begin with "Fence".
        Assert.Equal(Level02.FenceCount, Enumerable.Range(0, bundle.ChildCount).Count(i => bundle.GetChild(i).Name.StartsWith("Fence", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_vehicles_tags_spawns_and_pages_are_as_the_stages_expect()
    {
        var roster = Scene.Roster(Level);
        Assert.Equal([Level02.ForkliftName, Level02.RollerName], roster.vehicles.Select(v => v!.Name));
        Assert.Equal("Untagged", roster.vehicles[Level02Roster.ForkliftVehicle]!.Tag);
        Assert.Equal("Player", roster.vehicles[Level02Roster.RollerVehicle]!.Tag);
        // Level numbers start at 1 and the manager's arrays at 0, so level 2 is found at index 1.
        // The comparison includes the order, which must match the roster's.
        Assert.Equal(roster.vehicles, Scene.LevelManager.playervehicles[Level - 1].Vehicles!);
        Assert.Equal(2, Scene.LevelManager.playerSpawns[Level - 1].VehiclesSpawns!.Length);
        Assert.True(Scene.GameManager.DText[Level - 1].DialogsText.Length >= 3, "level 2: briefing pages 0, 1 and 2 are opened");

        Assert.True(roster.arm!.Name == "ExcavatorArm", "level 2: roster arm must be the site excavator's \"ExcavatorArm\"");
        var excavator = Assert.Single(Scene.Named(Level, "SiteExcavator"));
        Assert.True(excavator.GetComponent<Rigidbody>() is { IsKinematic: true } && Under(roster.arm, excavator), "level 2: the site excavator needs a kinematic body and carries the arm");
        // Looking for a single "Hand" in the level is part of the check: a second object of that
        // name fails here before its parent is examined.
        Assert.True(Under(Assert.Single(Scene.Named(Level, "Hand")), roster.arm), "level 2: the one \"Hand\" must be the excavator's bucket");
        Assert.True(roster.particle!.Name == "SandDust" && !roster.particle.ActiveSelf, "level 2: roster particle must be the inactive \"SandDust\"");
    }

    /// <summary>
    /// The names are checked one by one and the tags are then counted over the whole level. The two
    /// belong together: the names show that the wanted bumps exist, and the tag count finds an
    /// extra object with another name that would upset the total.
    /// </summary>
    [Fact]
    public void Exactly_250_bumps_and_60_dirt_patches_lie_on_the_road_and_the_brush_never_counts()
    {
        for (var i = 1; i <= Level02.BumpCount; i++)
        {
            var bump = Assert.Single(Scene.Named(Level, $"Bump{i:000}"));
            Assert.True(bump.Tag == RollerDirtHandler.WorkTag && bump.GetComponent<MeshCollider>() is { IsTrigger: true } && bump.GetChild(0).Name == "FlatPuff", $"level 2: Bump{i:000} needs tag \"flat\", a trigger mesh collider and its \"FlatPuff\"");
        }

        Assert.Empty(Scene.Named(Level, "Bump251"));
        var flats = 0;
        // Walk visits the level's objects and the lambda adds one for each with the work tag. A
        // tagged helper object that is not called Bump would be noticed here and nowhere else in
        // this test.
        Scene.Root(Level).Walk(o => flats += o.Tag == RollerDirtHandler.WorkTag ? 1 : 0);
        Assert.True(flats == Level02.BumpCount, $"level 2: {flats} objects tagged \"flat\"; one more than 250 would complete the level");

        for (var i = 1; i <= Level02.DirtCount; i++)
        {
            var dirt = Assert.Single(Scene.Named(Level, $"Dirt{i:00}"));
            Assert.True(dirt.Tag == cleanroadscript.WorkTag && dirt.GetChild(0).Name == "CleanPatch", $"level 2: Dirt{i:00} needs tag \"dirt\" and its \"CleanPatch\"");
        }

        var brush = Assert.Single(Scene.Named(Level, "BrushTrigger")).GetComponent<cleanroadscript>()!;
        Assert.True(brush.sp == 2 && brush.Hand?.Name == "BrushMesh", "level 2: the brush must have sp 2 and spin \"BrushMesh\"");
        Assert.True(Assert.Single(Scene.Named(Level, "DrumTrigger")).GetComponent<RollerDirtHandler>() != null, "level 2: \"DrumTrigger\" needs the roller task");
        var gate = Assert.Single(Scene.Named(Level, "GateTrigger"));
        Assert.True(gate.GetComponent<BoxCollider>() is { IsTrigger: true } && gate.GetComponent<NextProcess>() != null, "level 2: the gate needs its trigger with the stage change");
    }

    /// <summary>
    /// The same call is made twice because tructorArmDown works as a switch: the first call lowers
    /// the arm into the hole, the second takes it out again. The second half proves that the
    /// outline follows the bucket and does not simply stay lit.
    /// </summary>
    [Fact]
    public void Lowering_the_site_excavator_arm_puts_its_bucket_in_the_hole_and_lights_the_outline()
    {
        var play = new LevelLint(Level);
        play.Host.Seconds(1f);
        var lit = Assert.Single(play.Named(Level, "HoleOutlineLit"));
        Assert.False(lit.ActiveSelf, "level 2: the lit outline shows before the arm is lowered");
        play.Roster(Level).switchControlls!.tructorArmDown();
        play.Host.Seconds(1f);
        Assert.True(lit.ActiveSelf, $"level 2: the bucket at {Assert.Single(play.Named(Level, "Hand")).Position} did not reach \"HoleVolume\"");
        play.Roster(Level).switchControlls!.tructorArmDown();
        play.Host.Seconds(1f);
        Assert.False(lit.ActiveSelf, "level 2: the outline must switch back when the bucket leaves the hole");
    }

    [Fact]
    public void Raising_the_forks_with_R_and_driving_in_with_W_catches_the_bundle_and_eleven_spots_set_the_fences_and_hand_over_to_the_roller()
    {
        var play = new LevelLint(Level);
        var keys = new ScriptedInput();
        // The scripted source replaces the input before time runs, so the keys held below are what
        // the game reads.
        play.Runtime.System<InputSystem>().Source = keys;
        play.Host.Seconds(2.5f);
        var roster = play.Roster(Level);
        var carriage = roster.VehiclesParts[Level02Roster.CarriageEntry]!;
        var fork = carriage.FindChild("Fork2")!;
        // The recorder is attached before the forks move, so it holds everything they touch on the
        // way. The list serves the failure message and the later check on the stand's posts.
        var met = fork.AddComponent<Meetings>();
        var bundle = Assert.Single(play.Named(Level, "FenceBundle"));

        // The forks go up before the forklift drives in. At a carriage height of 0.6 they are
        // expected to pass the stand without touching a post, which the recorded names confirm
        // afterwards.
        keys.HoldKey(Key.R);
        Assert.True(play.Host.Until(() => carriage.LocalPosition.Y >= 0.6f, 60 * 3), $"level 2: holding R left the carriage at {carriage.LocalPosition.Y}");
        keys.ReleaseKey(Key.R);
        keys.HoldKey(Key.W);
        // Being caught means becoming a child of the fork, so the parent is the condition. W is
        // released right after, and the next pause gives the bundle time to settle before
        // distances are measured.
        Assert.True(play.Host.Until(() => bundle.Parent == fork, 60 * 10), $"level 2: the forks met [{string.Join(", ", met.Names)}] but never caught the bundle; the forklift is at {roster.vehicles[0]!.Position}");
        keys.ReleaseKey(Key.W);
        Assert.DoesNotContain(met.Names, n => n.StartsWith("StandPost", StringComparison.Ordinal));
        play.Host.Seconds(1.5f);

        // Both points are turned into world space before they are compared: the seat from the
        // bundle's space, the tines from the fork's. A gap of 0.1 or more means that the bundle
        // floats above the forks or sinks into them.
        var underside = bundle.TransformPoint(Level02.BundleSeat);
        var tines = fork.TransformPoint(new Vector3(0f, 0.025f, 0.6f));
        Assert.True(Vector3.Distance(underside, tines) < 0.1f, $"level 2: the caught bundle's underside is at {underside}, the tines at {tines}");
        Assert.True(roster.VehiclesParts[Level02Roster.SpotsEntry]!.ActiveSelf && !roster.VehiclesParts[Level02Roster.BundleMarkerEntry]!.ActiveSelf, "level 2: catching the bundle must show the spots and hide the bundle's marker");

        // Carried over each spot in turn, the bundle sets fence after fence; the eleventh hands over to the roller.
        var forklift = roster.vehicles[Level02Roster.ForkliftVehicle]!;
        for (var i = 1; i <= Level02.FenceCount; i++)
        {
            var spot = roster.VehiclesParts[Level02Roster.SpotsEntry]!.FindChild($"FenceSpot{i:00}")!;
            // The forklift moves by the distance between spot and bundle seat, not to the spot
            // itself, because the bundle rides ahead of it. With the seat at x 3 and the spot at x
            // 5 it moves by 2. The with binds before the minus, so the seat's height alone is
            // zeroed and the spot's own height goes into the step.
            forklift.Position += spot.Position - bundle.TransformPoint(Level02.BundleSeat) with { Y = 0f };
            play.Host.Seconds(1.2f);
            var fence = Assert.Single(play.Named(Level, $"Fence{i:00}"));
            // The parent is checked along with the position: a fence still hanging on the bundle
            // could be at the right place for a moment and would leave with the forklift.
            Assert.True(fence.Parent?.Name == "FenceLine" && Vector3.Distance(fence.Position, spot.Position) < 0.05f, $"level 2: fence {i} is at {fence.Position} under \"{fence.Parent?.Name}\", its spot at {spot.Position}");
        }

        play.Host.Seconds(3f);
        Assert.False(forklift.ActiveSelf, "level 2: the forklift must go after the eleventh fence");
        Assert.Same(roster.vehicles[Level02Roster.RollerVehicle], play.GameManager.RCCcamera!.GetComponent<VehicleCamera>()!.PlayerVehicle);
        Assert.True(roster.VehiclesParts[Level02Roster.RollPercentEntry]!.ActiveSelf && roster.VehiclesParts[Level02Roster.RollStageEntry]!.ActiveSelf && !roster.VehiclesParts[Level02Roster.ForkPanelEntry]!.ActiveSelf, "level 2: the rolling stage shows its read-out and guidance and hides the fork buttons");
        // The line also holds the spots group as a child. Eleven set fences and that group make at
        // least twelve, hence greater than and not equal.
        Assert.True(Assert.Single(play.Named(Level, "FenceLine")).ChildCount > Level02.FenceCount, "level 2: the set fences must stay on the fence line");
    }

    [Fact]
    public void Driving_the_roller_up_the_west_lane_rolls_that_lane_and_sweeps_its_mud_and_only_the_roller_writes_the_read_out()
    {
        var play = new LevelLint(Level);
        play.Host.Seconds(1f);
        var roller = play.Roster(Level).vehicles[Level02Roster.RollerVehicle]!;
        roller.GetComponent<Vehicle>()!.ScriptedControls = new VehicleControls(Throttle: 0.6f);
        // The finish at z 68 is given in the level's space and converted, because the roller's
        // position is compared in world space.
        var end = play.Root(Level).TransformPoint(new Vector3(0f, 0f, 68f)).Z;
        Assert.True(play.Host.Until(() => roller.Position.Z > end, 60 * 40), $"level 2: the roller stalled at {roller.Position}");

        // With 250 bumps a lane holds 125. The drum may miss two, so 123 to 125 is accepted; the
        // upper bound in the next check shows that it does not reach into the other lane.
        Assert.True(RollerDirtHandler.count >= (Level02.BumpCount / 2) - 2, $"level 2: the drum rolled only {RollerDirtHandler.count} of the west lane's {Level02.BumpCount / 2} bumps");
        Assert.True(RollerDirtHandler.count <= Level02.BumpCount / 2, $"level 2: the drum rolled {RollerDirtHandler.count} bumps, reaching into the east lane");
        var swept = 0;
        // Swept mud changes its tag to "Un", as broken walls do in level 1. The name prefix is
        // needed because other finished objects may carry the same tag.
        play.Root(Level).Walk(o => swept += o.Name.StartsWith("Dirt", StringComparison.Ordinal) && o.Tag == "Un" ? 1 : 0);
        Assert.True(swept >= (Level02.DirtCount / 2) - 1, $"level 2: the brush swept only {swept} of the west lane's mud patches");
        // The cast cuts the fraction off instead of rounding: 124 bumps give 124 * 100 / 250 =
        // 49.6 and therefore "49%". If the brush also wrote to the label, the text would differ
        // from this share.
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
        // The roller is set down short of the gate and drives the rest, so the stage change comes
        // from a vehicle entering the trigger under its own power.
        roller.Position = play.Root(Level).TransformPoint(new Vector3(0f, 0f, 64f));
        play.Host.Seconds(0.5f);
        roller.GetComponent<Vehicle>()!.ScriptedControls = new VehicleControls(Throttle: 0.6f);
        var stage = roster.VehiclesParts[Level02Roster.HoleEntry]!;
        Assert.True(play.Host.Until(() => stage.ActiveSelf, 60 * 15), $"level 2: the roller at {play.Root(Level).InverseTransformPoint(roller.Position)} never opened the hole stage");
        // The brake holds the roller near the gate while the hole stage is played.
        roller.GetComponent<Vehicle>()!.ScriptedControls = new VehicleControls(Brake: 1f);
        Assert.True(Assert.Single(play.Named(Level, "Fill")).GetComponent<Button>()!.IsInteractable, "level 2: the Fill button is not usable in the hole stage");
        Assert.False(roster.VehiclesParts[Level02Roster.GateArrowEntry]!.GetComponent<Image>()!.Enabled, "level 2: the gate arrow still shows in the hole stage");
        play.Host.Seconds(1.5f);
        // The arm has to be down before Fill is pressed, since the first fill depends on the
        // bucket having reached the hole.
        roster.switchControlls!.tructorArmDown();
        play.Host.Seconds(0.5f);
        var fill = Assert.Single(play.Named(Level, "Fill")).GetComponent<Button>()!;
        var sand = Assert.Single(play.Named(Level, "HoleSand"));
        fill.Click();
        play.Host.Seconds(2.2f);
        // The sand is compared with the depth the task itself declares, so a change of that
        // constant needs no change here. The 2.2 seconds before it let the sand finish moving.
        Assert.True(MathF.Abs(sand.LocalPosition.Y - HoleFill.FirstDepth) < 0.01f, $"level 2: the first fill left the sand at {sand.LocalPosition.Y}; the arm did not reach the hole");
        Assert.True(sand.Position.Y > play.Root(Level).Position.Y, "level 2: the first fill's sand does not show above the hole floor");
        fill.Click();
        // The end comes about three seconds after the second press, so the limit of 60 * 4 leaves
        // a margin without hiding a long delay.
        Assert.True(play.Host.Until(() => play.GameManager.pnLevelComplete!.ActiveSelf, 60 * 4), "level 2: the level did not end three seconds after the second fill");
    }

    /// <summary>
    /// Follows the parents upwards from the object until it meets the ancestor or runs out of
    /// parents. The object counts as being under itself, and null gives false, so a missing entry
    /// fails the assertion instead of throwing.
    /// </summary>
    private static bool Under(SceneObject? o, SceneObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Notes the name of each collider whose entry is reported, in order of arrival. Nothing is
    /// removed or merged, so an object entered twice is listed twice.
    /// </summary>
    private sealed class Meetings : Component
    {
        public List<string> Names { get; } = [];

        protected override void OnTriggerEnter(Collider other) => Names.Add(other.SceneObject.Name);
    }
}
