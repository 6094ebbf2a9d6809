/*
 * Drives a truck in and out of trigger gates and checks what the two entrance components do to the
 * chase camera, the scheduled farm switches and the vehicle bodies. Gate builds the level with one
 * entrance in it and returns the gate with a truck tagged Player; Pass then makes one complete
 * entry and exit. The enterance1 switch is static and shared between gates, so its value depends
 * on which entrance last ran its first frame or was last passed.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Tests.Tasks.Field;

public sealed class EntranceTests : StageScene
{
    private static readonly Vector3 Away = new(0f, -500f, 0f);

    [Fact]
    public void A_pass_pulls_the_camera_back_three_seconds_later_and_the_next_pass_brings_it_close()
    {
        var (gate, truck) = Gate<enterance1>(5);
        // Starting values that differ from both the far view (12, 6) and the close view (7, 4), so
        // either change can be seen.
        Chase.Distance = 5f;
        Chase.Height = 2f;

        Pass(gate, truck);
        // 2.8 s and the few frames of the pass stay under the 3 s delay; the next 0.2 s goes over
        // it.
        Wait(2.8f);
        Assert.Equal((5f, 2f), (Chase.Distance, Chase.Height));
        Wait(0.2f);
        Assert.Equal((12f, 6f), (Chase.Distance, Chase.Height));
        Assert.True(enterance1.allow);

        Pass(gate, truck);
        Assert.Equal((7f, 4f), (Chase.Distance, Chase.Height));
        Assert.False(enterance1.allow);
    }

    [Fact]
    public void Two_passes_within_three_seconds_each_pull_the_camera_back()
    {
        var (gate, truck) = Gate<enterance1>(5);
        Pass(gate, truck);
        Wait(1f);
        Pass(gate, truck);
        // Roughly 3 s after the first pass but only 2 s after the second, so just the first
        // delayed call has landed.
        Wait(2f);
        Assert.Equal((12f, 6f), (Chase.Distance, Chase.Height));

        // Overwriting the distance exposes the second call, which would otherwise write the 12
        // that is already there.
        Chase.Distance = 1f;
        Wait(1.2f);
        Assert.Equal(12f, Chase.Distance); // the second pass's call lands too
        Assert.True(enterance1.allow);
    }

    [Fact]
    public void Every_entrance_shares_one_switch_and_each_first_frame_clears_it()
    {
        var (gate, truck) = Gate<enterance1>(5);
        Pass(gate, truck);
        Wait(3.1f);
        Assert.True(enterance1.allow);

        // The new gate stands 20 m away, so the truck's visits to it do not touch the first one.
        var second = Volume("Gate2", new Vector3(20f, 0f, 0f), size: 2f).AddComponent<enterance1>();
        Steps.Frame();
        Assert.False(enterance1.allow);
        Pass(second.SceneObject, truck);
        Assert.True(IsPending(second, "delay"), "with the switch cleared the pass schedules the far view");
    }

    [Theory]
    [InlineData(1, "late")]
    [InlineData(2, "farm4lateswitchlevel3")]
    [InlineData(3, "farm3level3")]
    public void The_first_player_entry_schedules_the_farm_switch_its_number_names(int lv, string call)
    {
        var (gate, truck) = Gate<Enterance>(3, e => e.lv = lv);
        // A visitor with another tag is logged by its tag but must not use up the one entry that
        // counts.
        var other = Visitor("Cart", "Vehicle");
        other.Position = gate.Position;
        Steps.Frames(2);
        Assert.Contains("Vehicle", Log.Game);
        Assert.False(gate.GetComponent<Enterance>()!.neverEnter, "only the player enters");

        Pass(gate, truck);
        var entrance = gate.GetComponent<Enterance>()!;
        Assert.True(entrance.neverEnter);
        Assert.True(entrance.IsCallPending(call));
        Assert.Contains("Player", Log.Game);
        Wait(2.1f);
        Assert.False(entrance.IsCallPending(call));
        Pass(gate, truck);
        Assert.False(entrance.IsCallPending(call), "a later entry schedules nothing");
        Assert.Empty(Log.Diagnostics);
    }

    [Fact]
    public void The_freeze_waits_its_time_then_locks_vehicle_one_of_the_list()
    {
        var (gate, _) = Gate<Enterance>(3);
        var entrance = gate.GetComponent<Enterance>()!;
        entrance.StartSequence(entrance.lateFreezVehicle(2, null, 1f));
        Wait(0.9f);
        Assert.Equal(BodyConstraints.None, Body(1).Constraints);
        Wait(0.2f);
        Assert.Equal(BodyConstraints.FreezeAll, Body(1).Constraints);

        // List 7 is not available here: the sequence must log that and end without an exception.
        entrance.StartSequence(entrance.lateFreezVehicle(7, null, 0f));
        Steps.Frames(2);
        Assert.Contains(Log.Diagnostics, d => d.Contains("vehicle list 7", StringComparison.Ordinal));
        AssertNoExceptions();
    }

    [Fact]
    public void The_camera_handler_keeps_entry_three_upright()
    {
        var (gate, _) = Gate<Enterance>(3);
        Entry(3).LocalEulerAngles = new Vector3(20f, 40f, 30f);
        gate.GetComponent<Enterance>()!.cameraHandler();
        // The angles pass through a rotation, so they are rounded to three decimals before
        // comparing. Only the roll changes, from 30 to 0.
        var angles = Entry(3).LocalEulerAngles;
        Assert.Equal((20f, 40f, 0f), (MathF.Round(angles.X, 3), MathF.Round(angles.Y, 3), MathF.Round(angles.Z, 3)));
    }

    private static bool IsPending(Component c, string call) => c.IsCallPending(call);

    /// <summary>
    /// The configure callback runs while the scene is being built, so a value such as lv is set
    /// before the entrance has run for the 1.1 s that follow. The truck is created only after that
    /// wait.
    /// </summary>
    private (SceneObject Gate, SceneObject Truck) Gate<T>(int level, Action<T>? configure = null)
        where T : Component, new()
    {
        SceneObject gate = null!;
        Build(level, root =>
        {
            gate = Volume("Gate", Vector3.Zero, root, 2f);
            var component = gate.AddComponent<T>();
            configure?.Invoke(component);
        });
        Wait(1.1f);
        return (gate, Visitor("Truck", "Player"));
    }

    /// <summary>
    /// Leaving the gate is part of the pass: without it the truck would stay inside and the next
    /// call would bring no new entry.
    /// </summary>
    private void Pass(SceneObject gate, SceneObject truck)
    {
        truck.Position = gate.Position;
        Steps.Frames(2);
        truck.Position = Away;
        Steps.Frames(2);
    }
}
