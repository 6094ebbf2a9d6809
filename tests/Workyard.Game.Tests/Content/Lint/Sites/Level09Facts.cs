/*
 * Checks the port warehouse scene against what its crane and rack tasks depend on. Rows is a table
 * in which each entry pairs a sentence with a check that receives the loaded scene, looks objects
 * up by name or through the roster, and asserts on their parents, components, bounds and
 * distances. The crane's position serves as the mast axis from which reach is measured. The last
 * row calls Berth to move the ship before it measures, so it is marked OwnScene and the other rows
 * see the ship where it was authored.
 */
using System.Numerics;
using Workyard.Engine.Animation;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Crane;
using static Workyard.Game.Tests.Content.SceneQueries;

namespace Workyard.Game.Tests.Content.Lint.Sites;

/// <summary>What unloading the ship and stocking the racks rely on in the port warehouse level.</summary>
public static class Level09Facts
{
    /// <summary>
    /// Level numbers start at one while the LevelManager arrays start at zero, so those lookups use
    /// Level - 1, here index 8.
    /// </summary>
    private const int Level = 9;

    public static readonly SiteFact[] Rows =
    [
        new(Level, "The crane is the one vehicle, the markers ride their containers and the rack group holds its targets", Scene =>
        {
            var roster = Scene.Roster(Level);
            Assert.Equal(["QuayCrane9"], roster.vehicles.Select(v => v!.Name));
            Assert.Equal(roster.vehicles, Scene.LevelManager.playervehicles[Level - 1].Vehicles!);
            // The list pattern asks for exactly one entry that is filled; a null array, an empty
            // one or a second entry fails too.
            Assert.True(Scene.LevelManager.playerSpawns[Level - 1].VehiclesSpawns is [not null], "level 9: playerSpawns[8] needs the crane's pose");

            for (var i = 0; i < 3; i++)
            {
                // The array counts from zero and the containers from one, so placingAnimation[0]
                // must be a direct child of place1.
                var marker = roster.placingAnimation[i]!;
                Assert.True(marker.Parent!.Name == $"place{i + 1}", $"level 9: placingAnimation[{i}] must ride on container place{i + 1}");
            }

            var taps = roster.PickAnimation[2]!;
            foreach (var name in new[] { "Collider1", "Collider2", "RackMarkerA9", "RackMarkerB9", "PointerA9", "PointerB9", "Store" })
            {
                Assert.True(taps.FindDescendant(name) != null, $"level 9: \"{name}\" must lie in PickAnimation[2]");
            }
        }),
        new(Level, "The containers ride the ship and the hook reaches them and the bays", Scene =>
        {
            var hook = Scene.Named(Level, "Hook9").Single();
            var attach = hook.GetComponent<AttachOnCollision_QR2>();
            // A property pattern is false on null, so a missing component fails with the same
            // message as a wrong value.
            Assert.True(attach is { luv: 2 }, "level 9: the quay hook needs AttachOnCollision_QR2 with luv 2");
            Assert.True(hook.GetComponent<Rigidbody>() is { IsKinematic: true }, "level 9: the hook moves with the trolley and needs a kinematic body");
            // Single throws unless the hook has exactly one trigger box; solid boxes beside it are
            // ignored.
            var reach = hook.GetComponents<BoxCollider>().Single(c => c.IsTrigger).Bounds;

            var crane = Scene.Roster(Level).vehicles[Level09Roster.QuayCraneVehicle]!;
            var axis = crane.Position;
            foreach (var i in new[] { 1, 2, 3 })
            {
                var container = Scene.Named(Level, "place" + i).Single();
                Assert.True(container.Tag == "PlacingBody" && container.Parent!.Name == "CargoShip", $"level 9: place{i} must be a \"PlacingBody\" on the ship");
                Assert.True(container.GetComponent<Rigidbody>() is { IsKinematic: true }, $"level 9: place{i} needs a kinematic body");
                var box = container.GetComponent<BoxCollider>()!.Bounds;
                // Two height ranges overlap when each starts below the other's end. With a reach
                // of 2 to 4, a box from 3 to 6 passes (3 < 4 and 6 > 2), while one from 4 to 6
                // only touches and fails. Only height is compared here.
                Assert.True(box.Min.Y < reach.Max.Y && box.Max.Y > reach.Min.Y, $"level 9: the hook's volume passes above or below place{i}");

                var bay = Scene.Named(Level, "QuayBay" + i).Single();
                var zone = bay.GetComponent<BoxCollider>()!;
                Assert.True(zone.IsTrigger && bay.GetComponent<Rigidbody>() is { IsKinematic: true }, $"level 9: QuayBay{i} needs a box trigger on a kinematic body");
                Assert.True(zone.Bounds.Min.Y < reach.Max.Y && zone.Bounds.Max.Y > reach.Min.Y, $"level 9: a container on the hook passes above or below QuayBay{i}");
                // The limits keep half a metre inside the trolley's run of 5 m to 26 m. Only the
                // bays are measured here, because the containers move with the ship and are
                // measured once it is berthed.
                Assert.InRange(Flat(bay.Position - axis).Length(), 5.5f, 25.5f);
            }
        }),
        new(Level, "The rack targets are within the touch reach and the touch camera knows the markers", Scene =>
        {
            var crane = Scene.Roster(Level).vehicles[Level09Roster.QuayCraneVehicle]!.Position;
            // In the worst case the camera stands on the far side of the crane, 12 m further from
            // the target, which leaves 31 - 12 = 19 m between crane and target. A target at 20 m
            // could need a ray of 32 m.
            foreach (var name in new[] { "Collider1", "Collider2" })
            {
                var target = Scene.Named(Level, name).Single();
                Assert.True(target.GetComponent<BoxCollider>() is { IsTrigger: false }, $"level 9: {name} needs a solid box for the touch ray");

                // The orbit camera circles the crane at 12 m; 31 m is the ray's reach.
                Assert.True(Vector3.Distance(target.Position, crane) < 31f - 12f, $"level 9: {name} lies beyond the touch ray's reach from the orbit camera");
            }

            var touch = Scene.GameManager.freeLookCamera!.GetComponent<CameraTouch>();
            Assert.NotNull(touch);
            // The order counts: the two markers come first and the pointers last, and the next
            // check relies on that when it skips two entries to reach the pointers.
            Assert.Equal(["RackMarkerA9", "RackMarkerB9", "PointerA9", "PointerB9"], touch!.obj.Select(o => o?.Name));
            Assert.All(touch.obj.Skip(2), p => Assert.NotNull(p!.GetComponent<ClipPlayer>()));

            foreach (var (rack, items) in new[] { ("RackA", 12), ("RackB", 16) })
            {
                var o = Scene.Named(Level, rack).Single();
                Assert.True(o.FindChild("Items")!.ChildCount == items && o.FindChild("Slots")!.ChildCount == items, $"level 9: {rack} needs {items} goods and as many shelf slots");
                // Inactive children are searched as well, so a collider on goods that are still
                // hidden also fails.
                Assert.True(o.GetComponentsInChildren<Collider>(includeInactive: true).Count == 0, $"level 9: {rack} must carry no collider, or a click on it would bypass the touch count");
            }
        }),
        // Moves a vehicle about, so it runs in a scene of its own.
        new(Level, "With the ship in its berth every container lies on the trolley's run", OwnScene: true, Check: Scene =>
        {
            // This has to come before the measuring, since the containers are children of the ship
            // and take their final places only when it moves.
            Berth(Scene);

            // The trolley runs from 5 m to 26 m out from the mast.
            var axis = Scene.Roster(Level).vehicles[Level09Roster.QuayCraneVehicle]!.Position;
            foreach (var i in new[] { 1, 2, 3 })
            {
                var r = Flat(Scene.Named(Level, "place" + i).Single().Position - axis).Length();
                Assert.True(r is > 5.5f and < 25.5f, $"level 9: with the ship berthed place{i} lies {r:0.0} m from the mast, off the trolley's run");
            }
        }),
    ];

    // Lays the ship in its marked berth, bow to the west as it comes in.
    public static void Berth(LevelLint scene)
    {
        var ship = scene.Named(Level, "CargoShip").Single();
        var berth = scene.Named(Level, "BerthMarker").Single();
        // Only X and Z come from the marker. The ship keeps its own height, so the marker may lie
        // at another level.
        ship.Position = berth.Position with { Y = ship.Position.Y };
        // The quarter turn stands on the right of the product, so it is applied first and the
        // marker's own rotation after it.
        ship.Rotation = berth.Rotation * MathUtil.AngleAxis(-90f, Vector3.UnitY);
    }
}
