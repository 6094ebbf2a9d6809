using Workyard.Engine.Core;

namespace Workyard.Engine.Tests.Loop;

public sealed class FrameOrderTests : EngineFixture
{
    private sealed class Phases : Component
    {
        public List<string> Journal { get; } = [];

        public SceneObject? WakeInStep { get; set; }

        protected internal override void OnPhysicsStep()
        {
            if (WakeInStep is { ActiveSelf: false } sleeper)
            {
                sleeper.SetActive(true);
                CallLater(nameof(FromStep), 0f);
            }
        }

        protected internal override void OnUpdate()
        {
            Journal.Add($"update@{Runtime.Clock.FrameCount}");
            if (Journal.Count == 1)
            {
                CallLater(nameof(FromUpdate), 0f);
            }
        }

        protected internal override void OnLateFrame()
        {
            if (Journal.Count == 1)
            {
                CallLater(nameof(FromLate), 0f);
            }
        }

        private void FromStep() => Journal.Add($"step-call@{Runtime.Clock.FrameCount}");

        private void FromUpdate() => Journal.Add($"update-call@{Runtime.Clock.FrameCount}");

        private void FromLate() => Journal.Add($"late-call@{Runtime.Clock.FrameCount}");
    }

    [Fact]
    public void Delay_zero_calls_from_every_phase_fire_next_frame_in_scheduling_order_and_step_woken_objects_start_before_updates()
    {
        var sleeper = new SceneObject("sleeper");
        sleeper.SetActive(false);
        var woken = sleeper.AddComponent<Probe>();
        var journal = new List<string>();
        woken.Journal = journal;

        var phases = new SceneObject("phases").AddComponent<Phases>();
        phases.WakeInStep = sleeper;

        // A frame a little longer than one physics step, so the first frame runs one step.
        var host = new Workyard.Engine.Loop.HeadlessHost(Runtime, 0.025f);
        host.Frame();
        var frame = Runtime.Clock.FrameCount;
        Assert.Equal(["sleeper:create", "sleeper:start", "sleeper:update"], journal);

        host.Frame();
        Assert.Equal([$"update@{frame}", $"update@{frame + 1}", $"step-call@{frame + 1}", $"update-call@{frame + 1}", $"late-call@{frame + 1}"], phases.Journal);
    }
}
