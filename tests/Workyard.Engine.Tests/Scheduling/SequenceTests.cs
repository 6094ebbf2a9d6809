/*
 * Covers sequences, which are iterators owned by a component and resumed by the engine according
 * to the value they yield. Steps writes a line with the frame number before the first wait and
 * after each later one, so the journal shows both order and timing. Tests start sequences on a
 * Probe, run the host and compare the journal.
 */
using Workyard.Engine.Core;
using Workyard.Engine.Scheduling;

namespace Workyard.Engine.Tests.Scheduling;

public sealed class SequenceTests : EngineFixture
{
    private readonly List<string> journal = [];

    /// <summary>
    /// Entry 0 is written before any wait, and entry i + 1 once wait i has ended. With two waits a
    /// full run leaves entries 0, 1 and 2.
    /// </summary>
    private IEnumerator<object?> Steps(string name, params object?[] waits)
    {
        journal.Add($"{name}:0@{Runtime.Clock.FrameCount}");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            journal.Add($"{name}:{i + 1}@{Runtime.Clock.FrameCount}");
        }
    }

    [Fact]
    public void The_first_step_runs_at_once_and_a_wait_of_zero_or_null_lasts_one_frame()
    {
        var owner = new SceneObject("mission").AddComponent<Probe>();
        Host.Frame();
        var frame = Runtime.Clock.FrameCount;
        owner.StartSequence(Steps("a", new WaitSeconds(0f), null));
        // No frame has run since StartSequence, so entry 0 proves that the first step ran inside
        // that call.
        Assert.Equal([$"a:0@{frame}"], journal);
        Host.Frames(2);
        Assert.Equal([$"a:0@{frame}", $"a:1@{frame + 1}", $"a:2@{frame + 2}"], journal);
    }

    [Fact]
    public void Sequences_resuming_in_one_frame_run_in_start_order()
    {
        var owner = new SceneObject("roller").AddComponent<Probe>();
        owner.StartSequence(Steps("first", new WaitSeconds(0.5f)));
        owner.StartSequence(Steps("second", new WaitSeconds(0.5f)));
        // Drops the entries written at start, leaving only those made on resuming.
        journal.Clear();
        Host.Seconds(1f);
        Assert.Equal(["first", "second"], journal.Select(j => j[..j.IndexOf(':')]));
    }

    [Fact]
    public void A_sequence_dies_with_its_owner_and_stops_when_its_object_is_deactivated()
    {
        var doomed = new SceneObject("doomed").AddComponent<Probe>();
        var hidden = new SceneObject("hidden").AddComponent<Probe>();
        doomed.StartSequence(Steps("doomed", new WaitSeconds(1f), null));
        hidden.StartSequence(Steps("hidden", new WaitSeconds(1f), null));
        // Stops halfway through the one-second waits, so both sequences are still pending when
        // their objects go.
        Host.Seconds(0.5f);
        doomed.SceneObject.Destroy();
        hidden.SceneObject.SetActive(false);
        Host.Seconds(2f);
        // Reactivating the object must not revive its sequence, so only the two opening entries
        // remain.
        hidden.SceneObject.SetActive(true);
        Host.Seconds(2f);
        Assert.Equal(["doomed:0", "hidden:0"], journal.Select(j => j[..j.IndexOf('@')]));
    }

    [Fact]
    public void Waits_count_game_time_except_real_time_waits_and_an_exception_ends_only_that_sequence()
    {
        Runtime.Clock.TimeScale = 0f;
        var owner = new SceneObject("loader").AddComponent<Probe>();
        owner.StartSequence(Steps("game", new WaitSeconds(1f)));
        owner.StartSequence(Steps("real", new WaitRealSeconds(1f)));
        owner.StartSequence(Failing());
        Host.Seconds(2f);
        Assert.DoesNotContain(journal, j => j.StartsWith("game:1", StringComparison.Ordinal));
        Assert.Contains(journal, j => j.StartsWith("real:1", StringComparison.Ordinal));
        Assert.Single(Log.Diagnostics);
        // Two seconds are about 120 frames; 119 leaves room for one frame of rounding.
        Assert.True(owner.Updates >= 119, "every-frame code keeps running while paused");
    }

    /// <summary>
    /// Yields once before throwing, so the exception arises when the engine resumes the sequence
    /// and not inside StartSequence.
    /// </summary>
    private static IEnumerator<object?> Failing()
    {
        yield return null;
        throw new InvalidOperationException("bad feed");
    }
}
