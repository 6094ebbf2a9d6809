/*
 * Checks the level 2 scene against the roster slots, names, tags and counts that its forklift,
 * fence and roller stages use. The first row covers the parts entries and the fence line, the
 * second the vehicles, spawns and excavator, and the third the bumps, dirt patches, brush, drum
 * and gate. Constants from Level02 and Level02Roster supply most names, counts and indexes, so a
 * change there must be matched in the scene. The rows run on the shared scene and only look things
 * up, which keeps them independent of each other's results.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Physics;
using Workyard.Engine.UI;
using Workyard.Game.Content.Levels;
using Workyard.Game.Driving;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Crane;
using Workyard.Game.Tasks.Field;
using static Workyard.Game.Tests.Content.SceneQueries;

namespace Workyard.Game.Tests.Content.Lint.Sites;

/// <summary>What the road works' code relies on: the eight roster entries, the fence line, the 250 bumps, the brush, the gate and the hole.</summary>
public static class Level02Facts
{
    private const int Level = 2;

    public static readonly SiteFact[] Rows =
    [
        new(Level, "Entries have the parts their tasks reach for", Scene =>
        {
            var roster = Scene.Roster(Level);
            var parts = roster.VehiclesParts;
            var forklift = roster.vehicles[Level02Roster.ForkliftVehicle]!;
            // The property pattern is false for null, so a missing fork, a fork without a box and
            // a solid box all fail here. That also makes the later lookup of "Fork2" in this row
            // valid.
            Assert.True(Under(parts[Level02Roster.CarriageEntry], forklift) && parts[Level02Roster.CarriageEntry]!.FindChild("Fork2")?.GetComponent<BoxCollider>() is { IsTrigger: true }, "level 2: entry 1 must be the forklift's carriage with the trigger fork \"Fork2\"");
            Assert.Equal("0%", parts[Level02Roster.RollPercentEntry]!.GetComponent<TextLabel>()?.Text);
            // The search includes inactive objects, so the button is found even while its entry is
            // switched off. A button without a KeyShortcut throws on the dereference, which the
            // rule reports as a fault.
            Assert.True(parts[Level02Roster.HoleEntry]!.GetComponentInChildren<Button>(includeInactive: true) is { } fill && fill.Name == "Fill" && fill.SceneObject.GetComponent<KeyShortcut>()!.Keys.Contains(Key.X), "level 2: the Fill button (X) must sit inside entry 3");
            Assert.True(parts[Level02Roster.HoleEntry]!.GetComponentInChildren<Canvas>(includeInactive: true) != null, "level 2: entry 3 needs its own screen canvas for the Fill button");
            Assert.True(Under(parts[Level02Roster.GateArrowEntry], parts[Level02Roster.RollStageEntry]!) && parts[Level02Roster.GateArrowEntry]!.GetComponent<Image>() is { Enabled: true }, "level 2: entry 6 must be an enabled image under entry 5");

            Assert.True(parts[Level02Roster.CarriageEntry]!.FindChild("Fork2")!.GetComponent<LiftChild>() != null, "level 2: \"Fork2\" needs the fork task");
            // The jack's lifter is compared with the roster entry itself and not by name, so the
            // panel and the roster must point at the same carriage object.
            Assert.True(parts[Level02Roster.ForkPanelEntry]!.GetComponent<PalletJack>() is { moveSpeed: 2f } jack && jack.lifter == parts[Level02Roster.CarriageEntry], "level 2: entry 4 needs the pallet jack lifting entry 1 at speed 2");
            Assert.True(roster.vehicles[Level02Roster.RollerVehicle]!.FindChild("Drum")?.GetComponent<WheelMover>() is { X: true, turnSpeed: 4f }, "level 2: the roller's drum turns about x at 4");

            var line = Assert.Single(Scene.Named(Level, "FenceLine"));
            // With zero position and identity rotation the entry adds no shift or turn of its own,
            // so a spot's local pose under entry 7 reads the same as one measured from the fence
            // line. Moving or turning the entry instead of "FenceLine" would break that match.
            Assert.True(parts[Level02Roster.SpotsEntry]!.Parent == line && parts[Level02Roster.SpotsEntry]!.LocalPosition == Vector3.Zero && parts[Level02Roster.SpotsEntry]!.LocalRotation == Quaternion.Identity, "level 2: entry 7 must be an identity child of \"FenceLine\"");
            for (var i = 1; i <= Level02.FenceCount; i++)
            {
                var spot = parts[Level02Roster.SpotsEntry]!.FindChild($"FenceSpot{i:00}");
                Assert.True(spot?.GetComponent<BoxCollider>() is { IsTrigger: true }, $"level 2: FenceSpot{i:00} needs a trigger box under entry 7");
                var setter = spot!.GetComponent<FencesHandler>();
                // When the task is missing, the first comparison sets null against a line that is
                // known to exist. It is false and stops the expression before the task's other
                // fields are read.
                Assert.True(setter?.Parent == line && setter.originalSize == Vector3.One && setter.fences.Length == Level02.FenceCount, $"level 2: FenceSpot{i:00} needs the fence task with \"FenceLine\", size 1 and the eleven panels");
                // Names count from 1 and the array from 0: spot 1 expects fences[0] to be
                // "Fence01", and spot 11 expects fences[10] to be "Fence11". Each spot's array is
                // checked only at its own index.
                Assert.True(setter.fences[i - 1]?.Name == $"Fence{i:00}", $"level 2: fences[{i - 1}] must be Fence{i:00}, in placing order");
            }

            var bundle = Assert.Single(Scene.Named(Level, "FenceBundle"));
            Assert.True(bundle.Tag == "Fences" && bundle.GetComponent<BoxCollider>() is { IsTrigger: false } && bundle.GetComponent<Rigidbody>() == null, "level 2: the bundle must be tagged \"Fences\" with a solid box and no body");
            // Only direct children whose names begin with "Fence" are counted, so the bundle may
            // hold other children, such as a strap or a pallet, without upsetting the total.
            Assert.Equal(Level02.FenceCount, Enumerable.Range(0, bundle.ChildCount).Count(i => bundle.GetChild(i).Name.StartsWith("Fence", StringComparison.Ordinal)));
        }),
        new(Level, "The vehicles tags spawns and pages are as the stages expect", Scene =>
        {
            var roster = Scene.Roster(Level);
            // The order is part of the check, because the tags below and the stages pick a vehicle
            // by its roster index.
            Assert.Equal([Level02.ForkliftName, Level02.RollerName], roster.vehicles.Select(v => v!.Name));
            Assert.Equal("Untagged", roster.vehicles[Level02Roster.ForkliftVehicle]!.Tag);
            Assert.Equal("Player", roster.vehicles[Level02Roster.RollerVehicle]!.Tag);
            // The two arrays are compared element by element, so the player list must hold the
            // same vehicles in the same order as the roster.
            Assert.Equal(roster.vehicles, Scene.LevelManager.playervehicles[Level - 1].Vehicles!);
            Assert.Equal(2, Scene.LevelManager.playerSpawns[Level - 1].VehiclesSpawns!.Length);

            Assert.True(roster.arm!.Name == "ExcavatorArm", "level 2: roster arm must be the site excavator's \"ExcavatorArm\"");
            var excavator = Assert.Single(Scene.Named(Level, "SiteExcavator"));
            Assert.True(excavator.GetComponent<Rigidbody>() is { IsKinematic: true } && Under(roster.arm, excavator), "level 2: the site excavator needs a kinematic body and carries the arm");
            // Assert.Single allows one "Hand" in the whole level, so giving that name to a part of
            // the forklift or roller would fail this row.
            Assert.True(Under(Assert.Single(Scene.Named(Level, "Hand")), roster.arm), "level 2: the one \"Hand\" must be the excavator's bucket");
            Assert.True(roster.particle!.Name == "SandDust" && !roster.particle.ActiveSelf, "level 2: roster particle must be the inactive \"SandDust\"");
        }),
        new(Level, "Exactly 250 bumps and 60 dirt patches lie on the road and the brush never counts", Scene =>
        {
            for (var i = 1; i <= Level02.BumpCount; i++)
            {
                // Numbers are padded to three digits, from "Bump001" to "Bump250". The puff has to
                // be child 0, so adding another child ahead of it fails the check.
                var bump = Assert.Single(Scene.Named(Level, $"Bump{i:000}"));
                Assert.True(bump.Tag == RollerDirtHandler.WorkTag && bump.GetComponent<MeshCollider>() is { IsTrigger: true } && bump.GetChild(0).Name == "FlatPuff", $"level 2: Bump{i:000} needs tag \"flat\", a trigger mesh collider and its \"FlatPuff\"");
            }

            Assert.Empty(Scene.Named(Level, "Bump251"));
            // Names alone do not show how many objects carry the work tag. Counting the tag over
            // the whole level also catches a tagged object with some other name: 250 bumps and one
            // stray give 251 and fail.
            var flats = 0;
            Scene.Root(Level).Walk(o => flats += o.Tag == RollerDirtHandler.WorkTag ? 1 : 0);
            Assert.True(flats == Level02.BumpCount, $"level 2: {flats} objects tagged \"flat\"; one more than 250 would complete the level");

            for (var i = 1; i <= Level02.DirtCount; i++)
            {
                var dirt = Assert.Single(Scene.Named(Level, $"Dirt{i:00}"));
                // The patch is taken by child index, as the puff is on a bump, so it too must stay
                // the first child.
                Assert.True(dirt.Tag == cleanroadscript.WorkTag && dirt.GetChild(0).Name == "CleanPatch", $"level 2: Dirt{i:00} needs tag \"dirt\" and its \"CleanPatch\"");
            }

            // The forgiving operator only silences the compiler. If the brush task is absent, the
            // next line throws, and the rule records that as the fault.
            var brush = Assert.Single(Scene.Named(Level, "BrushTrigger")).GetComponent<cleanroadscript>()!;
            Assert.True(brush.sp == 2 && brush.Hand?.Name == "BrushMesh", "level 2: the brush must have sp 2 and spin \"BrushMesh\"");
            Assert.True(Assert.Single(Scene.Named(Level, "DrumTrigger")).GetComponent<RollerDirtHandler>() != null, "level 2: \"DrumTrigger\" needs the roller task");
            var gate = Assert.Single(Scene.Named(Level, "GateTrigger"));
            Assert.True(gate.GetComponent<BoxCollider>() is { IsTrigger: true } && gate.GetComponent<NextProcess>() != null, "level 2: the gate needs its trigger with the stage change");
        }),
    ];

    private sealed class Meetings : Component
    {
        public List<string> Names { get; } = [];

        protected override void OnTriggerEnter(Collider other) => Names.Add(other.SceneObject.Name);
    }
}
