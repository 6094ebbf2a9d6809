/*
 * Checks the level 3 scene for the combine, tractor, crops, water boom, plants and barn bay that
 * the harvest stages use. Rows find objects through roster slots from Level03Roster, by unique
 * names or by walking the level for a tag, then compare them with the constants in Level03. Roster
 * order and player order differ in this level, so an index taken from one list must not be used in
 * the other. The rows share one scene and assign nothing in it, and each reads the roster afresh,
 * so they can be reordered freely.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Game.Content.Levels;
using Workyard.Game.Driving;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Field;
using static Workyard.Game.Tests.Content.SceneQueries;

namespace Workyard.Game.Tests.Content.Lint.Sites;

/// <summary>What the harvest's code relies on: the fourteen roster entries, the tractor-first player list, the crops, the water boom, the garden and the bay.</summary>
public static class Level03Facts
{
    private const int Level = 3;

    public static readonly SiteFact[] Rows =
    [
        new(Level, "Entries sit where their tweens and switches expect", Scene =>
        {
            var roster = Scene.Roster(Level);
            var parts = roster.VehiclesParts;
            var combine = roster.vehicles[Level03Roster.CombineVehicle]!;
            var tractor = roster.vehicles[Level03Roster.TractorVehicle]!;
            // The height goes through float arithmetic and 0.2 has no exact binary form, so a
            // difference below 0.0001 is accepted: 0.20005 passes and 0.2002 fails. The chaff
            // below is compared exactly, as zero can be represented.
            Assert.True(Under(parts[Level03Roster.GrainEntry], tractor) && MathF.Abs(parts[Level03Roster.GrainEntry]!.LocalPosition.Y - Level03.GrainEmpty) < 1e-4f, "level 3: entry 0 must be the trailer's heap at local y 0.2");
            Assert.True(Under(parts[Level03Roster.ChaffEntry], combine) && parts[Level03Roster.ChaffEntry]!.LocalPosition.Y == 0f, "level 3: entry 1 must be on the combine at local y 0");
            // These are plain roster indexes, so they must be revised by hand if the entries are
            // renumbered. Entry 8 is the unload spot checked again below.
            foreach (var i in new[] { 2, 3, 8 })
            {
                Assert.True(Under(parts[i], combine), $"level 3: entry {i} must be on the combine");
            }

            // The parent must be the root itself, because a group hung on a vehicle would travel
            // with it and take the plants and the bay along.
            Assert.True(parts[Level03Roster.FieldAndBarnEntry]!.Parent == Scene.Root(Level), "level 3: entry 6 must be a static group on the root, not on a vehicle");
            // The nested names in the pattern also demand that both references are set, since a
            // null object matches no name pattern.
            Assert.True(parts[Level03Roster.UnloadSpotEntry]!.GetComponent<OutlineHandler>() is { obj1.Name: "UnloadHint", obj2.Name: "UnloadButton" } && parts[Level03Roster.UnloadSpotEntry]!.GetComponent<BoxCollider>() is { IsTrigger: true }, "level 3: entry 8 needs its trigger and the outline switching hint and button");
        }),
        new(Level, "The tractor leads the player list and only it can park", Scene =>
        {
            var roster = Scene.Roster(Level);
            Assert.Equal([Level03.CombineName, Level03.TractorName], roster.vehicles.Select(v => v!.Name));
            var players = Scene.LevelManager.playervehicles[Level - 1].Vehicles!;
            // The player list is the reverse of the roster: index 0 is the tractor here and the
            // combine there.
            Assert.Equal([Level03.TractorName, Level03.CombineName], players.Select(v => v!.Name));
            var spawns = Scene.LevelManager.playerSpawns[Level - 1].VehiclesSpawns!;
            // Spawns pair with the player list by index, so spawn 0 is measured against the
            // tractor. Reordering the players means reordering the spawns with them.
            for (var i = 0; i < players.Length; i++)
            {
                Assert.True(Vector3.Distance(spawns[i]!.Position, players[i]!.Position) < 0.01f, $"level 3: spawn {i} is not {players[i]!.Name}'s start pose");
            }

            var tractor = roster.vehicles[Level03Roster.TractorVehicle]!;
            var combine = roster.vehicles[Level03Roster.CombineVehicle]!;
            Assert.NotNull(tractor.FindChild("Trigger-Front"));
            Assert.NotNull(tractor.FindChild("Trigger-Back"));
            // The absence check searches all descendants, so a parking trigger nested deep inside
            // the combine is caught as well.
            Assert.Null(combine.FindDescendant("Trigger-Front"));
            Assert.Null(combine.FindDescendant("Trigger-Back"));
            Assert.Equal("Untagged", combine.Tag);
            Assert.True(Under(Assert.Single(Scene.Named(Level, "Hand")), tractor), "level 3: the one \"Hand\" must be the trailer's front corner");
        }),
        new(Level, "The field has exactly 160 crops and the header its burst", Scene =>
        {
            // The tag is counted over the whole level so that an extra tagged object under any
            // name shows up. The loop after it looks up "Wheat001" to "Wheat160" one by one, which
            // names the missing or doubled crop when a lookup fails.
            var crops = 0;
            Scene.Root(Level).Walk(o => crops += o.Tag == "Harvesting" ? 1 : 0);
            Assert.True(crops == Level03.CropCount, $"level 3: {crops} objects tagged \"Harvesting\", the harvest counts 160");
            for (var i = 1; i <= Level03.CropCount; i++)
            {
                var crop = Assert.Single(Scene.Named(Level, $"Wheat{i:000}"));
                Assert.True(crop.GetComponent<BoxCollider>() != null, $"level 3: Wheat{i:000} needs a box collider");
            }

            var header = Assert.Single(Scene.Named(Level, "Header3"));
            var harvesting = header.GetComponent<Harvesting>();
            // The task's total is held to the same constant as the tag count above, so adding or
            // removing crops means changing the scene, the task and the constant together.
            Assert.True(harvesting is { total: Level03.CropCount } && harvesting.HayBlale?.Name == "StrawBale" && harvesting.Particle?.Name == "ChaffBurst" && harvesting.CarrotPrefab != null, "level 3: \"Header3\" needs the harvest task with total 160, the bale template and the burst");
            Assert.True(header.GetComponent<BoxCollider>() is { IsTrigger: true }, "level 3: \"Header3\" needs its trigger box");
            Assert.True(header.FindChild("ChaffBurst") is { ActiveSelf: false }, "level 3: \"ChaffBurst\" must be an inactive child of the header");
            Assert.True(Assert.Single(Scene.Named(Level, "StrawBale")).ActiveSelf, "level 3: the bale template must be active, its copies take its state");
        }),
        new(Level, "The water boom counts the 24 plants of entry 6 the last inside the bay", Scene =>
        {
            var roster = Scene.Roster(Level);
            Assert.True(roster.arm!.Name == "Water" && Under(roster.arm, roster.vehicles[Level03Roster.TractorVehicle]!), "level 3: roster arm must be the tractor's \"Water\"");
            // The nozzle is taken by position and its name is checked afterwards, so another child
            // placed ahead of it under the arm fails the row.
            var nozzle = roster.arm.GetChild(0);
            var watering = nozzle.GetComponent<Watering>();
            Assert.True(nozzle.Name == "WaterNozzle" && watering is { total: Level03.PlantCount } && MathF.Abs(watering.height - 1.2f) < 1e-4f, "level 3: \"Water\"'s first child must be \"WaterNozzle\" with Watering (total 24, height 1.2)");
            Assert.True(nozzle.GetComponent<BoxCollider>() is { Enabled: false }, "level 3: the nozzle's box must be authored disabled");
            Assert.True(roster.particle!.Name == "WaterSpray" && !roster.particle.ActiveSelf, "level 3: roster particle must be the inactive \"WaterSpray\"");

            var group = roster.VehiclesParts[Level03Roster.FieldAndBarnEntry]!;
            for (var i = 1; i <= Level03.PlantCount; i++)
            {
                var plant = Assert.Single(Scene.Named(Level, $"Veg{i:00}"));
                Assert.True(Under(plant, group) && plant.Tag == Watering.WorkTag && plant.GetComponent<BoxCollider>() != null, $"level 3: Veg{i:00} must be a \"Watering\" plant with a box under entry 6");
                // Two levels are required: the plant's first child is the dry look, and that child
                // must have at least one child of its own.
                Assert.True(plant.ChildCount > 0 && plant.GetChild(0).ChildCount > 0, $"level 3: Veg{i:00} needs its dry look with the plant under it");
            }

            foreach (var name in new[] { "BarnBay", "ParkingTrigger1", "ParkingTrigger2" })
            {
                Assert.True(Under(Assert.Single(Scene.Named(Level, name)), group), $"level 3: \"{name}\" must lie under entry 6");
            }

            Assert.True(Assert.Single(Scene.Named(Level, "BarnBay")).GetComponent<ParkingManager>() != null, "level 3: the bay marking needs the parking spot");
            Assert.Equal(1, Assert.Single(Scene.Named(Level, "ParkingTrigger1")).GetComponent<ParkingTrigger>()!.tNum);
            Assert.Equal(2, Assert.Single(Scene.Named(Level, "ParkingTrigger2")).GetComponent<ParkingTrigger>()!.tNum);

            var bay = Assert.Single(Scene.Named(Level, "BarnBay"));
            var last = Assert.Single(Scene.Named(Level, "Veg24")).Position;
            // The bay's extent is its centre plus and minus half its local scale, so a centre at x
            // 10 with scale 4 spans 8 to 12. This reads the scale as the size along the world
            // axes, which holds while the bay stands square to them and no parent scales it.
            var (min, max) = (bay.Position - (bay.LocalScale / 2f), bay.Position + (bay.LocalScale / 2f));
            // Only x and z are compared, so the plant's height does not matter. The limits are
            // strict, and a plant exactly on the edge counts as outside.
            Assert.True(last.X > min.X && last.X < max.X && last.Z > min.Z && last.Z < max.Z, $"level 3: Veg24 at {last} is not inside the bay");
        }),
    ];

    private sealed class Meetings : Component
    {
        public List<string> Names { get; } = [];

        protected override void OnTriggerEnter(Collider other) => Names.Add(other.SceneObject.Name);
    }
}
