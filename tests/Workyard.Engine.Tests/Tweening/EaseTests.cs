/*
 * Checks the easing curves as plain functions of progress, then runs one real tween on the host to
 * show which curve applies when none is chosen.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Tweening;

namespace Workyard.Engine.Tests.Tweening;

public sealed class EaseTests : EngineFixture
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.OutBounce)]
    public void Eases_reach_0_and_1_exactly_and_never_leave_that_range(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        Assert.Equal(0f, Eases.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1.5f));
        for (var i = 0; i <= 10_000; i++)
        {
            var v = Eases.Evaluate(ease, i / 10_000f);
            Assert.InRange(v, 0f, 1f);
        }
    }

    /// <summary>
    /// OutQuad at 0.5 is 1 - 0.5 * 0.5 = 0.75. The first bounce arc is 7.5625 * t * t, so 0.2 gives
    /// 0.3025 and 1 / 2.75 is where it first touches 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    public void Eases_have_their_known_shape(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, t), 4);

    [Fact]
    public void A_tween_given_no_ease_decelerates_out_quadratically()
    {
        Assert.Equal(Ease.OutQuad, TweenManager.DefaultEase);
        var o = new SceneObject("bucket");
        o.TweenLocalMoveY(4f, 1f);
        Host.Seconds(0.5f);
        // Half the duration is 0.75 of the way under OutQuad, so 0.75 * 4 = 3.
        Assert.Equal(3f, o.LocalPosition.Y, 3);
        Assert.Equal(Vector3.Zero, o.LocalPosition with { Y = 0f });
    }
}
