/*
 * Checks the training yard scene, where one level holds several machines, each with its own bay,
 * work objects and tool. The rows in Rows read the roster, the spawn points and the tagged
 * objects, and compare them by index, name or count without changing the scene. The order of the
 * vehicles matters most, since the names, the spawn points and the roster entries are matched
 * position by position.
 */
using System.Numerics;
using Workyard.Engine.UI;
using Workyard.Engine.Vehicles;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Field;
using static Workyard.Game.Tests.Content.SceneQueries;

namespace Workyard.Game.Tests.Content.Lint.Sites;

/// <summary>What the training yard relies on: its machines and bays, the entries its tasks switch, and the lift ride.</summary>
public static class Level12Facts
{
    private const int Level = 12;

    public static readonly SiteFact[] Rows =
    [
        new(Level, "The fill image fills and the wood frame holds twelve targets", Scene =>
        {
            var parts = Scene.Roster(Level).VehiclesParts;
            Assert.NotNull(parts[Level12Roster.RubbishTextEntry]!.GetComponent<TextLabel>());
            Assert.True(parts[Level12Roster.RubbishFillEntry]!.GetComponent<Image>() is { FillMethod: not ImageFillMethod.None }, "training yard: VehiclesParts[12] must be a fill image");
            // Targets are counted anywhere below the frame, not just among its direct children.
            Assert.Equal(12, All(parts[Level12Roster.WoodFrameEntry]!).Count(o => o.Name.StartsWith("WoodTarget", StringComparison.Ordinal)));
        }),
        new(Level, "Every machine waits at its bay and the car is filmed from the start", Scene =>
        {
            var roster = Scene.Roster(Level);
            // The car fills the first two entries because it has two spawn points: its parked
            // place and the landing after the lift ride.
            string[] names = ["YardCar", "YardCar", "Sprayer", "TreeCutter", "RubbishLoader", "WoodForklift"];
            Assert.Equal(names, roster.vehicles.Select(v => v!.Name));
            var spawns = Scene.LevelManager.playerSpawns[Level - 1].VehiclesSpawns!;
            for (var i = 0; i < names.Length; i++)
            {
                // Entry 1 is left out because its spawn point is the roof landing, far from where
                // the car is parked; it gets its own height check below.
                if (i != 1)
                {
                    // Positions must agree to within 1 cm. Rotation is not compared.
                    Assert.True(Vector3.Distance(spawns[i]!.Position, roster.vehicles[i]!.Position) < 0.01f, $"training yard: playerSpawns[11][{i}] is not {names[i]}'s parked pose");
                }
            }

            // The lift sets the car down at the second spawn point, on the roof deck.
            Assert.True(spawns[1]!.Position.Y > 10f, "training yard: playerSpawns[11][1] must be the landing on the roof deck");

            var gm = Scene.GameManager;
            Assert.True(gm.RCCcamera!.ActiveSelf, "training yard: the chase camera must be authored active");
            // The chase camera must already follow the roster's own car object, not merely one of
            // the same name.
            Assert.Same(roster.vehicles[Level12Roster.YardCarVehicle], gm.RCCcamera.GetComponent<VehicleCamera>()!.PlayerVehicle);
        }),
        new(Level, "Each bay has its work objects and its tool wired", Scene =>
        {
            var root = Scene.Root(Level);
            // Counts the objects of this level that carry the tag, including inactive ones.
            int Tagged(string tag) => All(root).Count(o => o.Tag == tag);
            Assert.Equal(20, Tagged(SprayHandler.WorkTag));
            Assert.Equal(18, Tagged("cutter"));
            // The expected number comes from the tool's own constant, so changing Pieces calls for
            // as many tagged objects in the scene.
            Assert.Equal(GarbageClean.Pieces, Tagged(GarbageClean.WorkTag));

            var spots = All(root).Where(o => o.Tag == "woodentrriger").ToList();
            Assert.Equal(12, spots.Count);
            // Comparing the list of active names with a single entry proves both that the first
            // spot is on and that the other eleven are off.
            Assert.Equal(["WoodSpot01"], spots.Where(s => s.ActiveSelf).Select(s => s.Name));
            Assert.Equal(12, All(root).Count(o => o.Name.StartsWith("WoodPiece", StringComparison.Ordinal)));

            var roster = Scene.Roster(Level);
            Assert.Equal("Water", roster.arm!.Name);
            var spray = root.GetComponentsInChildren<SprayHandler>(includeInactive: true).Single();
            // The tool's total must equal the number of tagged work objects counted above, so both
            // twenties change together.
            Assert.Equal(20, spray.total);
            // Both the parent and the position matter: another child placed before the spray tool
            // under the implement fails the check.
            Assert.True(spray.SceneObject.Parent == roster.arm && spray.SceneObject.Parent!.GetChild(0) == spray.SceneObject, "training yard: the spray tool must be the implement's first child");

            var clean = root.GetComponentsInChildren<GarbageClean>(includeInactive: true).Single();
            // HandCollider must be the object that carries the GarbageClean component itself, not
            // a child of it.
            Assert.True(clean.Hand != null && clean.HandCollider == clean.SceneObject && clean.particle != null, "training yard: the rubbish hand is not wired");
            foreach (var button in new[] { "Hand down", "Hand up", "Hand" })
            {
                // SingleOrDefault gives null when no such button exists, which leads to this
                // message; two objects with the same name make it throw instead.
                Assert.True(Scene.Named(Level, button).SingleOrDefault()?.GetComponent<Button>() != null, $"training yard: no \"{button}\" button");
            }
        }),
    ];
}
