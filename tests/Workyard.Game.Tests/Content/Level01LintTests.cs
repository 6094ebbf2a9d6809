/*
 * Checks the level 1 scene in two ways. Most tests read one shared, freshly built scene and
 * compare names, tags, colliders, references and active states with what the level's scripts look
 * up. The last two build a scene of their own, because they drive the breaker and change it: one
 * breaks both walls and follows the guides, the other blasts all ten rocks until the level
 * completes. Failure messages start with the level number and name the object at fault, since a
 * wrong name or index would otherwise only show up during play.
 */
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.UI;
using Workyard.Game.Content.Levels;
using Workyard.Game.Driving;
using Workyard.Game.Flow;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Crane;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Tests.Content;

/// <summary>What the quarry's code relies on: the guide entries the breaking tool walks, the walls, the rocks and the pit.</summary>
public sealed class Level01LintTests
{
    private const int Level = 1;
    /// <summary>
    /// Built once and shared by the tests that only read it. A test that runs frames or changes
    /// objects must create its own LevelLint, or the results of the others would depend on the
    /// order in which they run.
    /// </summary>
    private static readonly LevelLint Scene = new(Level);
    private static readonly string[] WallNames = ["OldWall1", "OldWall2"];

    /// <summary>
    /// Index, name and authored state are checked together because scripts reach the guides by
    /// index. Only the guide to the first wall starts active, and later ones are switched on as the
    /// walls break.
    /// </summary>
    [Theory]
    [InlineData(0, "Unused_0", false)]
    [InlineData(Level01Roster.QuarryGuideEntry, "QuarryGuide", false)]
    [InlineData(2, "Unused_2", false)]
    [InlineData(7, "Unused_7", false)]
    [InlineData(Level01Roster.GuideWall1Entry, "GuideWall1", true)]
    [InlineData(Level01Roster.GuideWall2Entry, "GuideWall2", false)]
    [InlineData(Level01Roster.GuideRocksEntry, "GuideRocks", false)]
    public void Roster_entries_hold_the_guides_in_their_authored_state(int index, string name, bool active)
    {
        var parts = Scene.Roster(Level).VehiclesParts;
        // Checked before the array is indexed, so a roster of the wrong length fails with this
        // message and not with an index error.
        Assert.True(parts.Length == 11, $"level 1: VehiclesParts has {parts.Length} entries, the breaking tool needs 0 to 10");
        var entry = parts[index]!;
        Assert.True(entry.Name == name, $"level 1: VehiclesParts[{index}] is \"{entry.Name}\", expected \"{name}\"");
        Assert.True(entry.ActiveSelf == active, $"level 1: VehiclesParts[{index}] \"{name}\" must be authored {(active ? "active" : "inactive")}");
    }

    [Fact]
    public void The_rock_breaker_is_the_one_vehicle_with_its_spawn_boom_hammer_tool_and_probe()
    {
        var roster = Scene.Roster(Level);
        // Assert.Single also returns the one element, so this line both proves there is only one
        // vehicle and fetches it.
        var breaker = Assert.Single(roster.vehicles)!;
        Assert.Equal(Level01.VehicleName, breaker.Name);
        // The per-level arrays count from zero, so level 1 is found at index 0.
        Assert.Same(breaker, Assert.Single(Scene.LevelManager.playervehicles[Level - 1].Vehicles!));
        var spawn = Assert.Single(Scene.LevelManager.playerSpawns[Level - 1].VehiclesSpawns!)!;
        Assert.True(System.Numerics.Vector3.Distance(spawn.Position, breaker.Position) < 0.01f, "level 1: the spawn is not the breaker's start pose");

        Assert.True(roster.arm!.Name == "Boom" && Under(roster.arm, breaker), "level 1: roster arm must be the breaker's \"Boom\"");
        Assert.True(roster.particle!.Name == "HammerDust" && !roster.particle.ActiveSelf, "level 1: roster particle must be the inactive \"HammerDust\"");

        var hand = Assert.Single(Scene.Named(Level, "Hand"));
        Assert.True(Under(hand, breaker), "level 1: \"Hand\" is not on the breaker");
        // The hammer needs both kinds of box, so one of each is looked for among all boxes on the
        // object, in whatever order they were added.
        var boxes = hand.GetComponents<BoxCollider>();
        Assert.True(boxes.Any(b => b.IsTrigger) && boxes.Any(b => !b.IsTrigger), "level 1: \"Hand\" needs a solid and a trigger box");
        var tool = hand.GetComponent<Breakbridge>();
        Assert.True(tool?.BreakPrefab?.Name == "WallRubble", "level 1: \"Hand\" needs Breakbridge with the \"WallRubble\" template");
        // A copy starts with the active state of its template, so rubble copied from an inactive
        // template would stay hidden.
        Assert.True(tool!.BreakPrefab!.ActiveSelf, "level 1: the rubble template must be active, its copies take its state");

        var probe = Assert.Single(Scene.Named(Level, "OverProbe"));
        Assert.True(probe.Tag == "Over" && Under(probe, breaker), "level 1: \"OverProbe\" tagged \"Over\" must ride on the breaker");
    }

