/*
 * Covers what each kind of tween writes: single axes, Euler turns, world targets, colours, fills,
 * counters, generic values, shakes and typed text. Tests create a tween on a scene object or a
 * FakeWidget, advance the host by a number of seconds or frames, and compare the property with a
 * value worked out from the ease. Many set a linear ease so that half the time means half the way.
 * Several write to the same property in mid-tween, to show that a tween leaves alone the parts it
 * does not own.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Platform;
using Workyard.Engine.Tweening;
using Workyard.Engine.UI;
using Workyard.Testing;

namespace Workyard.Engine.Tests.Tweening;

public sealed class TweenKindTests : EngineFixture
{
    /// <summary>
    /// Each case supplies three delegates, for the tweened axis, a neighbouring axis and a write to
    /// that neighbour, so the same timeline and assertions serve scene object and widget properties
    /// alike.
    /// </summary>
    [Theory]
    [InlineData("local move y")]
    [InlineData("local scale y")]
    [InlineData("local rotate x")]
    [InlineData("anchored y")]
    public void A_single_axis_tween_writes_only_its_axis(string kind)
    {
        var o = new SceneObject("part") { LocalScale = Vector3.One };
        var rect = o.AddComponent<FakeWidget>();
        // Y and Z start away from zero, so a rotation tween that reset them would be noticed.
        o.LocalEulerAngles = new Vector3(0f, 40f, 10f);
        Func<float> tweened;
        Func<float> other;
        Action<float> writeOther;
        float end;
        switch (kind)
        {
            case "local move y":
                o.TweenLocalMoveY(5f, 1f);
                (tweened, other, end) = (() => o.LocalPosition.Y, () => o.LocalPosition.X, 5f);
                writeOther = v => o.LocalPosition = o.LocalPosition with { X = v };
                break;
            case "local scale y":
                o.TweenLocalScaleY(3f, 1f);
                (tweened, other, end) = (() => o.LocalScale.Y, () => o.LocalScale.X, 3f);
                writeOther = v => o.LocalScale = o.LocalScale with { X = v };
                break;
            case "local rotate x":
                o.TweenLocalRotateX(30f, 1f);
                (tweened, other, end) = (() => o.LocalEulerAngles.X, () => o.LocalEulerAngles.Y, 30f);
                writeOther = v => o.LocalEulerAngles = o.LocalEulerHint with { Y = v };
                break;
            default:
                rect.TweenAnchoredY(-277f, 1f);
                (tweened, other, end) = (() => rect.AnchoredPosition.Y, () => rect.AnchoredPosition.X, -277f);
                writeOther = v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v };
                break;
        }

        Host.Seconds(0.25f);
        // This write lands a quarter of the way through. A tween that had stored the whole
        // starting vector would put the old neighbour value back on its next tick, and the check
        // after the following quarter second would fail.
        writeOther(7f);
        Host.Seconds(0.25f);
        Assert.Equal(7f, other(), 3);
        // Runs well past the end, so the final write is also shown to spare the neighbouring axis.
        Host.Seconds(1f);
        Assert.Equal(7f, other(), 3);
        Assert.Equal(end, tweened(), 3);
        if (kind == "local rotate x")
        {
            Assert.Equal(10f, o.LocalEulerAngles.Z, 3);
        }
    }

    /// <summary>
    /// The plain difference is brought into the range -180 to 180: 350 to 10 is -340, which becomes
    /// 20, and 0 to 270 becomes -90. An exact half turn is ambiguous, so the sign of the plain
    /// difference decides: -180 to 0 gives 180, while 180 to 0 gives -180.
    /// </summary>
    [Theory]
    [InlineData(0f, -180f, -180f)]
    [InlineData(-180f, 0f, 180f)]
    [InlineData(180f, 0f, -180f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 270f, -90f)]
    [InlineData(720f, 0f, 0f)]
    [InlineData(0f, 540f, 180f)]
    public void Euler_turns_go_the_shortest_way_and_a_half_turn_goes_the_way_the_plain_difference_points(float from, float to, float turn) =>
        Assert.Equal(turn, TweenState.ShortestTurn(from, to), 3);

    [Fact]
    public void The_menu_fan_swings_back_and_forth_instead_of_spinning()
    {
        var fan = new SceneObject("fan").AddComponent<Fan>();
        // Each leg lasts 5 seconds, so steps of 2.5 seconds alternate between the middle and the
        // end of a leg.
        Host.Seconds(2.5f);
        AssertAngle(-90f, fan.SceneObject.LocalEulerAngles.Z);
        Host.Seconds(2.5f);
        // The ends are compared as rotations because -180 and 180 degrees are the same
        // orientation.
        Assert.True(MathUtil.SameRotation(fan.SceneObject.LocalRotation, MathUtil.EulerToQuaternion(new Vector3(0f, 0f, -180f)), 2f), "first leg should end at -180");
        Host.Seconds(2.5f);
        // The way back from -180 to 0 must pass through -90 again. Turning on in the same
        // direction would reach -270, which is 90, half a turn away from the expected angle.
        AssertAngle(-90f, fan.SceneObject.LocalEulerAngles.Z);
        Host.Seconds(2.5f);
        Assert.True(MathUtil.SameRotation(fan.SceneObject.LocalRotation, Quaternion.Identity, 2f), "second leg should end at the start orientation");
        Host.Seconds(2.5f);
        AssertAngle(-90f, fan.SceneObject.LocalEulerAngles.Z);
    }

    [Fact]
    public void World_moves_and_turns_reach_their_world_targets_under_a_moved_turned_scaled_parent()
    {
        // The parent is offset, turned and scaled, so its child's local and world values differ. A
        // tween that wrote the world target straight into the local properties would end in the
        // wrong place.
        var rack = new SceneObject("rack") { LocalPosition = new Vector3(10f, 0f, 0f), LocalScale = new Vector3(2f), LocalEulerAngles = new Vector3(0f, 90f, 0f) };
        var load = new SceneObject("load", rack) { LocalPosition = new Vector3(1f, 1f, 1f) };
        load.TweenMove(new Vector3(0f, 5f, -3f), 1f);
        load.TweenRotate(new Vector3(0f, 0f, 45f), 1f);
        Host.Seconds(0.5f);
        // Guards against a tween that jumps to its target at once, which the final checks alone
        // would let through.
        Assert.NotEqual(new Vector3(0f, 5f, -3f), load.Position);
        Host.Seconds(0.5f);
        Assert.True(Vector3.Distance(new Vector3(0f, 5f, -3f), load.Position) < 1e-4f, $"world position {load.Position}");
        Assert.True(MathUtil.SameRotation(load.Rotation, MathUtil.EulerToQuaternion(new Vector3(0f, 0f, 45f))), "world rotation");
    }

    [Fact]
    public void A_world_turn_of_a_root_leaves_its_angles_as_the_start_of_the_next_turn()
    {
        var arm = new SceneObject("arm");
        // With zero duration the turn is applied here, before the next tween reads its start. The
        // sign has to survive: from -180 the way to 0 is a turn of 180 and passes -90, but from
        // 180 it would pass 90.
        arm.TweenRotate(new Vector3(0f, 0f, -180f), 0f);
        arm.TweenLocalRotate(Vector3.Zero, 1f).SetEase(Ease.Linear);
        Host.Seconds(0.5f);
        AssertAngle(-90f, arm.LocalEulerAngles.Z);
    }

    [Fact]
    public void Colour_tweens_blend_every_channel_and_alpha_tweens_write_only_the_alpha()
    {
        var image = new SceneObject("BlackScreen").AddComponent<FakeWidget>();
        image.Color = new Color(0f, 0f, 0f, 0f);
        image.TweenAlpha(1f, 1f).SetEase(Ease.Linear);
        Host.Seconds(0.5f);
        // Red is changed while the fade runs. It must still be 0.25 at the end, which shows that
        // each tick combines the new alpha with the current colour.
        image.Color = image.Color with { R = 0.25f };
        Host.Seconds(0.5f);
        Assert.Equal(new Color(0.25f, 0f, 0f, 1f), image.Color);

        var arrow = new SceneObject("arrow").AddComponent<FakeWidget>();
        arrow.Color = Color.White;
        arrow.TweenColor(Color.Green, 1f).SetEase(Ease.Linear);
        Host.Seconds(0.5f);
        // White to green takes red and blue from 1 to 0, so both are at 0.5 half-way, while green
        // and alpha stay at 1.
        Assert.Equal(new Color(0.5f, 1f, 0.5f, 1f), arrow.Color);
        Host.Seconds(0.5f);
        Assert.Equal(Color.Green, arrow.Color);
    }

    /// <summary>
    /// The widget clamps what it is given, so a target of 1.5 ends on 1 and a target of -2 ends on
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-2f, 0f)]
    public void Fill_tweens_end_on_a_clamped_fill_amount(float to, float expected)
    {
        var bar = new SceneObject("fill").AddComponent<FakeWidget>();
        bar.FillAmount = 0.5f;
        bar.TweenFill(to, 0.5f);
        Host.Seconds(0.5f);
        Assert.Equal(expected, bar.FillAmount);
    }

    [Fact]
    public void Anchored_tweens_move_both_axes_or_one_and_a_zero_duration_one_jumps()
    {
        var icon = new SceneObject("icon").AddComponent<FakeWidget>();
        icon.AnchoredPosition = new Vector2(100f, 200f);
        icon.TweenAnchored(new Vector2(-20f, 40f), 0f);
        // No frame has run yet: a zero duration tween writes its value while it is being created.
        Assert.Equal(new Vector2(-20f, 40f), icon.AnchoredPosition);
        icon.TweenAnchoredX(60f, 1f).SetEase(Ease.Linear);
        Host.Seconds(0.5f);
        // X goes from the jumped-to -20 towards 60, so half-way it is -20 + 40 = 20. Y keeps the
        // 40 from the jump.
        Assert.Equal(new Vector2(20f, 40f), icon.AnchoredPosition);
    }

    [Fact]
    public void Counting_reports_whole_values_on_every_update_and_ends_exactly_on_the_target()
    {
        var values = new List<int>();
        var updates = 0;
        Tweens.Count(30, 70, 0.25f, values.Add).OnUpdate(() => updates++);
        Host.Seconds(1f);
        // The first value comes from the first tick, not from creation, so it may already be a few
        // steps above 30.
        Assert.InRange(values[0], 30, 40);
        Assert.Equal(70, values[^1]);
        // Comparing the list with its sorted self proves the count never runs backwards; repeated
        // values are allowed.
        Assert.Equal(values.Order(), values);
        // The setter and the update callback must run equally often, the last tick included.
        Assert.Equal(values.Count, updates);
    }

    [Fact]
    public void Generic_value_tweens_read_through_the_getter_and_write_through_the_setter()
    {
        var f = 2f;
        var v2 = Vector2.Zero;
        var v3 = Vector3.One;
        Tweens.To(() => f, x => f = x, 4f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => v2, x => v2 = x, new Vector2(2f, -2f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => v3, x => v3 = x, new Vector3(3f), 1f).SetEase(Ease.Linear);
        Host.Seconds(0.5f);
        // Half-way values show that the start came from the getter: 2 to 4 gives 3, 0 to 2 gives
        // 1, and 1 to 3 gives 2.
        Assert.Equal(3f, f, 3);
        Assert.Equal(1f, v2.X, 3);
        Assert.Equal(2f, v3.Z, 3);
        Host.Seconds(0.5f);
        Assert.Equal((4f, new Vector2(2f, -2f), new Vector3(3f)), (f, v2, v3));
    }

    [Theory]
    [InlineData(90f, 90f, 90f, 10, 90f)]
    [InlineData(0f, 0f, 10f, 10, 90f)]
    [InlineData(30f, 5f, 0f, 25, 10f)]
    public void A_shake_stays_within_its_strength_per_axis_and_ends_exactly_where_it_started(float sx, float sy, float sz, int vibrato, float randomness)
    {
        var strength = new Vector3(sx, sy, sz);
        var start = new Vector3(0f, 30f, 0f);
        var sprayer = new SceneObject("sprayer") { LocalEulerAngles = start };
        var startRotation = sprayer.LocalRotation;
        var largest = Vector3.Zero;
        // The swing is sampled on each update, since after the shake the angles are back at the
        // start. The largest distance from the start is kept separately for each axis.
        sprayer.TweenShakeRotation(1f, strength, vibrato, randomness).OnUpdate(() =>
            largest = Vector3.Max(largest, Vector3.Abs(sprayer.LocalEulerHint - start)));
        Host.Seconds(1.5f);

        for (var axis = 0; axis < 3; axis++)
        {
            Assert.True(largest[axis] <= strength[axis] + 1e-3f, $"axis {axis} swung {largest[axis]} past {strength[axis]}");
        }

        // Without a lower bound, a shake that did nothing would pass the limits above and the
        // checks below.
        Assert.True(largest.Length() > 0.1f * strength.Length(), "the shake barely moved");
        // Both comparisons are exact, so the shake has to restore its saved start rather than come
        // to rest near it. Otherwise repeated shakes could drift.
        Assert.Equal(startRotation, sprayer.LocalRotation);
        Assert.Equal(start, sprayer.LocalEulerHint);
    }

    [Fact]
    public void A_shake_repeats_exactly_from_the_same_seed()
    {
        // Every run builds its own fixture, so no clock or tween state is carried from one run
        // into the next. Passing null must also repeat, which requires the default generator to
        // begin in the same state each time.
        static List<Quaternion> Run(GameRandom? random)
        {
            var fixture = new EngineFixture();
            var o = new SceneObject("press");
            var samples = new List<Quaternion>();
            o.TweenShakeRotation(0.5f, 45f, 10, 90f, random).OnUpdate(() => samples.Add(o.LocalRotation));
            fixture.Host.Seconds(0.5f);
            return samples;
        }

        Assert.Equal(Run(null), Run(null));
        Assert.Equal(Run(new GameRandom(7)), Run(new GameRandom(7)));
        Assert.NotEqual(Run(new GameRandom(7)), Run(new GameRandom(8)));
    }

    [Fact]
    public void Typed_text_never_shows_half_a_tag_and_ends_on_the_new_text_exactly()
    {
        var progress = new SceneObject("ProgressText").AddComponent<FakeWidget>();
        progress.Text = "Old progress line";
        var history = progress.TextHistory = [];
        const string Target = "<color=#00FF00><b>Done</b></color> 3/5";
        progress.TweenText(Target, 1f).SetEase(Ease.Linear);
        Host.Seconds(1.25f);

        Assert.Equal(Target, progress.Text);
        // With two visible characters typed, the new text covers the first two characters of the
        // old one. That leaves "d progress line" after "Do", and the opening tags come along whole
        // without counting as typed characters.
        Assert.Contains(history, t => t == "<color=#00FF00><b>Dod progress line");
        foreach (var shown in history)
        {
            // Complete tags are removed first, so an angle bracket that remains can only belong to
            // a tag that was cut in two.
            var withoutTags = System.Text.RegularExpressions.Regex.Replace(shown, "</?[a-z]+(=[^<>]*)?>", string.Empty);
            Assert.DoesNotContain('<', withoutTags);
            Assert.DoesNotContain('>', withoutTags);
        }
    }

    [Fact]
    public void Typing_into_an_empty_label_shows_a_growing_part_of_one_string_without_allocating()
    {
        var label = new SceneObject("txtMission").AddComponent<TextLabel>();
        const string Page = "Drive to the <b>field</b>.";
        label.TweenText(Page, 1f).SetEase(Ease.Linear);
        Host.Seconds(0.2f);

        // The label holds the page string itself from the start, and typing only raises the number
        // of visible characters. That is why no new string is needed per frame.
        Assert.Same(Page, label.Text);
        // The page has 19 visible characters, tags not counted, so a fifth of the time shows about
        // 3 of them.
        Assert.InRange(label.VisibleCharacters, 1, 17);
        Assert.Equal(TypedText.Compose(string.Empty, Page, label.VisibleCharacters), label.ShownText);
        label.LayOut(400f, 100f);
        Assert.Equal(TypedText.RawLength(Page, label.VisibleCharacters), label.VisibleLength);
        Assert.Equal(0, SteadyAllocation.Bytes(() => Host.Frames(5)));

        // Stopped half-way, the next typing starts from what was shown, and a new text is shown whole.
        Tweens.Kill(label);
        var shown = label.ShownText;
        label.TweenText("Done", 0.5f).SetEase(Ease.Linear);
        Host.Frames(2);
        // Two frames out of 30 type at most one of the four letters. Everything after the first
        // character of the earlier text must therefore still be there, and skipping one character
        // allows for either case.
        Assert.EndsWith(shown[Math.Min(shown.Length, 1)..], label.Text, StringComparison.Ordinal);
        Host.Seconds(0.6f);
        Assert.Equal("Done", label.Text);
        // The count must go back to -1 at the end. A leftover limit would cut off text that is set
        // later.
        Assert.Equal(-1, label.VisibleCharacters);
        label.LayOut(400f, 100f);
        Assert.Equal(4, label.VisibleLength);
    }

    [Fact]
    public void Typing_an_empty_text_keeps_the_old_text_until_it_ends_empty()
    {
        var mission = new SceneObject("txtMission").AddComponent<FakeWidget>();
        mission.Text = "Page one";
        mission.TweenText(string.Empty, 0.1f).SetEase(Ease.Linear);
        // Three frames are half of the 0.1 seconds. An empty text has no characters to type over
        // the old one, so nothing changes until the final write.
        Host.Frames(3);
        Assert.Equal("Page one", mission.Text);
        Host.Seconds(0.1f);
        Assert.Equal(string.Empty, mission.Text);
    }

    // The fan is 1.5 frames off the half-way mark at most (it starts in its first frame), far below a wrong-way swing.
    private static void AssertAngle(float expected, float actual) =>
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(expected, actual)) < 2f, $"angle {actual}, expected about {expected}");

    /// <summary>
    /// Each leg starts the other from its completion callback, so the swing goes on without end.
    /// Back relies on the first leg having left the angle at -180, because that sign decides the
    /// direction of the return.
    /// </summary>
    private sealed class Fan : Component
    {
        protected internal override void OnStart() => Swing();

        private void Swing() =>
            SceneObject.TweenLocalRotate(new Vector3(0f, 0f, -180f), 5f).SetEase(Ease.Linear).OnComplete(Back);

        private void Back() =>
            SceneObject.TweenLocalRotate(Vector3.Zero, 5f).SetEase(Ease.Linear).OnComplete(Swing);
    }
}
