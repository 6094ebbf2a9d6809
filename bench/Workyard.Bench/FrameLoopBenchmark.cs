using System.Numerics;
using BenchmarkDotNet.Attributes;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Tweening;

namespace Workyard.Bench;

/// <summary>One frame of the engine loop with a level-sized scene: 10,000 objects and 1,000 running tweens.</summary>
/// <remarks>Not sealed: the benchmark runner derives its generated runner from this class.</remarks>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    public const int Objects = 10_000;
    public const int Tweens = 1_000;

    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();

        // A thousand roots of ten objects each; every fifth object has a component that updates every frame.
        var all = new List<SceneObject>(Objects);
        for (var r = 0; r < Objects / 10; r++)
        {
            var root = new SceneObject($"root {r}") { LocalPosition = new Vector3(r, 0f, 0f) };
            all.Add(root);
            for (var c = 1; c < 10; c++)
            {
                all.Add(new SceneObject($"part {r}.{c}", root) { LocalPosition = new Vector3(0f, c, 0f) });
            }
        }

        for (var i = 0; i < all.Count; i += 5)
        {
            all[i].AddComponent<Spinner>();
        }

        // Endless loops of the common kinds, so every tween stays running for the whole measurement.
        for (var i = 0; i < Tweens; i++)
        {
            var o = all[(i * 7) % all.Count];
            _ = (i % 5) switch
            {
                0 => o.TweenLocalMoveY(o.LocalPosition.Y + 1f, 0.8f + (i % 3 * 0.1f)).SetLoops(-1),
                1 => o.TweenLocalRotate(new Vector3(0f, 0f, -180f), 1.5f).SetEase(Ease.Linear).SetLoops(-1),
                2 => o.TweenLocalScale(1.2f, 0.6f).SetEase(Ease.OutBounce).SetLoops(-1),
                3 => o.TweenMove(o.Position + Vector3.UnitZ, 1.1f).SetLoops(-1),
                _ => o.TweenShakeRotation(0.5f, 10f).SetLoops(-1),
            };
        }

        // Past the first-frame pass, the first loop boundaries and every one-time setup.
        for (var i = 0; i < 300; i++)
        {
            runtime.RunFrame(1f / 60f);
        }

        if (runtime.System<TweenManager>().ActiveCount != Tweens)
        {
            throw new InvalidOperationException("the tweens did not stay running");
        }
    }

    [Benchmark]
    public void Frame() => runtime.RunFrame(1f / 60f);

    /// <summary>A trivial every-frame component: it turns its object a little.</summary>
    public sealed class Spinner : Component
    {
        private float angle;

        protected internal override void OnUpdate()
        {
            angle += 90f * Runtime.Clock.DeltaTime;
            if (angle >= 360f)
            {
                angle -= 360f;
            }
        }
    }
}