    [Fact]
    public void Two_solid_walls_tagged_break_cross_the_road_nearest_first()
    {
        // The array follows the order of WallNames, so index 0 is OldWall1. The distance
        // comparison below depends on that.
        var walls = WallNames.Select(n => Assert.Single(Scene.Named(Level, n))).ToArray();
        foreach (var wall in walls)
        {
            Assert.True(wall.Tag == "Break", $"level 1: \"{wall.Name}\" must be tagged \"Break\"");
            Assert.True(wall.GetComponent<BoxCollider>() is { IsTrigger: false }, $"level 1: \"{wall.Name}\" needs a solid box");
            Assert.True(wall.ChildCount == 1, $"level 1: \"{wall.Name}\" needs its one crack child");
        }

        // This is the breaker's authored position, used as the point from which the nearer wall is
        // decided.
        var gate = Scene.Roster(Level).vehicles[Level01Roster.RockBreakerVehicle]!.Position;
        Assert.True(System.Numerics.Vector3.Distance(gate, walls[0].Position) < System.Numerics.Vector3.Distance(gate, walls[1].Position), "level 1: wall 1 must be the nearer to the gate");
    }

    [Fact]
    public void Ten_marked_rocks_share_one_inactive_read_out()
    {
        for (var i = 1; i <= Level01.RockCount; i++)
        {
            // Two digits are needed here: rock 1 is Rock01 and rock 10 is Rock10.
            var name = $"Rock{i:00}";
            var rock = Assert.Single(Scene.Named(Level, name));
            Assert.True(rock.GetComponent<BoxCollider>() is { IsTrigger: false }, $"level 1: \"{name}\" needs a solid box");
            Assert.True(rock.FindChild("RockMesh")?.GetComponentInChildren<animationColorScript>(includeInactive: true) != null, $"level 1: \"{name}\" has no blinking marker on its mesh");
            Assert.True(rock.FindChild("Blast") is { ActiveSelf: false }, $"level 1: \"{name}\" needs an inactive \"Blast\" child");
            var blasting = rock.GetComponent<BlastHandler>();
            // The mesh and blast must be the rock's own children, while the text and its holder
            // are compared by name. Since each of those names is later shown to occur once in the
            // level, all ten rocks must point at the same read-out.
            Assert.True(blasting != null && blasting.Obj == rock.FindChild("RockMesh") && blasting.Blast == rock.FindChild("Blast") && blasting.text?.SceneObject.Name == "BlastPercent" && blasting.TextObj?.Name == "BlastReadout", $"level 1: \"{name}\" needs its blasting task with its mesh, blast and the shared read-out");
        }

        // Shows that the rocks stop at ten. An extra one would upset the ten percent that each
        // rock adds.
        Assert.Empty(Scene.Named(Level, "Rock11"));
        var text = Assert.Single(Scene.Named(Level, "BlastPercent")).GetComponent<TextLabel>();
        Assert.Equal("0%", text!.Text);
        Assert.False(Assert.Single(Scene.Named(Level, "BlastReadout")).ActiveSelf);
    }

