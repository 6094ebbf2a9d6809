/*
 * Checks the carrot harvest scene: the harvester with its chute and tools, the field gate, and the
 * crops, weeds and sprouts the tasks count. The rows in Rows only read the scene, and those that
 * need the vehicle fetch it through Harvester. Where a task class exposes its own tag or total,
 * the row uses that constant, so a changed tag is followed here while a changed number of objects
 * is not.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Particles;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Game.Driving;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Field;
using static Workyard.Game.Tests.Content.SceneQueries;

namespace Workyard.Game.Tests.Content.Lint.Sites;

/// <summary>What the carrot harvest relies on: its roster entries, the harvester and its parts, the crop, weed and sprout counts.</summary>
public static class Level11Facts
{
    private const int Level = 11;

    /// <summary>
    /// The roster is read again on each call, so no vehicle from one scene is kept for the next.
    /// </summary>
    private static SceneObject Harvester(LevelLint scene) => scene.Roster(Level).vehicles[Level11Roster.HarvesterVehicle]!;

    public static readonly SiteFact[] Rows =
    [
        new(Level, "The chute rides the harvester and the field image shows", Scene =>
        {
            var parts = Scene.Roster(Level).VehiclesParts;
            Assert.True(parts[Level11Roster.ChuteEntry]!.IsDescendantOf(Harvester(Scene)), "level 11: VehiclesParts[8] (the chute) must ride on the harvester");
            Assert.True(parts[Level11Roster.FieldImageEntry]!.GetComponent<Engine.UI.Image>() is { Enabled: true }, "level 11: VehiclesParts[5] must be a shown image");
        }),
        new(Level, "The harvester is the only player vehicle and starts clear of the gate", Scene =>
        {
            var roster = Scene.Roster(Level);
            var players = Scene.LevelManager.playervehicles[Level - 1].Vehicles!;
            var spawns = Scene.LevelManager.playerSpawns[Level - 1].VehiclesSpawns!;
            Assert.Equal("CarrotHarvester", Harvester(Scene).Name);
            // Single fixes the player list at one vehicle, and Same demands the very object the
            // roster holds, not another with the same name.
            Assert.Same(Harvester(Scene), players.Single());
            Assert.Single(roster.vehicles);
            Assert.NotNull(Harvester(Scene).GetComponent<Rigidbody>());

            // The set-up's weight lands a frame after the start; the gate must be met later so its lighter mass stays.
            var gate = Scene.Named(Level, "FieldGateTrigger").Single();
            // This is the straight distance in all three axes, so a difference in height counts
            // towards the 12 m as well.
            var clearance = Vector3.Distance(spawns.Single()!.Position, gate.Position);
            Assert.True(clearance > 12f, $"level 11: playerSpawns[10][0] is only {clearance:0.0} m from the field gate");
            var plaza = gate.GetComponent<PlazaCameraView>();
            Assert.NotNull(plaza);
            Assert.True(gate.GetComponent<BoxCollider>() is { IsTrigger: true }, "level 11: the field gate must be a trigger");
            // All four must be assigned and switched off at the start; an unset one throws inside
            // the check and fails the row too.
            Assert.All(new[] { plaza.Lift2, plaza.FakeCar, plaza.FakeCollider, plaza.liftCamera }, d => Assert.False(d!.ActiveSelf));
        }),
        new(Level, "The field holds 120 crops sixty weeds and the garden twenty sprouts", Scene =>
        {
            // The crops must come back in the order of their numbers, because the loop below ties
            // each position in the list to a name.
            var crops = Tagged(Scene.Root(Level), "Harvesting");
            Assert.Equal(120, crops.Count);
            for (var i = 0; i < crops.Count; i++)
            {
                var crop = crops[i];
                // The number is padded to three digits: index 0 must be Carrot001 and index 119
                // Carrot120. A gap, a duplicate or two swapped crops shows up at the first wrong
                // index.
                Assert.True(crop.Name == $"Carrot{i + 1:000}", $"level 11: crop {i} is named \"{crop.Name}\"");
                Assert.True(crop.GetComponent<MeshRenderer>() != null && crop.GetComponent<BoxCollider>() != null && crop.ChildCount > 0, $"level 11: {crop.Name} needs leaves, a box and a top child");
            }

            var weeds = Tagged(Scene.Root(Level), grassHandler.WorkTag);
            Assert.Equal(60, weeds.Count);
            // With sixty weeds this holds only while Tufts is at least 61, so lowering that total
            // means removing weeds too.
            Assert.True(weeds.Count < grassHandler.Tufts, "level 11: the weeds must stay below the mowing total");
            Assert.All(weeds, w => Assert.NotNull(w.GetComponent<BoxCollider>()));

            var sprouts = Tagged(Scene.Root(Level), characterparticlecollision.WorkTag);
            Assert.Equal(20, sprouts.Count);
            // The comparison is exact, so each sprout needs 0.3 on all three axes, with no
            // tolerance.
            Assert.All(sprouts, s => Assert.Equal(new Vector3(0.3f), s.LocalScale));
        }),
        new(Level, "The tools and zones name the parts they wait for", Scene =>
        {
            var lifter = Harvester(Scene).FindDescendant("CarrotLifter");
            Assert.True(lifter?.GetComponent<BoxCollider>() is { IsTrigger: true }, "level 11: the harvester needs a \"CarrotLifter\" trigger");
            // The lifter is known to exist by now, as the assertion above fails on null. Its burst
            // must be authored switched off.
            Assert.False(lifter!.FindChild("SoilBurst")!.ActiveSelf);

            var zone = Scene.Named(Level, "CarrotFieldZone").Single().GetComponent<ArrowRangeController>()!;
            // This is the name of the harvester's trigger checked above; the two have to be
            // renamed together.
            Assert.Equal("CarrotLifter", zone.Name);
            Assert.True(zone.arrow != null && zone.indicator != null && zone.red != null && zone.Green != null, "level 11: the field zone lacks its arrow, lamp or materials");

            var topper = Harvester(Scene).FindDescendant("Topper11")!.GetComponent<grassHandler>();
            // A missing component and an unset obj both give null here, so one assertion covers
            // the two cases.
            Assert.NotNull(topper?.obj);

            // The search covers the whole level, inactive objects included, so a hidden third
            // sprinkler would break the count of two.
            var sprinklers = Scene.Root(Level).GetComponentsInChildren<characterparticlecollision>(includeInactive: true);
            Assert.Equal(2, sprinklers.Count);
            Assert.All(sprinklers, s =>
            {
                Assert.Equal(2, s.id);
                Assert.True(s.GetComponent<ParticleEmitter>() is { Collides: true, HitTriggers: true });
            });

            var arrows = Scene.Roster(Level).VehiclesParts[Level11Roster.FieldArrowEntry]!.GetComponentsInChildren<ArrowHandler>(includeInactive: true);
            Assert.NotEmpty(arrows);
        }),
    ];
}
