/*
 * Runs level 11 in the real gameplay scene and checks what its scripts leave behind: body mass,
 * active flags, counts, parents and motion. Each test builds its own LevelLint with 11 as the
 * saved level and takes the harvester from the roster by index. Two tests move the machine by
 * teleport instead of driving it. Scripts only act while frames run, so time must pass through the
 * host between a move and its asserts.
 */
using System.Numerics;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Game.Driving;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Field;
using static Workyard.Game.Tests.Content.SceneQueries;

namespace Workyard.Game.Tests.Content;

/// <summary>What the carrot harvest relies on: its roster entries, the harvester and its parts, the crop, weed and sprout counts.</summary>
public sealed class Level11PlayTests
{
    private const int Level = 11;

    [Fact]
    public void The_gate_lightens_the_harvester_and_the_field_hides_the_hint_while_the_lifter_is_in_it()
    {
        var scene = new LevelLint(Level);
        scene.Host.Seconds(1.5f);
        var harvester = scene.Roster(Level).vehicles[Level11Roster.HarvesterVehicle]!;
        var body = harvester.GetComponent<Rigidbody>()!;
        var hint = scene.Roster(Level).VehiclesParts[Level11Roster.FieldImageEntry]!;
        // Pins the mass before the gate, so the later 1500 can only come from a change during
        // play.
        Assert.Equal(5500f, body.Mass);
        Assert.True(scene.Roster(Level).VehiclesParts[Level11Roster.FieldArrowEntry]!.ActiveSelf, "level 11: the set-up must show the field arrows");

        Teleport(harvester, scene.Named(Level, "FieldGateTrigger").Single().Position - new Vector3(0, 1.5f, 0));
        scene.Host.Seconds(0.3f);
        Assert.Equal(1500f, body.Mass);

        var zone = scene.Named(Level, "CarrotFieldZone").Single();
        Teleport(harvester, zone.Position - new Vector3(0, 2f, 0));
        scene.Host.Seconds(0.3f);
        Assert.False(hint.ActiveSelf, "level 11: the hint must go while the lifter is in the field");
        Assert.Same(zone.GetComponent<ArrowRangeController>()!.Green, zone.GetComponent<ArrowRangeController>()!.indicator!.GetComponent<MeshRenderer>()!.SharedMaterial);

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
        Assert.Equal(Tagged(scene.Root(Level), "Harvesting").Count, harvest.total);

        var crop = scene.Named(Level, "Carrot001").Single();
        var top = crop.GetChild(0);
        // Shifts the harvester by the gap between the crop and a point on the lifter, plus 0.3 up.
        // With that point at x 12, the harvester at 10 and the crop at 50, the harvester goes to
        // 48 and the point to 50.
        Teleport(harvester, harvester.Position + (crop.Position - lifter.TransformPoint(new Vector3(0, 0.4f, 0.3f))) + new Vector3(0, 0.3f, 0));
        scene.Host.Seconds(0.3f);
        Assert.Equal(1, harvest.count);
        Assert.False(top.ActiveSelf, "level 11: a harvested crop must lose its top");
        // A null parent singles out a carrot lying free in the scene, not one still attached to
        // something.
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
        // The dog must start at least 5 m away, or the later check could pass without it moving.
        // From 20 m it has 8 seconds to cover 15 m, so it needs nearly 1.9 m/s.
        Assert.InRange(Vector3.Distance(dog.Position, harvester.Position), 5f, 20f);
        scene.Host.Seconds(8f);
        Assert.True(Vector3.Distance(dog.Position, harvester.Position) < 5f, "level 11: the dog never reached the harvester");
        Assert.True(dog.GetComponent<PlayerFollower>()!.isNear);
        Assert.NotEqual(start, sails.LocalRotation);
    }
}
