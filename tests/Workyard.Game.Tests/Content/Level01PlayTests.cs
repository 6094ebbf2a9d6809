/*
 * Plays the first level in a simulated game to show that its walls and rocks still give way to a
 * breaker that really drives into them. Both tests build their own LevelLint, let the level run
 * for a second, lower the boom and then feed the breaker scripted controls, watching tags, guides
 * and panels as simulated time passes. The object names and roster indices used here must stay in
 * step with the level's content.
 */
using Workyard.Engine.Physics;
using Workyard.Engine.UI;
using Workyard.Game.Content.Levels;
using Workyard.Game.Level;

namespace Workyard.Game.Tests.Content;

/// <summary>What the quarry's code relies on: the guide entries the breaking tool walks, the walls, the rocks and the pit.</summary>
public sealed class Level01PlayTests
{
    private const int Level = 1;

    [Fact]
    public void Driving_the_breaker_up_the_road_with_the_boom_lowered_breaks_both_walls_and_walks_the_guides()
    {
        var play = new LevelLint(Level);
        play.Host.Seconds(1f);
        var roster = play.Roster(Level);
        roster.switchControlls!.tructorArmDown();
        var breaker = roster.vehicles[Level01Roster.RockBreakerVehicle]!.GetComponent<Engine.Vehicles.Vehicle>()!;
        breaker.ScriptedControls = new Engine.Vehicles.VehicleControls(Throttle: 1f);
        var wall1 = Assert.Single(play.Named(Level, "OldWall1"));
        var wall2 = Assert.Single(play.Named(Level, "OldWall2"));

        // A wall that has been broken carries the tag "Un", so the tag stands for the break. Until
        // returns as soon as the condition holds; the limit of 60 * 25 = 1500 ends the wait when
        // the breaker gets stuck.
        Assert.True(play.Host.Until(() => wall1.Tag == "Un", 60 * 25), $"level 1: wall 1 never broke; the breaker stopped at {breaker.SceneObject.Position}");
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
        // Taking the rocks by rising Z lets the breaker, which starts 8 behind its target, begin
        // on ground already cleared instead of in front of a rock that is still due.
        foreach (var i in Enumerable.Range(0, Level01.RockCount).OrderBy(i => Level01.RockSpots[i].Z))
        {
            // The spots count from 0 and the names from 1 with two digits: index 0 is Rock01 and
            // index 9 is Rock10.
            var blast = Assert.Single(play.Named(Level, $"Rock{i + 1:00}")).FindChild("Blast")!;
            // The controls and the speed from the previous rock are cleared before the jump, or
            // the breaker would carry its momentum into the new pose.
            vehicle.ScriptedControls = null;
            body.Velocity = System.Numerics.Vector3.Zero;
            breaker.Position = play.Root(Level).TransformPoint(Level01.RockSpots[i] - new System.Numerics.Vector3(0f, 0f, 8f));
            breaker.Rotation = play.Root(Level).Rotation;
            play.Host.Seconds(0.3f);
            vehicle.ScriptedControls = new Engine.Vehicles.VehicleControls(Throttle: 0.5f);
            Assert.True(play.Host.Until(() => blast.ActiveSelf, 60 * 10), $"level 1: the hammer never blasted Rock{i + 1:00}; the breaker is at {breaker.Position}");
            Assert.False(blast.Parent!.FindChild("RockMesh")!.ActiveSelf, $"level 1: blasted Rock{i + 1:00} still shows its mesh");
            // The read-out is checked once, after one rock of ten, so that 10% proves the share
            // per rock; the 100% at the end covers the sum.
            if (first)
            {
                play.Host.Seconds(0.5f);
                Assert.Equal("10%", percent.Text);
                Assert.True(percent.SceneObject.Parent!.ActiveSelf, "level 1: the read-out must show in level 1");
                first = false;
            }
        }

        // Braking keeps the breaker from driving on while the completion panel is awaited.
        vehicle.ScriptedControls = new Engine.Vehicles.VehicleControls(Brake: 1f);
        Assert.True(play.Host.Until(() => play.GameManager.pnLevelComplete!.ActiveSelf, 60 * 3), "level 1: the tenth rock did not complete the level");
        Assert.Equal("100%", percent.Text);
    }
}
