/*
 * Holds the level 1 scene checks as a table of rows, each a description and a delegate that looks
 * objects up by name or roster slot and asserts on their tags, parents, colliders and task
 * components. SiteFactRule runs the rows in table order on one shared scene, since none asks for
 * its own, so a new row that moves or alters objects must set OwnScene. Assert.Single around a
 * name lookup both fetches the object and proves that the name is unique in the level. The first
 * failed assertion ends its row, while the later rows still run.
 */
using Workyard.Engine.Physics;
using Workyard.Engine.UI;
using Workyard.Game.Content.Levels;
using Workyard.Game.Driving;
using Workyard.Game.Flow;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Crane;
using Workyard.Game.Tasks.Field;
using static Workyard.Game.Tests.Content.SceneQueries;

namespace Workyard.Game.Tests.Content.Lint.Sites;

/// <summary>What the quarry's code relies on: the guide entries the breaking tool walks, the walls, the rocks and the pit.</summary>
public static class Level01Facts
{
    private const int Level = 1;
    /// <summary>
    /// The order matters: the wall row takes index 0 as the wall that must be nearer to the gate.
    /// </summary>
    private static readonly string[] WallNames = ["OldWall1", "OldWall2"];

    public static readonly SiteFact[] Rows =
    [
        new(Level, "The rock breaker is the one vehicle with its spawn boom hammer tool and probe", Scene =>
        {
            var roster = Scene.Roster(Level);
            var breaker = Assert.Single(roster.vehicles)!;
            Assert.Equal(Level01.VehicleName, breaker.Name);
            // Level numbers start at 1 and the level manager's arrays at 0, so level 1 sits at
            // index 0. Assert.Same asks for the very object held by the roster; another vehicle
            // with an equal name fails.
            Assert.Same(breaker, Assert.Single(Scene.LevelManager.playervehicles[Level - 1].Vehicles!));
            var spawn = Assert.Single(Scene.LevelManager.playerSpawns[Level - 1].VehiclesSpawns!)!;
            Assert.True(System.Numerics.Vector3.Distance(spawn.Position, breaker.Position) < 0.01f, "level 1: the spawn is not the breaker's start pose");

            Assert.True(roster.arm!.Name == "Boom" && Under(roster.arm, breaker), "level 1: roster arm must be the breaker's \"Boom\"");
            // A null arm or particle throws at the dereference, and the rule reports that
            // exception as a fault of this row just as it does a failed assertion.
            Assert.True(roster.particle!.Name == "HammerDust" && !roster.particle.ActiveSelf, "level 1: roster particle must be the inactive \"HammerDust\"");

            var hand = Assert.Single(Scene.Named(Level, "Hand"));
            Assert.True(Under(hand, breaker), "level 1: \"Hand\" is not on the breaker");
            // All boxes are fetched because the hand carries at least two, one solid and one
            // trigger, and a lookup of a single component could not prove both.
            var boxes = hand.GetComponents<BoxCollider>();
            Assert.True(boxes.Any(b => b.IsTrigger) && boxes.Any(b => !b.IsTrigger), "level 1: \"Hand\" needs a solid and a trigger box");
            // The null-conditional chain in the next check ends in null when the tool or its
            // template is missing. Null differs from "WallRubble", so one assertion covers both
            // cases and makes the dereference after it valid.
            var tool = hand.GetComponent<Breakbridge>();
            Assert.True(tool?.BreakPrefab?.Name == "WallRubble", "level 1: \"Hand\" needs Breakbridge with the \"WallRubble\" template");
            Assert.True(tool!.BreakPrefab!.ActiveSelf, "level 1: the rubble template must be active, its copies take its state");

            var probe = Assert.Single(Scene.Named(Level, "OverProbe"));
            Assert.True(probe.Tag == "Over" && Under(probe, breaker), "level 1: \"OverProbe\" tagged \"Over\" must ride on the breaker");
        }),
        new(Level, "Two solid walls tagged break cross the road nearest first", Scene =>
        {
            var walls = WallNames.Select(n => Assert.Single(Scene.Named(Level, n))).ToArray();
            foreach (var wall in walls)
            {
                Assert.True(wall.Tag == "Break", $"level 1: \"{wall.Name}\" must be tagged \"Break\"");
                Assert.True(wall.GetComponent<BoxCollider>() is { IsTrigger: false }, $"level 1: \"{wall.Name}\" needs a solid box");
                Assert.True(wall.ChildCount == 1, $"level 1: \"{wall.Name}\" needs its one crack child");
            }

            // The breaker's own position stands for the gate. The first row ties that position to
            // the spawn point, so moving the spawn and the breaker can change which wall counts as
            // nearer.
            var gate = Scene.Roster(Level).vehicles[Level01Roster.RockBreakerVehicle]!.Position;
            Assert.True(System.Numerics.Vector3.Distance(gate, walls[0].Position) < System.Numerics.Vector3.Distance(gate, walls[1].Position), "level 1: wall 1 must be the nearer to the gate");
        }),
        new(Level, "Ten marked rocks share one inactive read out", Scene =>
        {
            for (var i = 1; i <= Level01.RockCount; i++)
            {
                // The number is padded to two digits, so 1 gives "Rock01" and 10 gives "Rock10".
                var name = $"Rock{i:00}";
                var rock = Assert.Single(Scene.Named(Level, name));
                Assert.True(rock.GetComponent<BoxCollider>() is { IsTrigger: false }, $"level 1: \"{name}\" needs a solid box");
                Assert.True(rock.FindChild("RockMesh")?.GetComponentInChildren<animationColorScript>(includeInactive: true) != null, $"level 1: \"{name}\" has no blinking marker on its mesh");
                Assert.True(rock.FindChild("Blast") is { ActiveSelf: false }, $"level 1: \"{name}\" needs an inactive \"Blast\" child");
                var blasting = rock.GetComponent<BlastHandler>();
                // The mesh and blast references are compared with fresh child lookups, which would
                // also match if both sides were null; the assertions above have already ruled that
                // out. The read-out is matched by name, and the single lookups after the loop
                // prove that each name has one owner, so the rocks do share it.
                Assert.True(blasting != null && blasting.Obj == rock.FindChild("RockMesh") && blasting.Blast == rock.FindChild("Blast") && blasting.text?.SceneObject.Name == "BlastPercent" && blasting.TextObj?.Name == "BlastReadout", $"level 1: \"{name}\" needs its blasting task with its mesh, blast and the shared read-out");
            }

            // The loop proves that the expected rocks exist but would not notice one too many, so
            // the next name in the series is checked to be absent.
            Assert.Empty(Scene.Named(Level, "Rock11"));
            var text = Assert.Single(Scene.Named(Level, "BlastPercent")).GetComponent<TextLabel>();
            Assert.Equal("0%", text!.Text);
            Assert.False(Assert.Single(Scene.Named(Level, "BlastReadout")).ActiveSelf);
        }),
        new(Level, "The pit fails the level from a trigger and the briefing has page 0", Scene =>
        {
            var pit = Assert.Single(Scene.Named(Level, "QuarryPitVolume"));
            Assert.True(pit.GetComponent<Gameover>() != null && pit.GetComponent<BoxCollider>() is { IsTrigger: true }, "level 1: \"QuarryPitVolume\" needs Gameover on a trigger box");
            Assert.Equal(Level01.FirstPage, Scene.GameManager.DText[Level - 1].DialogsText[0]);
        }),
        new(Level, "The scenery runs by itself haulers drums and highway traffic from inactive templates", Scene =>
        {
            var haulers = new List<SimpleCarScript>();
            var drums = new List<WheelMover>();
            var traffic = new List<TrafficCreater>();
            // One walk over the level collects the three kinds of mover wherever they hang, so the
            // counts below do not depend on object names or parents.
            Scene.Root(Level).Walk(o =>
            {
                haulers.AddRange(o.GetComponents<SimpleCarScript>());
                drums.AddRange(o.GetComponents<WheelMover>());
                traffic.AddRange(o.GetComponents<TrafficCreater>());
            });

            // Speeds are compared exactly, which suits a value written as a literal such as 6; a
            // computed speed that lands close to 6 would fail.
            Assert.True(haulers.Count == 2 && haulers.All(h => h.Speed == 6f && System.Numerics.Vector3.Distance(h.startPoint, h.endPoint) > 50f), "level 1: two dump trucks at speed 6 between the haul road's ends");
            Assert.True(drums.Count == 2 && drums.All(d => d.X && d.turnSpeed == 4f), "level 1: two conveyor drums turning about x at 4");
            Assert.True(traffic.Count == 2, "level 1: one traffic source at each end of the highway");
            foreach (var car in traffic.SelectMany(t => t.cars))
            {
                Assert.True(!car.ActiveSelf && car.GetComponent<TrafficMover>() is { speed: 5f, life: 45f }, $"level 1: traffic template \"{car.Name}\" must be inactive with a mover at speed 5 and life 45");
            }
        }),
    ];
}