    [Fact]
    public void The_pit_fails_the_level_from_a_trigger_and_the_briefing_has_page_0()
    {
        var pit = Assert.Single(Scene.Named(Level, "QuarryPitVolume"));
        Assert.True(pit.GetComponent<Gameover>() != null && pit.GetComponent<BoxCollider>() is { IsTrigger: true }, "level 1: \"QuarryPitVolume\" needs Gameover on a trigger box");
        Assert.Equal(Level01.FirstPage, Scene.GameManager.DText[Level - 1].DialogsText[0]);
    }

    [Fact]
    public void The_scenery_runs_by_itself_haulers_drums_and_highway_traffic_from_inactive_templates()
    {
        var haulers = new List<SimpleCarScript>();
        var drums = new List<WheelMover>();
        var traffic = new List<TrafficCreater>();
        // The walk gathers the scripts from the whole level, so the counts below also catch a
        // stray extra truck, drum or traffic source.
        Scene.Root(Level).Walk(o =>
        {
            haulers.AddRange(o.GetComponents<SimpleCarScript>());
            drums.AddRange(o.GetComponents<WheelMover>());
            traffic.AddRange(o.GetComponents<TrafficCreater>());
        });

        Assert.True(haulers.Count == 2 && haulers.All(h => h.Speed == 6f && System.Numerics.Vector3.Distance(h.startPoint, h.endPoint) > 50f), "level 1: two dump trucks at speed 6 between the haul road's ends");
        Assert.True(drums.Count == 2 && drums.All(d => d.X && d.turnSpeed == 4f), "level 1: two conveyor drums turning about x at 4");
        Assert.True(traffic.Count == 2, "level 1: one traffic source at each end of the highway");
        foreach (var car in traffic.SelectMany(t => t.cars))
        {
            // Templates must be inactive, or the originals would themselves show up and move in
            // the scene beside the copies made from them.
            Assert.True(!car.ActiveSelf && car.GetComponent<TrafficMover>() is { speed: 5f, life: 45f }, $"level 1: traffic template \"{car.Name}\" must be inactive with a mover at speed 5 and life 45");
        }
    }

    [Fact]
    public void Driving_the_breaker_up_the_road_with_the_boom_lowered_breaks_both_walls_and_walks_the_guides()
    {
        var play = new LevelLint(Level);
        play.Host.Seconds(1f);
        var roster = play.Roster(Level);
        // The boom is lowered before the throttle is applied, so the hammer is already down when
        // the breaker reaches the first wall.
        roster.switchControlls!.tructorArmDown();
        var breaker = roster.vehicles[Level01Roster.RockBreakerVehicle]!.GetComponent<Engine.Vehicles.Vehicle>()!;
        // Full throttle is set once and never steered, so the test also shows that both walls can
        // be reached by driving straight.
        breaker.ScriptedControls = new Engine.Vehicles.VehicleControls(Throttle: 1f);
        var wall1 = Assert.Single(play.Named(Level, "OldWall1"));
        var wall2 = Assert.Single(play.Named(Level, "OldWall2"));

        // A broken wall is recognised by its tag changing from Break to Un. If that does not
        // happen within the limit, the message gives the breaker's position.
        Assert.True(play.Host.Until(() => wall1.Tag == "Un", 60 * 25), $"level 1: wall 1 never broke; the breaker stopped at {breaker.SceneObject.Position}");
        // The guides must hand over at each break: the first wall's goes off as the second's comes
        // on, and the second break switches on the guide to the rocks.
        Assert.False(roster.VehiclesParts[Level01Roster.GuideWall1Entry]!.ActiveSelf, "level 1: wall 1's guide is still on after its break");
        Assert.True(roster.VehiclesParts[Level01Roster.GuideWall2Entry]!.ActiveSelf, "level 1: wall 2's guide did not come on");
        Assert.True(play.Host.Until(() => wall2.Tag == "Un", 60 * 25), $"level 1: wall 2 never broke; the breaker stopped at {breaker.SceneObject.Position}");
        Assert.True(roster.VehiclesParts[Level01Roster.GuideRocksEntry]!.ActiveSelf, "level 1: the guide to the rocks did not come on");
        Assert.False(play.GameManager.pnLevelComplete!.ActiveSelf || play.GameManager.pnGameOver!.ActiveSelf, "level 1: two walls must neither complete nor fail the level");
    }

