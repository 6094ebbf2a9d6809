/*
 * Covers when tweens start, tick, complete and stop: zero durations, delays, loops, time scale,
 * kills, destroyed objects, failing callbacks, chains and sequences. Each test sets up tweens,
 * advances the host in fixed frames, and compares values, callback records or the manager's active
 * count at exact moments. The order of creation and of chained settings matters in many of them,
 * because a tween may read or write its property as soon as it is made.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Scheduling;
using Workyard.Engine.Tweening;

namespace Workyard.Engine.Tests.Tweening;

public sealed class TweenTimingTests : EngineFixture
{
    /// <summary>
    /// The length of one host frame, used to stop exactly one frame short of a boundary; half a
    /// second is 30 frames.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void Zero_duration_tweens_act_at_creation_so_a_following_tween_starts_from_their_value()
    {
        // The ploughed patch: height and scale jump at once, then the scale grows from nothing.
        var patch = new SceneObject("patch") { LocalPosition = new Vector3(2f, 0f, 0f), LocalScale = Vector3.One };
        var completed = 0;
        patch.TweenLocalMoveY(-0.518f, 0f).OnComplete(() => completed++);
        patch.TweenLocalScale(Vector3.Zero, 0f);
        // This tween takes its start from the line above, so it grows from zero. Had the zero
        // duration tween waited for the first tick, this one would run from one to one.
        patch.TweenLocalScale(Vector3.One, 1f).SetEase(Ease.Linear);

        Assert.Equal(new Vector3(2f, -0.518f, 0f), patch.LocalPosition);
        Assert.Equal(Vector3.Zero, patch.LocalScale);
        // The value is written at creation but the completion waits for a tick, so a callback
        // attached after the call is still heard.
        Assert.Equal(0, completed);

        Host.Frame();
        Assert.Equal(1, completed);
        // One frame has already passed, so this brings the total to half a second.
        Host.Seconds(0.5f - Frame);
        Assert.Equal(0.5f, patch.LocalScale.X, 3);
        Host.Seconds(0.5f);
        Assert.Equal(Vector3.One, patch.LocalScale);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_delayed_tween_leaves_the_value_alone_and_reads_its_start_when_the_delay_ends()
    {
        var cover = new SceneObject("cover").AddComponent<FakeWidget>();
        cover.Color = Color.Black.WithAlpha(1f);
        cover.TweenAlpha(0f, 1f).SetDelay(1f).SetEase(Ease.Linear);

        Host.Seconds(0.5f);
        Assert.Equal(1f, cover.Color.A);

        // Something else writes the alpha during the delay; the fade starts from there.
        cover.Color = cover.Color.WithAlpha(0.5f);
        Host.Seconds(0.5f);
        // The delay has just ended, and the fade has taken 0.5 as its start without changing it.
        Assert.Equal(0.5f, cover.Color.A, 3);
        Host.Seconds(0.5f);
        // Half of the fade from 0.5 to 0 leaves 0.25. A start read at creation would have been 1
        // and would give 0.5 here.
        Assert.Equal(0.25f, cover.Color.A, 2);
        Host.Seconds(0.5f);
        Assert.Equal(0f, cover.Color.A);
    }

    [Fact]
    public void A_zero_duration_tween_given_a_delay_gives_its_value_back_and_jumps_after_the_delay()
    {
        var button = new SceneObject("button") { LocalPosition = Vector3.Zero };
        // The move has already written 3 by the time the delay is set, so setting the delay has to
        // put the old height back.
        button.TweenLocalMoveY(3f, 0f).SetDelay(0.5f);
        Assert.Equal(0f, button.LocalPosition.Y);
        // 29 of the 30 frames of delay have run, so the jump belongs to the very next frame.
        Host.Seconds(0.5f - Frame);
        Assert.Equal(0f, button.LocalPosition.Y);
        Host.Frame();
        Assert.Equal(3f, button.LocalPosition.Y);
    }

    [Fact]
    public void The_completion_fires_once_in_the_tick_that_writes_the_end_value()
    {
        var fork = new SceneObject("fork");
        var seen = new List<(long Frame, Vector3 Value)>();
        fork.TweenLocalMove(new Vector3(1f, 2f, 3f), 0.5f).OnComplete(() => seen.Add((Runtime.Clock.FrameCount, fork.LocalPosition)));
        Host.Seconds(2f);
        // One entry in the list proves a single call. Frame 30 is 0.5 seconds at 60 frames a
        // second, and the recorded position shows that the end value was written before the
        // callback ran.
        Assert.Equal([(30L, new Vector3(1f, 2f, 3f))], seen);
    }

    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(0f, true, true)]
    [InlineData(1f, false, true)]
    [InlineData(10f, false, true)]
    public void Scaled_tweens_follow_game_time_and_unscaled_ones_real_time(float scale, bool unscaled, bool finishes)
    {
        Runtime.Clock.TimeScale = scale;
        var trailer = new SceneObject("trailer");
        var done = false;
        trailer.TweenLocalRotateX(20f, 1f).SetUnscaled(unscaled).OnComplete(() => done = true);

        // A tenth of the real second: enough only at scale 10.
        Host.Seconds(0.1f);
        // At scale 10, a tenth of a real second is a full second of game time, which ends the
        // scaled tween.
        Assert.Equal(scale == 10f && !unscaled, done);

        // About 1.77 real seconds have passed after this, enough for a tween of one second at
        // normal scale or in real time. At scale 0 the scaled one has not moved at all.
        Host.Frames(100);
        Assert.Equal(finishes, done);
        Assert.Equal(finishes ? 20f : 0f, trailer.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void A_restart_loop_jumps_back_at_each_boundary_and_an_endless_one_never_completes()
    {
        var grass = new SceneObject("grass");
        var completed = false;
        grass.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completed = true);
        Host.Seconds(0.5f);
        Assert.Equal(5f, grass.LocalPosition.X, 3);
        Host.Seconds(0.5f);
        // On the boundary itself the value is the start of the next round, 0, and not the end
        // value 10.
        Assert.Equal(0f, grass.LocalPosition.X, 3);
        Host.Seconds(0.25f);
        Assert.Equal(2.5f, grass.LocalPosition.X, 3);
        Host.Seconds(20f);
        Assert.False(completed, "an endless loop completed");
        Assert.Equal(1, Runtime.System<TweenManager>().ActiveCount);
    }

    [Fact]
    public void A_counted_loop_plays_that_many_times_then_completes_on_the_end_value()
    {
        var road = new SceneObject("road");
        var completedAt = -1f;
        road.TweenLocalMoveY(1f, 0.5f).SetLoops(3).OnComplete(() => completedAt = Runtime.Clock.Time);
        Host.Seconds(1.25f);
        // After 1.25 seconds two rounds of 0.5 are over and the third is under way, so the
        // completion must still be outstanding.
        Assert.True(road.LocalPosition.Y is > 0f and < 1f, "the third loop should be half-way");
        Host.Seconds(0.5f);
        // Completion comes after 3 * 0.5 seconds, not at the end of each round.
        Assert.Equal(1.5f, completedAt, 3);
        Assert.Equal(1f, road.LocalPosition.Y);
    }

    [Fact]
    public void Killing_a_target_stops_its_tweens_where_they_are_without_callbacks()
    {
        var text = new SceneObject("txtMission").AddComponent<FakeWidget>();
        var other = new SceneObject("other");
        var calls = new List<string>();
        text.TweenAnchoredY(-150f, 1f).OnComplete(() => calls.Add("complete")).OnUpdate(() => calls.Add("update"));
        text.TweenText("Drive to the barn", 1f).OnComplete(() => calls.Add("typed"));
        other.TweenLocalMoveY(1f, 1f).OnComplete(() => calls.Add("other"));
        Host.Seconds(0.5f);
        var position = text.AnchoredPosition;
        var shown = text.Text;
        calls.Clear();

        // Tweens belong to the target they were made on: the text's object holds none of them.
        Assert.Equal(0, Tweens.Kill(text.SceneObject));
        Assert.Equal(2, Tweens.Kill(text));
        Host.Seconds(1f);

        Assert.Equal(position, text.AnchoredPosition);
        Assert.Equal(shown, text.Text);
        // The list was cleared before the kill, so only the tween on the other object may add to
        // it.
        Assert.Equal(["other"], calls);
    }

    [Fact]
    public void A_handle_to_an_ended_tween_never_reaches_the_tween_that_reuses_its_slot()
    {
        var lift = new SceneObject("lift");
        var first = lift.TweenLocalMoveY(1f, 0.1f);
        Host.Seconds(0.2f);
        Assert.False(first.IsActive);

        var second = lift.TweenLocalMoveY(5f, 0.5f);
        first.Kill();
        // If the old handle reached the new tween, endless loops and a delay of 10 seconds would
        // keep it from ending on 5 below.
        first.SetLoops(-1).SetDelay(10f);
        Assert.True(second.IsActive);
        Host.Seconds(0.5f);
        Assert.Equal(5f, lift.LocalPosition.Y);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void Tweens_run_on_inactive_objects_and_a_later_tween_of_the_same_property_wins_while_both_run()
    {
        var icon = new SceneObject("icon");
        icon.SetActive(false);
        icon.TweenLocalMoveX(10f, 2f).SetEase(Ease.Linear);
        icon.TweenLocalMoveX(-10f, 1f).SetEase(Ease.Linear);

        // The newer tween read its start after the older one's first write, so it sits just off -5.
        Host.Seconds(0.5f);
        // The older tween writes about 0.08 in its first tick, and the newer one runs from there
        // to -10, which puts its middle near -4.96. The older one would be at 2.5 by now.
        Assert.InRange(icon.LocalPosition.X, -5.1f, -4.9f);
        Host.Seconds(0.5f);
        Assert.Equal(-10f, icon.LocalPosition.X, 3);

        // The older tween was never stopped and keeps writing once the newer one is done.
        Host.Seconds(0.5f);
        // 1.5 of its 2 seconds have passed, so the older tween is at 0.75 * 10.
        Assert.Equal(7.5f, icon.LocalPosition.X, 3);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_stops_quietly_before_any_callback()
    {
        var hay = new SceneObject("hay bale");
        var spinner = new SceneObject("spinner").AddComponent<Probe>();
        var calls = new List<string>();
        hay.TweenLocalScale(2f, 1f).OnUpdate(() => calls.Add("hay update")).OnComplete(() => calls.Add("hay complete"));
        // A counter has no scene object of its own, so passing the probe as owner is what ties its
        // life to something that can be destroyed.
        Tweens.Count(0, 100, 1f, v => calls.Add("count"), spinner).OnComplete(() => calls.Add("count complete"));
        Host.Seconds(0.5f);

        hay.Destroy();
        Component.Destroy(spinner);

        // Destroy lands at the end of the frame, so this frame still writes.
        Host.Frame();
        // Drops the calls made up to the frame in which the destruction took effect, so what
        // follows can only come from later ticks.
        calls.Clear();
        Host.Seconds(1f);

        Assert.Empty(calls);
        Assert.Empty(Log.Diagnostics);
        // The tweens must be gone from the manager, not merely silent, or they would go on taking
        // up slots.
        Assert.Equal(0, Runtime.System<TweenManager>().ActiveCount);
    }

    [Fact]
    public void A_tween_tied_to_an_owner_stops_with_it_even_when_its_target_is_no_component()
    {
        var material = new PlainColor();
        var arrow = new SceneObject("arrow").AddComponent<Probe>();
        material.TweenColor(Color.Red, 1f, owner: arrow);
        Host.Seconds(0.25f);
        arrow.SceneObject.Destroy();
        Host.Frame();
        // The colour is noted only after the frame that carries out the destruction, because that
        // frame may still write.
        var frozen = material.Color;
        Host.Seconds(1f);
        Assert.Equal(frozen, material.Color);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_other_tweens_go_on()
    {
        var a = new SceneObject("fan");
        var b = new SceneObject("tractor");
        var bDone = false;
        a.TweenLocalMoveY(1f, 0.5f).OnComplete(() => throw new InvalidOperationException("boom"));
        b.TweenLocalMoveY(1f, 0.5f).OnComplete(() => bDone = true);
        // This one fails in its setter, on a tick, whereas the first fails in its completion.
        Tweens.To(() => 0f, _ => throw new ArgumentException("bad setter"), 1f, 0.5f);

        Host.Seconds(1f);

        Assert.True(bDone);
        // The end value is in place although the completion threw, since the write comes first.
        Assert.Equal(1f, a.LocalPosition.Y);
        Assert.Contains(Log.Diagnostics, d => d.Contains("boom") && d.Contains("tween completion"));
        // Half a second holds 30 ticks, so a single entry shows that the tween is not tried again
        // after its setter fails.
        Assert.Single(Log.Diagnostics, d => d.Contains("bad setter"));
    }

    [Fact]
    public void Each_link_of_a_chain_starts_afresh_and_loses_at_most_a_frame()
    {
        // Frames of 0.3 s against links of 1 s: carrying the leftover on would end link 3 at 3.0 s, not 3.6 s.
        var host = new Engine.Loop.HeadlessHost(Runtime, 0.3f);
        var camera = new SceneObject("camera");
        var ends = new List<float>();
        // The next link is made inside the completion of the last. It needs four steps of 0.3 to
        // pass 1 second, so the links end at 1.2, 2.4 and 3.6. If a new link were also stepped in
        // the frame that made it, the second would end at 2.1.
        void Link(int n)
        {
            camera.TweenLocalMoveZ(n, 1f).OnComplete(() =>
            {
                ends.Add(Runtime.Clock.Time);
                if (n < 3)
                {
                    Link(n + 1);
                }
            });
        }

        Link(1);
        host.Frames(20);

        Assert.Equal(3, ends.Count);
        for (var k = 0; k < ends.Count; k++)
        {
            // A link takes at least its own second and at most one frame more, and those bounds
            // add up along the chain.
            Assert.InRange(ends[k], (k + 1) * 1f, ((k + 1) * (1f + 0.3f)) + 1e-4f);
        }

        Assert.Equal(3.6f, ends[2], 3);
    }

    [Fact]
    public void A_sequence_can_wait_for_a_tween_to_end()
    {
        var owner = new SceneObject("mission").AddComponent<Probe>();
        var resumedAt = -1L;
        IEnumerator<object?> Drop()
        {
            // Yielding the tween holds the sequence here until the tween has ended.
            yield return owner.SceneObject.TweenLocalMoveY(-150f, 0.5f).SetEase(Ease.OutBounce);
            resumedAt = Runtime.Clock.FrameCount;
        }

        owner.StartSequence(Drop());
        Host.Seconds(1f);
        // The tween ends in frame 30; the sequence sees that in its next turn and goes on in the frame after.
        Assert.InRange(resumedAt, 31L, 32L);
        Assert.Equal(-150f, owner.SceneObject.LocalPosition.Y);
    }

    /// <summary>
    /// A colour target that is neither a component nor a scene object, so it has no destruction of
    /// its own for a tween to notice.
    /// </summary>
    private sealed class PlainColor : IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }
}
