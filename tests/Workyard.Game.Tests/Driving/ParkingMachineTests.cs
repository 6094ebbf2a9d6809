using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Game.Driving;
using Workyard.Game.Tests.Tasks.Field;

namespace Workyard.Game.Tests.Driving;

public sealed class ParkingMachineTests : StageScene
{
    private const float Leg = SmartParkingHandler.LegSeconds;

    private SmartParkingHandler[] platforms = [];
    private smartTrriger control = null!;

    private SmartParkingHandler First => platforms[0];

    /// <summary>The station platform 0 is at or has just left (within 0.6 m: an eighth of a second of travel), or -1.</summary>
    private int Station
    {
        get
        {
            var x = First.SceneObject.LocalPosition.X / 10f;
            return MathF.Abs(x - MathF.Round(x)) < 0.06f ? (int)MathF.Round(x) : -1;
        }
    }

    [Fact]
    public void Releasing_mid_leg_finishes_the_leg_and_the_next_run_first_goes_to_the_stored_station()
    {
        Machine(7, firstStart: 0);
        control.hold();
        Wait((2 * Leg) + 0.05f); // the first leg stays at station 0, the second reaches 1
        Assert.Equal(1, Station);
        Wait(1f);
        control.stop();
        Assert.Equal(-1, Station);
        Wait(1.05f);
        Assert.Equal(2, Station);
        Wait(Leg);
        Assert.Equal(2, Station);
        Assert.Equal(3, First.Resume);

        // Backward after forward: one station forward first, then back.
        control.rehold();
        Wait(Leg + 0.05f);
        Assert.Equal(3, Station);
        Wait(Leg);
        Assert.Equal(2, Station);
        Wait(1f);
        control.stop();
        Wait(1.05f);
        Assert.Equal(1, Station);
        Assert.Equal(0, First.Resume);

        // Forward after backward: one station back first, then forward.
        control.hold();
        Wait(Leg);
        Assert.Equal(0, Station);
        Wait(Leg);
        Assert.Equal(1, Station);
    }

    [Theory]
    [InlineData(6, true, 0)] // forward past the last station resumes at the first
    [InlineData(1, false, 7)] // backward past the first resumes at the last
    public void A_stop_at_either_end_resumes_round_the_ring(int start, bool forward, int resume)
    {
        Machine(7, firstStart: start);
        Run(forward);
        Wait(Leg + 1f);
        control.stop();
        Wait(1.05f);
        Assert.Equal(forward ? 7 : 0, Station);
        Assert.Equal(resume, First.Resume);

        Run(!forward);
        Wait(Leg); // a long leg across the ring: checked on its arrival
        Assert.Equal(resume, Station);
    }

    [Fact]
    public void A_forward_start_during_a_first_leg_is_refused_until_the_control_is_released()
    {
        Machine(8, firstStart: 0);
        control.hold();
        Wait(0.5f);
        control.stop();
        control.hold();
        Assert.True(control.Refused);
        Assert.False(control.allow);

        Wait(Leg);
        Assert.False(First.animationBool);
        control.hold();
        Assert.False(control.allow, "the refusal holds after the move has ended");

        control.stop();
        control.hold();
        Assert.True(control.allow);
    }

    [Fact]
    public void A_run_restarted_while_a_leg_finishes_replaces_that_leg_instead_of_running_beside_it()
    {
        Machine(7, firstStart: 0);
        Wait(2.2f); // past the level's own opening tweens
        var tweens = Runtime.System<Workyard.Engine.Tweening.TweenManager>();
        control.hold();
        Wait(Leg + 1f);
        control.stop();
        control.hold();
        Assert.True(control.allow);
        var most = 0;
        for (var frame = 0; frame < 5 * Leg / 0.02f; frame++)
        {
            Steps.Frame();
            most = Math.Max(most, tweens.ActiveCount);
        }

        Assert.Equal(platforms.Length, most);
    }

    [Fact]
    public void In_level_six_the_platforms_run_from_the_start_and_never_store_a_station()
    {
        Machine(6, firstStart: 3);
        var visited = new List<int>();
        for (var frame = 0; frame < 6.5f * Leg / 0.02f; frame++)
        {
            Steps.Frame();
            if (Station >= 0 && (visited.Count == 0 || visited[^1] != Station))
            {
                visited.Add(Station);
            }
        }

        // From the last station the way to the first runs straight back along the row.
        Assert.Equal([3, 4, 5, 6, 7, 6, 5, 4, 3, 2, 1, 0], visited);
        Assert.All(platforms, p => Assert.Equal(p.number, p.Resume));
        Assert.False(First.animationBool);
    }

    private void Run(bool forward)
    {
        if (forward)
        {
            control.hold();
        }
        else
        {
            control.rehold();
        }
    }

    /// <summary>Eight stations 10 m apart along x and eight platforms, platform i starting at station first + i.</summary>
    private void Machine(int level, int firstStart)
    {
        Build(level, root =>
        {
            var machine = new SceneObject("Machine", root);
            var stations = new SceneObject?[SmartParkingHandler.Stations];
            for (var i = 0; i < stations.Length; i++)
            {
                stations[i] = new SceneObject("Station" + i, machine) { LocalPosition = new Vector3(10f * i, 0f, 0f) };
            }

            platforms = new SmartParkingHandler[SmartParkingHandler.Stations];
            for (var i = 0; i < platforms.Length; i++)
            {
                var start = (firstStart + i) % SmartParkingHandler.Stations;
                var plate = new SceneObject("Platform" + i, machine) { LocalPosition = stations[start]!.LocalPosition };
                platforms[i] = plate.AddComponent<SmartParkingHandler>();
                platforms[i].positions = stations;
                platforms[i].id = i;
                platforms[i].number = start;
            }

            control = new SceneObject("HoldControl", root).AddComponent<smartTrriger>();
        });
        Steps.Frame();
    }
}
