/*
 * Measures that ticking a mixed load of endless tweens allocates no managed memory. The tweens are
 * created first and run past their loop boundaries, and only then is the frame loop measured, so
 * creation costs stay out of the figure.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Tweening;
using Workyard.Testing;

namespace Workyard.Engine.Tests.Tweening;

public sealed class TweenAllocationTests : EngineFixture
{
    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var image = new SceneObject("image").AddComponent<FakeWidget>();
        var updates = 0;
        // One delegate is made here and shared by the loop below.
        Action onUpdate = () => updates++;
        for (var i = 0; i < 50; i++)
        {
            var o = new SceneObject($"part {i}");
            o.TweenLocalMove(new Vector3(i, 1f, 0f), 0.7f).SetLoops(-1).OnUpdate(onUpdate);
            o.TweenLocalRotate(new Vector3(0f, 0f, -180f), 1.3f).SetLoops(-1).SetEase(Ease.Linear);
            o.TweenLocalScaleY(2f, 0.9f).SetLoops(-1).SetEase(Ease.OutBounce);
            o.TweenMove(new Vector3(0f, 3f, 0f), 1.1f).SetLoops(-1).SetUnscaled();
            o.TweenShakeRotation(0.5f, 20f).SetLoops(-1);
        }

        image.TweenAlpha(0f, 1f).SetLoops(-1);
        image.TweenFill(1f, 1f).SetLoops(-1);
        image.TweenAnchoredY(-150f, 1f).SetLoops(-1);
        Tweens.Count(0, 100, 0.5f, _ => updates++).SetLoops(-1);

        // Warm up past every loop boundary, so any first-time work is behind us.
        Host.Frames(200);
        var allocated = SteadyAllocation.Bytes(() => Host.Frames(120));

        Assert.True(updates > 0);
        // 50 objects with 5 tweens each, plus the 4 below the loop, make 254; a lower count would
        // mean the measurement covered less work.
        Assert.Equal(254, Runtime.System<TweenManager>().ActiveCount);
        Assert.True(allocated == 0, $"120 frames of running tweens allocated {allocated} bytes");
    }
}
