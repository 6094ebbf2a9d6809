/*
 * Checks the authored content of level 11 and then how it behaves when run. The tests of names,
 * counts and wiring share one static LevelLint and only read from it, as do the Harvester property
 * and Tagged. Tests that move the harvester or advance time build their own LevelLint for the
 * level, so the shared scene stays as authored. The lifting test uses both, comparing the running
 * harvest total with the number of crops in the shared scene.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Particles;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Game.Driving;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Tests.Content;

/// <summary>What the carrot harvest relies on: its roster entries, the harvester and its parts, the crop, weed and sprout counts.</summary>
public sealed class Level11LintTests
{
    private const int Level = 11;
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the static field is what lets
    /// them share one scene. A test that changes objects or runs time must build its own, or the
    /// others would see its changes.
    /// </summary>
    private static readonly LevelLint Scene = new();

    /// <summary>
    /// Looks in the shared scene only. Tests with a running scene must fetch the harvester from
    /// that scene's roster.
    /// </summary>
    private static SceneObject Harvester => Scene.Roster(Level).vehicles[Level11Roster.HarvesterVehicle]!;

    [Fact]
    public void The_roster_reaches_the_chute_and_every_entry_has_its_name_and_state()
    {
        var parts = Scene.Roster(Level).VehiclesParts;
        // Only a minimum is required: entries after index 8 are allowed and are not checked here.
        Assert.True(parts.Length >= 9, $"level 11: VehiclesParts has {parts.Length} entries, the chute needs index 8");
        (int Index, string Name, bool Active)[] expected =
        [
            (0, "Unused_0", false), (1, "Unused_1", false), (2, "Unused_2", false), (3, "Unused_3", false),
            (4, "FieldArrow11", false), (5, "GoToFieldImage", true), (6, "Unused_6", false), (7, "Unused_7", false),
            (8, "CarrotChute", true),
        ];
        foreach (var (index, name, active) in expected)
        {
            Assert.True(parts[index]!.Name == name, $"level 11: VehiclesParts[{index}] is \"{parts[index]!.Name}\", expected \"{name}\"");
            Assert.True(parts[index]!.ActiveSelf == active, $"level 11: VehiclesParts[{index}] \"{name}\" must be authored {(active ? "active" : "inactive")}");
        }

        // Being under the harvester in the hierarchy makes the chute move with it, so carrots drop
        // where the vehicle is.
        Assert.True(parts[Level11Roster.ChuteEntry]!.IsDescendantOf(Harvester), "level 11: VehiclesParts[8] (the chute) must ride on the harvester");
        // This entry is authored active, so an enabled image shows from the start. The field test
        // relies on that when it expects the hint to go and come back.
        Assert.True(parts[Level11Roster.FieldImageEntry]!.GetComponent<Engine.UI.Image>() is { Enabled: true }, "level 11: VehiclesParts[5] must be a shown image");
    }

    [Fact]
    public void The_harvester_is_the_only_player_vehicle_and_starts_clear_of_the_gate()
    {
        var roster = Scene.Roster(Level);
        // The level manager's arrays count from zero, so level 11 is at index 10.
        var players = Scene.LevelManager.playervehicles[Level - 1].Vehicles!;
        var spawns = Scene.LevelManager.playerSpawns[Level - 1].VehiclesSpawns!;
        Assert.Equal("CarrotHarvester", Harvester.Name);
        Assert.Same(Harvester, players.Single());
        Assert.Single(roster.vehicles);
        Assert.NotNull(Harvester.GetComponent<Rigidbody>());

        // The set-up's weight lands a frame after the start; the gate must be met later so its lighter mass stays.
        var gate = Scene.Named(Level, "FieldGateTrigger").Single();
        // If the gate were met too early, the set-up would put its 5500 back over the gate's 1500.
        // The straight distance from spawn to gate must therefore exceed 12 m.
        var clearance = Vector3.Distance(spawns.Single()!.Position, gate.Position);
        Assert.True(clearance > 12f, $"level 11: playerSpawns[10][0] is only {clearance:0.0} m from the field gate");
        var plaza = gate.GetComponent<PlazaCameraView>();
        Assert.NotNull(plaza);
        Assert.True(gate.GetComponent<BoxCollider>() is { IsTrigger: true }, "level 11: the field gate must be a trigger");
        // All four references must be assigned as well as inactive, since a null one throws inside
        // the check.
        Assert.All(new[] { plaza.Lift2, plaza.FakeCar, plaza.FakeCollider, plaza.liftCamera }, d => Assert.False(d!.ActiveSelf));
    }

    [Fact]
    public void The_field_holds_120_crops_sixty_weeds_and_the_garden_twenty_sprouts()
    {
        var crops = Tagged("Harvesting");
        Assert.Equal(120, crops.Count);
        // The names must follow the order of the walk, so this pins the hierarchy order too: index
        // 0 is Carrot001 and index 119 is Carrot120.
        for (var i = 0; i < crops.Count; i++)
        {
            var crop = crops[i];
            Assert.True(crop.Name == $"Carrot{i + 1:000}", $"level 11: crop {i} is named \"{crop.Name}\"");
            // The top child is needed because harvesting hides the crop's first child, as the
            // lifting test checks.
            Assert.True(crop.GetComponent<MeshRenderer>() != null && crop.GetComponent<BoxCollider>() != null && crop.ChildCount > 0, $"level 11: {crop.Name} needs leaves, a box and a top child");
        }

        // The tag comes from the component that works on it, so the test follows if that constant
        // changes. The same holds for the sprouts.
        var weeds = Tagged(grassHandler.WorkTag);
        Assert.Equal(60, weeds.Count);
        // With fewer weeds than Tufts, clearing each weed once does not reach the mowing total.
        Assert.True(weeds.Count < grassHandler.Tufts, "level 11: the weeds must stay below the mowing total");
        Assert.All(weeds, w => Assert.NotNull(w.GetComponent<BoxCollider>()));

        var sprouts = Tagged(characterparticlecollision.WorkTag);
        Assert.Equal(20, sprouts.Count);
        // Compared exactly on all three axes, so a sprout scaled unevenly or slightly off fails.
        Assert.All(sprouts, s => Assert.Equal(new Vector3(0.3f), s.LocalScale));
    }

    [Fact]
    public void The_tools_and_zones_name_the_parts_they_wait_for()
    {
        var lifter = Harvester.FindDescendant("CarrotLifter");
        Assert.True(lifter?.GetComponent<BoxCollider>() is { IsTrigger: true }, "level 11: the harvester needs a \"CarrotLifter\" trigger");
        // The burst must start hidden, as the harvester is not lifting anything yet.
        Assert.False(lifter!.FindChild("SoilBurst")!.ActiveSelf);

        var zone = Scene.Named(Level, "CarrotFieldZone").Single().GetComponent<ArrowRangeController>()!;
        // Name is the part the zone waits for, not the zone object's own name. Renaming the lifter
        // without changing this value would leave the zone waiting for a part that does not exist.
        Assert.Equal("CarrotLifter", zone.Name);
        Assert.True(zone.arrow != null && zone.indicator != null && zone.red != null && zone.Green != null, "level 11: the field zone lacks its arrow, lamp or materials");

        var topper = Harvester.FindDescendant("Topper11")!.GetComponent<grassHandler>();
        // Fails both when the component is missing and when its obj is not set.
        Assert.NotNull(topper?.obj);

        var sprinklers = Scene.Root(Level).GetComponentsInChildren<characterparticlecollision>(includeInactive: true);
        Assert.Equal(2, sprinklers.Count);
        Assert.All(sprinklers, s =>
        {
            Assert.Equal(2, s.id);
            Assert.True(s.GetComponent<ParticleEmitter>() is { Collides: true, HitTriggers: true });
        });

        // The arrow group is authored inactive, so the search has to ask for inactive objects too.
        var arrows = Scene.Roster(Level).VehiclesParts[Level11Roster.FieldArrowEntry]!.GetComponentsInChildren<ArrowHandler>(includeInactive: true);
        Assert.NotEmpty(arrows);
    }

    /// <summary>
    /// Runs one drive in three steps: through the gate, into the field and back to the spawn. The
    /// starting mass is checked first, so that the later 1500 is known to come from the gate.
    /// </summary>
    [Fact]
    public void The_gate_lightens_the_harvester_and_the_field_hides_the_hint_while_the_lifter_is_in_it()
    {
        var scene = new LevelLint(Level);
        scene.Host.Seconds(1.5f);
        var harvester = scene.Roster(Level).vehicles[Level11Roster.HarvesterVehicle]!;
        var body = harvester.GetComponent<Rigidbody>()!;
        var hint = scene.Roster(Level).VehiclesParts[Level11Roster.FieldImageEntry]!;
        Assert.Equal(5500f, body.Mass);
        Assert.True(scene.Roster(Level).VehiclesParts[Level11Roster.FieldArrowEntry]!.ActiveSelf, "level 11: the set-up must show the field arrows");

        Teleport(harvester, scene.Named(Level, "FieldGateTrigger").Single().Position - new Vector3(0, 1.5f, 0));
        scene.Host.Seconds(0.3f);
        Assert.Equal(1500f, body.Mass);

        var zone = scene.Named(Level, "CarrotFieldZone").Single();
        Teleport(harvester, zone.Position - new Vector3(0, 2f, 0));
        scene.Host.Seconds(0.3f);
        Assert.False(hint.ActiveSelf, "level 11: the hint must go while the lifter is in the field");
        // Compares by reference: the lamp must wear the controller's own Green material, and a
        // copy that looks the same would fail.
        Assert.Same(zone.GetComponent<ArrowRangeController>()!.Green, zone.GetComponent<ArrowRangeController>()!.indicator!.GetComponent<MeshRenderer>()!.SharedMaterial);

        // The spawn lies outside the field, so going back there takes the lifter out of the zone.
        Teleport(harvester, scene.LevelManager.playerSpawns[Level - 1].VehiclesSpawns![0]!.Position);
        scene.Host.Seconds(0.3f);
        Assert.True(hint.ActiveSelf, "level 11: leaving the field must bring the hint back");
    }

    [Fact]
    public void The_lifting_head_takes_a_crop_drops_a_carrot_from_the_chute_and_counts_toward_all_120()
    {
        var scene = new LevelLint(Level);
        scene.Host.Seconds(1.5f);
        var harvester = scene.Roster(Level).vehicles[Level11Roster.HarvesterVehicle]!;
        var lifter = harvester.FindDescendant("CarrotLifter")!;
        var harvest = lifter.GetComponent<Harvesting>()!;
        // The total in the running scene must match the crops counted in the shared one, which
        // another test fixes at 120.
        Assert.Equal(Tagged("Harvesting").Count, harvest.total);

        var crop = scene.Named(Level, "Carrot001").Single();
        // Taken before the harvest, so that the later check looks at this same child whatever
        // happens to the crop.
        var top = crop.GetChild(0);
        // Shifts the harvester by the gap between the crop and the lifter's local point (0, 0.4,
        // 0.3), then raises it 0.3 m, so that this point ends 0.3 m above the crop's position.
        Teleport(harvester, harvester.Position + (crop.Position - lifter.TransformPoint(new Vector3(0, 0.4f, 0.3f))) + new Vector3(0, 0.3f, 0));
        scene.Host.Seconds(0.3f);
        // Exactly one: the lifter must take this crop without reaching its neighbours.
        Assert.Equal(1, harvest.count);
        Assert.False(top.ActiveSelf, "level 11: a harvested crop must lose its top");
        // The carrot must have its own body and no parent, so that it falls freely instead of
        // riding along with the harvester.
        Assert.Contains(scene.Runtime.FindAll<Rigidbody>(), b => b.SceneObject.Name == "CarrotLoose" && b.SceneObject.Parent == null);
    }

    [Fact]
    public void The_farm_dog_trots_over_to_the_harvester_and_the_windmill_turns()
    {
        var scene = new LevelLint(Level);
        var dog = scene.Named(Level, "FarmDog").Single();
        var sails = scene.Named(Level, "WindmillSails").Single();
        var start = sails.LocalRotation;
        var harvester = scene.Roster(Level).vehicles[Level11Roster.HarvesterVehicle]!;
        // The lower bound gives the later check its meaning: the dog starts at least 5 m away, so
        // being closer than 5 m after 8 s shows that it moved. The harvester is not driven here.
        Assert.InRange(Vector3.Distance(dog.Position, harvester.Position), 5f, 20f);
        scene.Host.Seconds(8f);
        Assert.True(Vector3.Distance(dog.Position, harvester.Position) < 5f, "level 11: the dog never reached the harvester");
        Assert.True(dog.GetComponent<PlayerFollower>()!.isNear);
        Assert.NotEqual(start, sails.LocalRotation);
    }

    /// <summary>
    /// Velocity is cleared so that the harvester stays near the target during the short wait that
    /// follows; its rotation does not change.
    /// </summary>
    private static void Teleport(SceneObject vehicle, Vector3 position)
    {
        vehicle.Position = position;
        vehicle.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// Walks the shared authored scene, not a running one, and returns matches in the order
    /// visited, which the crop name check depends on.
    /// </summary>
    private static List<SceneObject> Tagged(string tag)
    {
        var found = new List<SceneObject>();
        Scene.Root(Level).Walk(o =>
        {
            if (o.Tag == tag)
            {
                found.Add(o);
            }
        });
        return found;
    }
}
