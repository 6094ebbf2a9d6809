/*
 * Holds the checks that level 6's authored scene must pass, as a table of rows that each pair the
 * level number and a plain sentence with a delegate taking the scene. A delegate finds its objects
 * through the level's roster or by name, then asserts on tags, active flags, components and
 * positions. The rows keep no state between them, so each looks up its objects afresh. Several
 * values come from the level's own code, such as the roster entry indexes, the sapling count and
 * the drop point, so changing one there changes what the scene must hold.
 */
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Game.Content.Levels;
using Workyard.Game.Driving;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Tests.Content.Lint.Sites;

/// <summary>What the nursery level's code relies on: its roster entries, the seeder, the beds, the planting spots and the gate.</summary>
public static class Level06Facts
{
    /// <summary>
    /// Counted from one. Roster, Root and Named take it as it is, while the level manager's arrays
    /// are read at Level - 1, which makes level 6 index 5.
    /// </summary>
    private const int Level = 6;

    public static readonly SiteFact[] Rows =
    [
        new(Level, "The growth shot camera draws above the rigs and the strips start thin", Scene =>
        {
            var parts = Scene.Roster(Level).VehiclesParts;
            // A missing camera makes the left side null, and null == 2 is false, so the row fails
            // with this message instead of a null reference.
            Assert.True(parts[Level06Roster.OrchardCameraEntry]!.GetComponent<Camera>()?.Depth == 2, "level 6: VehiclesParts[8] needs a camera of depth 2");
            foreach (var strip in new[] { parts[Level06Roster.Grass1Entry]!, parts[Level06Roster.Grass2Entry]! })
            {
                // The comparison is exact, with no tolerance: a strip authored at 0.011 fails.
                Assert.True(strip.LocalScale.X == 0.01f, $"level 6: {strip.Name} must start at x scale 0.01");
            }
        }),
        new(Level, "The seeder is the roster arm and has exactly one bed per count", Scene =>
        {
            var roster = Scene.Roster(Level);
            Assert.True(roster.arm?.Name == "seeding", "level 6: roster arm must be named \"seeding\"");
            Assert.True(roster.particle?.Name == "SeedDust" && !roster.particle.ActiveSelf, "level 6: roster particle must be the inactive \"SeedDust\"");
            // Taken by position, so placing another child before the bar in the "seeding" object
            // breaks this row even though the bar is still there.
            var bar = roster.arm!.GetChild(0);
            var drill = bar.GetComponent<seeding>();
            Assert.True(drill != null, "level 6: the first child of \"seeding\" carries no seeding task");
            Assert.False(bar.GetComponent<BoxCollider>()!.Enabled, "level 6: the seeder bar's collider must be authored disabled");

            var beds = Scene.Named(Level, "Bed01").Count + Scene.Named(Level, "Bed60").Count;
            var tagged = 0;
            // Counts over the whole level, not only under a bed group, so a stray object with the
            // work tag anywhere in the level upsets the total.
            Scene.Root(Level).Walk(o => tagged += o.Tag == seeding.WorkTag ? 1 : 0);
            Assert.True(beds == 2, "level 6: beds \"Bed01\" and \"Bed60\" missing");
            // The cast drops any fraction of the total. With a total of 60, exactly 60 tagged
            // objects pass, and 59 or 61 fail.
            Assert.True(tagged == (int)drill!.total, $"level 6: {tagged} \"Seeding\" beds for a total of {drill.total}; with more the drill completes the level");
        }),
        new(Level, "Planting spots run down both rows with only the first lit", Scene =>
        {
            for (var i = 1; i <= Level06.Saplings; i++)
            {
                // Two digits with leading zeros, so 1 gives "Spot01". Below, name[4..] cuts off
                // "Spot" and leaves "01", which leads to "Sapling01" and "Slot01".
                var name = "Spot" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
                var spot = Assert.Single(Scene.Named(Level, name));
                Assert.True(spot.Tag == "tree", $"level 6: {name} must be tagged \"tree\"");
                // Works in both directions: Spot01 must be active and each later spot must be
                // inactive.
                Assert.True(spot.ActiveSelf == (i == 1), $"level 6: only Spot01 may be authored active ({name})");
                Assert.Single(Scene.Named(Level, "Sapling" + name[4..]));
                Assert.Single(Scene.Named(Level, "Slot" + name[4..]));
            }

            var gate = Assert.Single(Scene.Named(Level, "ParkingGate"));
            Assert.False(gate.ActiveSelf, "level 6: the parking gate group must start inactive");
            gate.Walk(o => Assert.True(o.Tag != "tree", $"level 6: the parking gate holds a \"tree\" object ({o.Name})"));
            Assert.Single(Scene.Named(Level, "OrchardBay"));
            BayFit.Check(Level, Scene.Roster(Level).vehicles[Level06Roster.TractorVehicle]!, Assert.Single(Scene.Named(Level, "BayEnd")), Assert.Single(Scene.Named(Level, "BayEntrance")));
        }),
        new(Level, "The gate animates thirteen objects and its blocker is solid", Scene =>
        {
            var gate = Assert.Single(Scene.Named(Level, "NurseryGate")).GetComponent<animationScript>();
            Assert.True(gate != null, "level 6: \"NurseryGate\" carries no gate animation");
            // Reads indexes 0 to 12, so the checks on 11 and 12 below can rely on those slots
            // being filled.
            for (var i = 0; i < 13; i++)
            {
                Assert.True(gate!.obj[i] != null, $"level 6: gate animation obj[{i}] is empty");
            }

            // The property pattern also fails when there is no box collider, so a blocker without
            // one is reported here too.
            Assert.True(gate!.obj[11]!.Name == "GateBlocker" && gate.obj[11]!.GetComponent<BoxCollider>() is { IsTrigger: false }, "level 6: obj[11] must be the solid \"GateBlocker\"");
            Assert.False(gate.obj[12]!.ActiveSelf, "level 6: obj[12], the green lamp, starts inactive");
            Assert.True(gate.sc != null, "level 6: the gate animation has no switch control");
            Assert.Single(Scene.Named(Level, "OpenGate"));
        }),
        new(Level, "The tractor parks drives alone and has its spawn and pages", Scene =>
        {
            var tractor = Assert.Single(Scene.Roster(Level).vehicles);
            Assert.True(tractor!.Name == "Tractor6", "level 6: vehicles[0] must be \"Tractor6\"");
            Assert.Single(Scene.Named(Level, "Trigger-Front"));
            Assert.Single(Scene.Named(Level, "Trigger-Back"));
            Assert.Single(Scene.Named(Level, "PickupArm6"));
            Assert.Single(Scene.Named(Level, "PlanterTrigger"));
            var mother = Assert.Single(Scene.Named(Level, "MotherTree"));
            Assert.True(mother.Tag == "tree", "level 6: the mother tree must be tagged \"tree\"");

            // Driving straight ahead, the arm's volume must sweep through the tree's: their x and y ranges overlap.
            var arm = Assert.Single(Scene.Named(Level, "PickupArm6")).GetComponent<BoxCollider>()!.Bounds;
            // Two ranges overlap when each begins before the other ends. An arm from 1 to 2 and a
            // tree from 1.5 to 3 pass, since 1 < 3 and 1.5 < 2; edges that only touch do not
            // count.
            var tree = mother.GetComponent<BoxCollider>()!.Bounds;
            Assert.True(arm.Min.X < tree.Max.X && tree.Min.X < arm.Max.X, $"level 6: the pick-up arm (x {arm.Min.X:0.0} to {arm.Max.X:0.0}) passes beside the mother tree (x {tree.Min.X:0.0} to {tree.Max.X:0.0})");
            Assert.True(arm.Min.Y < tree.Max.Y && tree.Min.Y < arm.Max.Y, "level 6: the pick-up arm passes over or under the mother tree");
            // Ahead means a larger z here, so this and the x and y test hold only while the
            // tractor starts out facing along positive z.
            Assert.True(mother.Position.Z > tractor.Position.Z, "level 6: the mother tree must stand ahead of the tractor");
            // Turns the drop point from the arm's local space into world space at the authored
            // pose, so moving or turning the arm in the scene shifts the result.
            var drop = Assert.Single(Scene.Named(Level, "PickupArm6")).TransformPoint(Level06.TreeDropLocal);
            // The parent filter picks out the trailer's bed, and exactly one object may match it.
            var bed = Assert.Single(Scene.Named(Level, "Bed"), o => o.Parent?.Name == "Trailer").Position;
            // Horizontal distance and height are judged apart. Offsets of 1.0 in x and z give
            // about 1.41 and pass, while 1.1 in both gives about 1.56 and fails.
            Assert.True(new System.Numerics.Vector2(drop.X - bed.X, drop.Z - bed.Z).Length() < 1.5f && MathF.Abs(drop.Y - bed.Y) < 0.6f, $"level 6: the mother tree ends at {drop}, off the trailer bed at {bed}");
            var planter = Assert.Single(Scene.Named(Level, "PlanterTrigger")).GetComponent<BoxCollider>()!.Bounds;
            // The same overlap test as for the arm, but it must be false: the x ranges have to lie
            // apart, whatever the z distance.
            Assert.False(planter.Min.X < tree.Max.X && tree.Min.X < planter.Max.X, "level 6: the planter on the centre line would meet the mother tree");
            Assert.Empty(Assert.Single(Scene.Named(Level, "OrchardDirector")).GetComponents<Collider>());
            Assert.True(Scene.LevelManager.playerSpawns[Level - 1].VehiclesSpawns is { Length: 1 }, "level 6: one spawn point for the tractor");
        }),
    ];
}
