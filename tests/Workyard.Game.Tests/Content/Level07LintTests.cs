/*
 * Checks the authored scene of level 7 against what its gameplay code depends on, without running
 * frames. A single LevelLint is loaded for the class, and the tests look objects up in it by name,
 * by roster index or through the level manager, then compare tags, components, parents and
 * positions. The Level07Roster constants supply the indices, so a reordered roster shows up here
 * as a wrong name or tag. Because the scene is shared, a test added here should leave it as it
 * found it.
 */
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Game.Content.Levels;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Crane;

namespace Workyard.Game.Tests.Content;

/// <summary>What the city level's code relies on: its roster, the tow truck and its lift, the broken car, the gate, the car park and the tiles.</summary>
public sealed class Level07LintTests
{
    private const int Level = 7;
    /// <summary>
    /// Static because xUnit creates a new instance of the class for each test case, and an instance
    /// field would load the level again each time.
    /// </summary>
    private static readonly LevelLint Scene = new(Level);

    /// <summary>
    /// The number in each row is the position in VehiclesParts, so moving an entry in the scene
    /// means changing the row with it.
    /// </summary>
    public static TheoryData<int, string, bool> Entries() => new()
    {
        { 0, "CityStage1", true },
        { 1, "PaveArrow", false },
        { 2, "PaverHint", false },
        { 3, "PavingSite", false },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Each_roster_entry_is_the_named_object_in_its_authored_state(int index, string name, bool active)
    {
        var parts = Scene.Roster(Level).VehiclesParts;
        // The length is checked before any indexing, so a shortened array fails with its count
        // instead of an index exception. An empty slot then fails the name check, which is why the
        // state check can dereference the entry.
        Assert.True(parts.Length == 4, $"level 7: VehiclesParts has {parts.Length} entries, 4 expected");
        Assert.True(parts[index]?.Name == name, $"level 7: VehiclesParts[{index}] is \"{parts[index]?.Name}\", expected \"{name}\"");
        Assert.True(parts[index]!.ActiveSelf == active, $"level 7: VehiclesParts[{index}] \"{name}\" should be authored {(active ? "active" : "inactive")}");
    }

    [Fact]
    public void The_tow_truck_is_the_player_and_the_paver_the_second_vehicle()
    {
        // The level manager's arrays count from zero, so level 7 sits at index 6.
        var vehicles = Scene.LevelManager.playervehicles[Level - 1].Vehicles!;
        Assert.True(vehicles.Length == 2 && vehicles[Level07Roster.TruckVehicle]!.Name == "TowTruck7" && vehicles[Level07Roster.PaverVehicle]!.Name == "Paver7", "level 7: player vehicles must be [TowTruck7, Paver7]");
        Assert.True(vehicles[Level07Roster.TruckVehicle]!.Tag == "Player", "level 7: the tow truck's body must be tagged \"Player\" for the city gate");
        Assert.True(vehicles[Level07Roster.PaverVehicle]!.Tag == "Untagged", "level 7: the paver must be untagged");
        Assert.True(Scene.LevelManager.playerSpawns[Level - 1].VehiclesSpawns is { Length: 2 }, "level 7: two spawn points");
        foreach (var name in new[] { "Trigger-Front", "Trigger-Back" })
        {
            // Other objects may share the trigger's name; it is enough that one of them hangs
            // directly under the tow truck.
            Assert.Contains(Scene.Named(Level, name), o => o.Parent == vehicles[Level07Roster.TruckVehicle]);
        }

        Assert.Single(Scene.Named(Level, "Screed7"));
        Assert.True(Scene.GameManager.DText[Level - 1].DialogsText.Length >= 2, "level 7: briefing pages 0 and 1");
    }

    [Fact]
    public void The_wheel_lift_keeps_the_kinematic_broken_car_and_its_ring_is_the_placing_marker()
    {
        var lift = Assert.Single(Scene.Named(Level, "TowLift7"));
        Assert.True(lift.GetComponent<AttachOnCollision_QR2>()?.luv == 2, "level 7: the wheel-lift hook must keep the car's body (luv 2)");
        Assert.True(lift.GetComponent<BoxCollider>()?.IsTrigger == true, "level 7: the wheel-lift hook must be a trigger");
        var car = Assert.Single(Scene.Named(Level, "place1"));
        Assert.True(car.Tag == "PlacingBody", "level 7: the broken car must be tagged \"PlacingBody\"");
        Assert.True(car.GetComponent<Rigidbody>()?.IsKinematic == true, "level 7: the broken car needs a kinematic body from the start");
        Assert.True(car.GetComponent<BoxCollider>() is { IsTrigger: false }, "level 7: the broken car needs a solid box collider");
        // The list pattern accepts exactly one element, so an empty array or a second marker fails
        // as well as a wrong name.
        Assert.True(Scene.Roster(Level).placingAnimation is [{ Name: "BrokenCarRing" }], "level 7: placingAnimation[0] must be the car's ring");
    }

    [Fact]
    public void The_city_gate_swaps_to_the_forecourt_clear_of_its_own_trigger()
    {
        var gate = Assert.Single(Scene.Named(Level, "CityGateTrigger"));
        var swap = gate.GetComponent<QuickSwitch>();
        Assert.True(swap?.place?.Name == "CarParkApproach", "level 7: the gate's quick switch must place the truck at \"CarParkApproach\"");
        // Only the approach's own point is tested against the gate's box, not the extent of the
        // truck that will stand there.
        Assert.False(gate.GetComponent<BoxCollider>()!.Bounds.Contains(swap!.place!.Position), "level 7: the car-park approach lies inside the gate trigger");
        var entrance = Assert.Single(Scene.Named(Level, "CarParkEntrance"));
        // This is the straight-line distance, so the drive itself can be longer but not shorter.
        Assert.True(System.Numerics.Vector3.Distance(entrance.Position, swap.place.Position) > 15f, "level 7: the entrance must be a few seconds' drive from the approach");
    }

    [Fact]
    public void Platform_zero_starts_at_station_six_and_carries_the_bay()
    {
        for (var id = 0; id < Level07.Platforms; id++)
        {
            var platform = Assert.Single(Scene.Named(Level, "Platform" + id));
            // The offset of six wraps round the ring: with 8 platforms, Platform0 starts at
            // Station6, Platform1 at Station7 and Platform2 at Station0. Positions are compared
            // exactly, so a platform nudged by hand fails.
            var station = Assert.Single(Scene.Named(Level, "Station" + ((id + 6) % Level07.Platforms)));
            Assert.True(platform.Position == station.Position, $"level 7: Platform{id} must start at station {(id + 6) % 8}");
        }

        var bay = Assert.Single(Scene.Named(Level, "Bay0"));
        Assert.True(bay.Parent?.Name == "Platform0" && bay.GetComponent<MeshRenderer>() != null, "level 7: the bay marking must be a drawn child of Platform0");
        Assert.Null(bay.GetComponent<Workyard.Game.Driving.animationColorScript>());
        // Both bay markers go through Assert.Single first, so a missing or duplicated marker fails
        // before the fit is judged.
        BayFit.Check(Level, Scene.Roster(Level).vehicles[Level07Roster.TruckVehicle]!, Assert.Single(Scene.Named(Level, "Bay0End")), Assert.Single(Scene.Named(Level, "Bay0Entrance")));
    }

    [Fact]
    public void The_square_holds_exactly_the_road_tiles_the_paver_counts()
    {
        var site = Scene.Roster(Level).VehiclesParts[Level07Roster.PavingSiteEntry]!;
        var tiles = 0;
        // Tiles are counted by tag, not by name, so an untagged tile lowers the count and a stray
        // "Road" object raises it. The names are only sampled at the two ends, Tile001 and
        // Tile551.
        site.Walk(o => tiles += o.Tag == "Road" ? 1 : 0);
        Assert.True(tiles == 551, $"level 7: {tiles} \"Road\" tiles in VehiclesParts[3], 551 expected");
        Assert.Single(Scene.Named(Level, "Tile001"));
        Assert.Single(Scene.Named(Level, "Tile551"));
        Assert.True(Scene.Named(Level, "Tile001")[0].GetComponent<BoxCollider>()?.IsTrigger == true, "level 7: tiles must be triggers");
        // The inner Assert.Single proves the director exists, so the empty result cannot come from
        // a missing object.
        Assert.Empty(Assert.Single(Scene.Named(Level, "CityDirector")).GetComponents<Collider>());
    }
}
