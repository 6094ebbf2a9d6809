/*
 * Holds the checks on level 7's authored scene, as rows whose delegates receive the scene and
 * assert on what they find there. They cover the vehicle order and tags, the tow hook and the car
 * it takes, the city gate's destination, the ring of platforms and the paving tiles. Objects are
 * reached by roster index where the level code uses an index, and by name elsewhere. Each delegate
 * does its own lookups, and no result passes from one row to another.
 */
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Game.Content.Levels;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Crane;

namespace Workyard.Game.Tests.Content.Lint.Sites;

/// <summary>What the city level's code relies on: its roster, the tow truck and its lift, the broken car, the gate, the car park and the tiles.</summary>
public static class Level07Facts
{
    /// <summary>
    /// Counted from one, so the level manager's arrays are read at index 6.
    /// </summary>
    private const int Level = 7;

    public static readonly SiteFact[] Rows =
    [
        new(Level, "The tow truck is the player and the paver the second vehicle", Scene =>
        {
            var vehicles = Scene.LevelManager.playervehicles[Level - 1].Vehicles!;
            // The order matters as much as the names, because the roster constants are used as
            // indexes into this array. The length is tested first, so a short array fails with the
            // message before an index is read.
            Assert.True(vehicles.Length == 2 && vehicles[Level07Roster.TruckVehicle]!.Name == "TowTruck7" && vehicles[Level07Roster.PaverVehicle]!.Name == "Paver7", "level 7: player vehicles must be [TowTruck7, Paver7]");
            Assert.True(vehicles[Level07Roster.TruckVehicle]!.Tag == "Player", "level 7: the tow truck's body must be tagged \"Player\" for the city gate");
            Assert.True(vehicles[Level07Roster.PaverVehicle]!.Tag == "Untagged", "level 7: the paver must be untagged");
            Assert.True(Scene.LevelManager.playerSpawns[Level - 1].VehiclesSpawns is { Length: 2 }, "level 7: two spawn points");
            foreach (var name in new[] { "Trigger-Front", "Trigger-Back" })
            {
                // Other objects may share the trigger's name; what counts is that one of them is a
                // direct child of the tow truck, not a deeper descendant.
                Assert.Contains(Scene.Named(Level, name), o => o.Parent == vehicles[Level07Roster.TruckVehicle]);
            }

            Assert.Single(Scene.Named(Level, "Screed7"));
        }),
        new(Level, "The wheel lift keeps the kinematic broken car and its ring is the placing marker", Scene =>
        {
            var lift = Assert.Single(Scene.Named(Level, "TowLift7"));
            // Without the hook component the value is null, which is not equal to 2, so a missing
            // hook fails here as well.
            Assert.True(lift.GetComponent<AttachOnCollision_QR2>()?.luv == 2, "level 7: the wheel-lift hook must keep the car's body (luv 2)");
            Assert.True(lift.GetComponent<BoxCollider>()?.IsTrigger == true, "level 7: the wheel-lift hook must be a trigger");
            var car = Assert.Single(Scene.Named(Level, "place1"));
            Assert.True(car.Tag == "PlacingBody", "level 7: the broken car must be tagged \"PlacingBody\"");
            Assert.True(car.GetComponent<Rigidbody>()?.IsKinematic == true, "level 7: the broken car needs a kinematic body from the start");
            Assert.True(car.GetComponent<BoxCollider>() is { IsTrigger: false }, "level 7: the broken car needs a solid box collider");
            // The list pattern wants exactly one element with this name; an empty list or a second
            // ring fails.
            Assert.True(Scene.Roster(Level).placingAnimation is [{ Name: "BrokenCarRing" }], "level 7: placingAnimation[0] must be the car's ring");
        }),
        new(Level, "The city gate swaps to the forecourt clear of its own trigger", Scene =>
        {
            var gate = Assert.Single(Scene.Named(Level, "CityGateTrigger"));
            var swap = gate.GetComponent<QuickSwitch>();
            Assert.True(swap?.place?.Name == "CarParkApproach", "level 7: the gate's quick switch must place the truck at \"CarParkApproach\"");
            // A truck placed inside these bounds would stand in the very trigger that had just
            // moved it.
            Assert.False(gate.GetComponent<BoxCollider>()!.Bounds.Contains(swap!.place!.Position), "level 7: the car-park approach lies inside the gate trigger");
            var entrance = Assert.Single(Scene.Named(Level, "CarParkEntrance"));
            Assert.True(System.Numerics.Vector3.Distance(entrance.Position, swap.place.Position) > 15f, "level 7: the entrance must be a few seconds' drive from the approach");
        }),
        new(Level, "Platform zero starts at station six and carries the bay", Scene =>
        {
            for (var id = 0; id < Level07.Platforms; id++)
            {
                var platform = Assert.Single(Scene.Named(Level, "Platform" + id));
                // The stations are offset by six and wrap round. With eight platforms, 0 maps to
                // station 6, 1 to 7, 2 to 0 and 7 to 5.
                var station = Assert.Single(Scene.Named(Level, "Station" + ((id + 6) % Level07.Platforms)));
                // Exact equality, so platform and station must be authored with the same
                // coordinates; a small rounding difference fails.
                Assert.True(platform.Position == station.Position, $"level 7: Platform{id} must start at station {(id + 6) % 8}");
            }

            var bay = Assert.Single(Scene.Named(Level, "Bay0"));
            Assert.True(bay.Parent?.Name == "Platform0" && bay.GetComponent<MeshRenderer>() != null, "level 7: the bay marking must be a drawn child of Platform0");
            // The bay marking must not carry this script, although it needs the renderer checked
            // above.
            Assert.Null(bay.GetComponent<Workyard.Game.Driving.animationColorScript>());
            BayFit.Check(Level, Scene.Roster(Level).vehicles[Level07Roster.TruckVehicle]!, Assert.Single(Scene.Named(Level, "Bay0End")), Assert.Single(Scene.Named(Level, "Bay0Entrance")));
        }),
        new(Level, "The square holds exactly the road tiles the paver counts", Scene =>
        {
            var site = Scene.Roster(Level).VehiclesParts[Level07Roster.PavingSiteEntry]!;
            var tiles = 0;
            // Counts only beneath the paving site entry, so a "Road" object elsewhere in the level
            // does not add to the number.
            site.Walk(o => tiles += o.Tag == "Road" ? 1 : 0);
            Assert.True(tiles == 551, $"level 7: {tiles} \"Road\" tiles in VehiclesParts[3], 551 expected");
            Assert.Single(Scene.Named(Level, "Tile001"));
            Assert.Single(Scene.Named(Level, "Tile551"));
            // Index 0 exists because the single-match check on "Tile001" has already passed. Only
            // this tile is sampled for the trigger flag.
            Assert.True(Scene.Named(Level, "Tile001")[0].GetComponent<BoxCollider>()?.IsTrigger == true, "level 7: tiles must be triggers");
            Assert.Empty(Assert.Single(Scene.Named(Level, "CityDirector")).GetComponents<Collider>());
        }),
    ];
}