    [Fact]
    public void Blasting_the_ten_rocks_counts_ten_percent_each_and_the_tenth_completes_the_level()
    {
        var play = new LevelLint(Level);
        play.Host.Seconds(1f);
        var roster = play.Roster(Level);
        var breaker = roster.vehicles[Level01Roster.RockBreakerVehicle]!;
        var body = breaker.GetComponent<Rigidbody>()!;
        var vehicle = breaker.GetComponent<Engine.Vehicles.Vehicle>()!;
        roster.switchControlls!.tructorArmDown();
        var percent = Assert.Single(play.Named(Level, "BlastPercent")).GetComponent<TextLabel>()!;
        var first = true;
        // Rocks are taken in order of rising z and approached from lower z, so any rock standing
        // in the run-up has already been blasted. The index counts from zero while the names count
        // from one.
        foreach (var i in Enumerable.Range(0, Level01.RockCount).OrderBy(i => Level01.RockSpots[i].Z))
        {
            var blast = Assert.Single(play.Named(Level, $"Rock{i + 1:00}")).FindChild("Blast")!;
            // Controls and speed are cleared before the breaker is moved. Otherwise it would keep
            // its motion from the previous rock and could miss the next one.
            vehicle.ScriptedControls = null;
            body.Velocity = System.Numerics.Vector3.Zero;
            // The rock spots are in the level root's own space. The 8 m is taken off before the
            // transform, so the run-up follows the root's z axis however the root is placed or
            // turned.
            breaker.Position = play.Root(Level).TransformPoint(Level01.RockSpots[i] - new System.Numerics.Vector3(0f, 0f, 8f));
            breaker.Rotation = play.Root(Level).Rotation;
            play.Host.Seconds(0.3f);
            vehicle.ScriptedControls = new Engine.Vehicles.VehicleControls(Throttle: 0.5f);
            // The blast child becoming active is the sign that the hammer has done its work on
            // this rock.
            Assert.True(play.Host.Until(() => blast.ActiveSelf, 60 * 10), $"level 1: the hammer never blasted Rock{i + 1:00}; the breaker is at {breaker.Position}");
            Assert.False(blast.Parent!.FindChild("RockMesh")!.ActiveSelf, $"level 1: blasted Rock{i + 1:00} still shows its mesh");
            // The read-out is checked after the first rock only, where one in ten must show as
            // 10%. The half second gives the text time to update.
            if (first)
            {
                play.Host.Seconds(0.5f);
                Assert.Equal("10%", percent.Text);
                Assert.True(percent.SceneObject.Parent!.ActiveSelf, "level 1: the read-out must show in level 1");
                first = false;
            }
        }

        vehicle.ScriptedControls = new Engine.Vehicles.VehicleControls(Brake: 1f);
        Assert.True(play.Host.Until(() => play.GameManager.pnLevelComplete!.ActiveSelf, 60 * 3), "level 1: the tenth rock did not complete the level");
        // Read after completion, so the tenth rock must have brought the text up to the full
        // figure as well as opening the panel.
        Assert.Equal("100%", percent.Text);
    }

    /// <summary>
    /// Climbs from the object through its parents. The object counts as being under itself, and
    /// null gives false, so a missing part fails the assertion instead of throwing.
    /// </summary>
    private static bool Under(SceneObject? o, SceneObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
