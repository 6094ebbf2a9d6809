/*
 * Checks the dispatch day scene for the counts, names and distances its planting, ladder and rack
 * tasks depend on. Each row in Rows receives the loaded scene, finds objects through the roster,
 * by name or by tag, and asserts on them without moving anything. Several numbers belong together:
 * twelve tree slots, twelve saplings on the pallet and twelve tree spots have to change as one.
 */
using System.Numerics;
using Workyard.Engine.Physics;
using Workyard.Engine.UI;
using Workyard.Game.Driving;
using Workyard.Game.Level;
using static Workyard.Game.Tests.Content.SceneQueries;

namespace Workyard.Game.Tests.Content.Lint.Sites;

/// <summary>What dispatch day relies on: its 25 roster entries, the garden and aisle, the racks' click targets and the truck's route.</summary>
public static class Level10Facts
{
    private const int Level = 10;

    public static readonly SiteFact[] Rows =
    [
        new(Level, "The return image shows, the beds hold twelve tree slots and the truck is kinematic", Scene =>
        {
            var parts = Scene.Roster(Level).VehiclesParts;
            Assert.True(parts[Level10Roster.ReturnImageEntry]!.GetComponent<Image>() is { Enabled: true }, "level 10: VehiclesParts[5] must be an image, enabled");
            // The two prefixes cover two-digit numbers: "TreeSlot07" matches the first and
            // "TreeSlot12" the second. Only direct children of the beds are counted, so a slot
            // nested deeper would be missed.
            Assert.Equal(12, parts[Level10Roster.GardenBedsEntry]!.Children.Count(c => c.Name.StartsWith("TreeSlot0", StringComparison.Ordinal) || c.Name.StartsWith("TreeSlot1", StringComparison.Ordinal)));

            var truck = parts[Level10Roster.TruckEntry]!;
            Assert.True(truck.GetComponent<Rigidbody>() is { IsKinematic: true }, "level 10: the truck needs a kinematic body");
            Assert.True(truck.GetComponent<BoxCollider>() is { Enabled: false, IsTrigger: true }, "level 10: the truck's spare box must be a disabled trigger");
        }),
        new(Level, "The forklift carries its probes and the garden aisle and racks have their counts", Scene =>
        {
            // Single throws when the roster holds no vehicle or more than one, so this line also
            // fixes the count.
            var forklift = Scene.Roster(Level).vehicles.Single()!;
            Assert.Equal("Forklift10", forklift.Name);
            Assert.Same(forklift, Scene.LevelManager.playervehicles[Level - 1].Vehicles!.Single());
            Assert.True(forklift.FindDescendant("ForkProbe10")?.GetComponent<BoxCollider>() is { IsTrigger: true }, "level 10: the forklift needs its \"ForkProbe10\" trigger");
            Assert.True(forklift.FindDescendant("ForkPlanter10")?.GetComponent<BoxCollider>() is { IsTrigger: true });
            Assert.Equal(12, forklift.FindDescendant("SaplingPallet")!.ChildCount);
            Assert.Equal(12, forklift.FindDescendant("LadderStack")!.ChildCount);

            var root = Scene.Root(Level);
            // The list includes inactive objects: twelve spots are expected although only the
            // first may be switched on at the start.
            var spots = All(root).Where(o => o.Tag == "tree").ToList();
            Assert.Equal(12, spots.Count);
            Assert.Equal(["TreeSpot01"], spots.Where(s => s.ActiveSelf).Select(s => s.Name));
            Assert.Equal(10, All(root).Count(o => o.Tag == "LadderSpot"));

            // The dock gate is the planting task's thirteenth target, so it must never ask for a tree.
            var gate = Scene.Named(Level, "DockGate").Single();
            Assert.False(gate.ActiveSelf);
            Assert.DoesNotContain(All(gate), o => o.Tag == "tree");
            var zone = gate.FindChild("DockZone")!.GetComponent<ArrowRangeController>()!;
            // This must equal the name of the forklift trigger asserted above, so renaming the
            // probe means changing the zone as well.
            Assert.Equal("ForkProbe10", zone.Name);

            Assert.Equal(12, Scene.Named(Level, "RackA10").Single().FindChild("Goods")!.ChildCount);
            Assert.Equal(16, Scene.Named(Level, "RackB10").Single().FindChild("Goods")!.ChildCount);
        }),
        new(Level, "The first click target stands before rack b and both are within touch reach of the dock", Scene =>
        {
            var rackA = Scene.Named(Level, "RackA10").Single().Position;
            var rackB = Scene.Named(Level, "RackB10").Single().Position;
            var first = Scene.Named(Level, "Collider1").Single();
            var second = Scene.Named(Level, "Collider2").Single();
            // The numbering crosses over: the first target belongs to rack B and the second to
            // rack A. Comparing each target's distance to both racks catches a swapped pair
            // without fixing exact positions.
            Assert.True(Vector3.Distance(first.Position, rackB) < Vector3.Distance(first.Position, rackA), "level 10: \"Collider1\" must stand in front of rack B");
            Assert.True(Vector3.Distance(second.Position, rackA) < Vector3.Distance(second.Position, rackB), "level 10: \"Collider2\" must stand in front of rack A");
            Assert.False(first.GetComponent<BoxCollider>()!.IsTrigger, "level 10: the touch ray sees solid colliders only");

            // The orbit camera circles the forklift at about 12 m; the targets must lie well inside the ray's 31.
            var dock = Scene.Named(Level, "DockZone").Single().Position;
            // The 12 m is added because the camera may stand on the side away from the target. A
            // target 18 m from the dock gives 30 and passes; one at 19 m gives 31 and fails, since
            // the comparison is strict.
            Assert.True(Vector3.Distance(dock, first.Position) + 12f < 31f);
            Assert.True(Vector3.Distance(dock, second.Position) + 12f < 31f);
        }),
    ];
}
