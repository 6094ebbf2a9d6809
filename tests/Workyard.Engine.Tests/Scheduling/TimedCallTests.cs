/*
 * Pins down when calls scheduled by method name fire, in what order, and what cancels them. Probes
 * record each call as "object:method" in the shared journal, mixed with their lifecycle entries,
 * so several tests filter the journal before comparing. Delays run on game time, which makes the
 * clock's scale part of the behaviour under test.
 */
using Workyard.Engine.Core;

namespace Workyard.Engine.Tests.Scheduling;

public sealed class TimedCallTests : EngineFixture
{
    private readonly List<string> journal = [];

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(10f, 0f)]
    [InlineData(1f, 0.5f)]
    [InlineData(0f, 0.5f)]
    [InlineData(10f, 0.5f)]
    public void A_timed_call_never_fires_in_its_own_frame_and_zero_means_the_next_frame(float scale, float delay)
    {
        Runtime.Clock.TimeScale = scale;
        var probe = new SceneObject("caller").AddComponent<Probe>().With(journal);
        long scheduledIn = -1;
        long firedIn = -1;
        double dueTime = 0;
        probe.EveryFrame = p =>
        {
            // Scheduling happens inside the second update, so a call that fired in its own frame
            // would be caught.
            if (p.Updates == 2)
            {
                p.CallLater("Ping", delay);
                scheduledIn = Runtime.Clock.FrameCount;
                dueTime = Runtime.Clock.GameTime + delay;
            }

            if (firedIn < 0 && journal.Contains("caller:Ping"))
            {
                firedIn = Runtime.Clock.FrameCount - 1;
            }
        };

        var fireGameTime = -1.0;
        // Stops as soon as the call shows in the journal. The limit of 300 lets the paused case
        // end with fireGameTime still at -1.
        Host.Until(
            () =>
            {
                if (journal.Contains("caller:Ping") && fireGameTime < 0)
                {
                    fireGameTime = Runtime.Clock.GameTime;
                }

                return fireGameTime >= 0;
            },
            300);

        if (delay == 0f)
        {
            Assert.True(fireGameTime >= 0, "a delay of 0 must fire even at time scale 0");
            // Until stops right after the firing frame, so the current frame count is that frame's
            // number.
            Assert.Equal(scheduledIn + 1, Runtime.Clock.FrameCount);
        }
        else if (scale == 0f)
        {
            Assert.True(fireGameTime < 0, "a positive delay made at scale 0 must never fire while paused");
        }
        else
        {
            Assert.True(fireGameTime >= dueTime - 1e-6, "fired before its due time");
            // One frame earlier the due time had not been reached. At scale 10 a frame covers ten
            // times the usual game time, so firing somewhat late is expected, but by less than one
            // frame.
            Assert.True(fireGameTime - Runtime.Clock.FrameDeltaTime < dueTime, "fired later than the first frame that reached its due time");
        }
    }

    [Fact]
    public void Names_are_case_sensitive_missing_names_do_nothing_and_duplicates_fire_twice()
    {
        var probe = new SceneObject("manager").AddComponent<Probe>().With(journal);
        probe.CallLater("LateGet", 0.1f);
        probe.CallLater("lateget", 0.1f);
        // No method has this spelling, so the call does nothing and leaves nothing in the game
        // log.
        probe.CallLater("Lateget", 0.1f);
        probe.CallLater("LateGet", 0.1f);
        Host.Seconds(0.3f);
        Assert.Equal(2, journal.Count(j => j == "manager:LateGet"));
        Assert.Equal(1, journal.Count(j => j == "manager:lateget"));
        Assert.Empty(Log.Game);
    }

    [Fact]
    public void Cancelling_by_name_spares_other_names_and_other_components()
    {
        var mission = new SceneObject("mission").AddComponent<Probe>().With(journal);
        var other = new SceneObject("other").AddComponent<Probe>().With(journal);
        mission.CallLater("Ping", 0.5f);
        // A second pending call of the same name, due later, shows that cancelling removes every
        // match and not just the first.
        mission.CallLater("Ping", 0.7f);
        mission.CallLater("LateGet", 0.5f);
        other.CallLater("Ping", 0.5f);
        Assert.True(mission.IsCallPending("Ping"));
        mission.CancelCalls("Ping");
        Assert.False(mission.IsCallPending("Ping"));
        Host.Seconds(1f);
        // Filters out lifecycle entries. The two calls left are due together, so they appear in
        // the order they were scheduled.
        Assert.Equal(["mission:LateGet", "other:Ping"], journal.Where(j => !j.EndsWith("update", StringComparison.Ordinal) && !j.EndsWith("start", StringComparison.Ordinal) && !j.EndsWith("create", StringComparison.Ordinal)));
    }

    [Fact]
    public void Calls_due_together_fire_by_due_time_then_scheduling_order_and_repeats_do_not_drift()
    {
        var a = new SceneObject("a").AddComponent<Probe>().With(journal);
        var b = new SceneObject("b").AddComponent<Probe>().With(journal);
        b.CallLater("Ping", 0.2f);
        a.CallLater("Ping", 0.2f);
        a.CallLater("LateGet", 0.1f);
        Host.Seconds(0.5f);
        // Timed methods used here start with a capital and lifecycle entries do not, which is what
        // the filter relies on. LateGet was scheduled last but is due first; b precedes a because
        // its call was made first, although a was created first.
        Assert.Equal(["a:LateGet", "b:Ping", "a:Ping"], journal.Where(j => j.Contains(':') && char.IsUpper(j[j.IndexOf(':') + 1])));

        journal.Clear();
        var traffic = new SceneObject("traffic").AddComponent<Probe>().With(journal);
        // The first call comes at 3 seconds and the rest every 10, so 3, 13 and so on up to 93
        // make ten within 100 seconds.
        traffic.CallRepeating("Ping", 3f, 10f);
        Host.Seconds(100f);
        Assert.Equal(10, journal.Count(j => j == "traffic:Ping"));
    }

    [Fact]
    public void Calls_of_a_destroyed_component_are_dropped_but_a_deactivated_one_still_fires()
    {
        var gone = new SceneObject("gone").AddComponent<Probe>().With(journal);
        var hidden = new SceneObject("hidden").AddComponent<Probe>().With(journal);
        gone.CallLater("Ping", 0.2f);
        hidden.CallLater("Ping", 0.2f);
        gone.SceneObject.Destroy();
        // Unlike a sequence, a pending call outlasts the deactivation of its object; only
        // destruction drops it.
        hidden.SceneObject.SetActive(false);
        Host.Seconds(0.5f);
        Assert.DoesNotContain("gone:Ping", journal);
        Assert.Contains("hidden:Ping", journal);
    }
}
