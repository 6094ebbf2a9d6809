using System.Numerics;
using BenchmarkDotNet.Attributes;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Rendering;

namespace Workyard.Bench;

/// <summary>
/// Gathering the render list of machines built as parent chains (a chassis with arm, bucket and wheels five deep),
/// with most of them parked and a tenth of them driving: the world matrices of the parked ones come from the cache.
/// The headless step, with the same ten machines driving however many are parked, should not notice the parked ones.
/// </summary>
/// <remarks>Not sealed: the benchmark runner derives its generated runner from this class.</remarks>
[MemoryDiagnoser]
public class WorldMatrixBenchmark
{
    private const int Depth = 5;

    private readonly List<SceneObject> driving = [];
    private readonly List<SceneObject> parts = [];
    private Runtime runtime = null!;
    private RenderWorld world = null!;
    private float t;

    [Params(100, 1_000)]
    public int Machines { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        for (var m = 0; m < Machines; m++)
        {
            var root = new SceneObject("machine " + m) { Position = new Vector3((m % 40) * 6f, 0f, (m / 40) * 8f) };
            var part = root;
            for (var d = 0; d < Depth; d++)
            {
                part = new SceneObject("part", part) { LocalPosition = new Vector3(0f, 1f, 0.5f), LocalEulerAngles = new Vector3(10f, 5f, 0f) };
                parts.Add(part);
                var r = part.AddComponent<MeshRenderer>();
                r.Mesh = Primitives.Cube;
                r.SharedMaterial = new Material("paint", Color.Gray);
            }

            if (m % 10 == 0)
            {
                driving.Add(root);
            }
        }

        runtime.System<RenderWorld>().CullOutsideView = false;
        new HeadlessHost(runtime).Frames(10);
        world = runtime.System<RenderWorld>();
    }

    /// <summary>One frame's drawing work: the driving tenth moves, then the list is gathered.</summary>
    [Benchmark(Baseline = true)]
    public int MoveAndCollect()
    {
        t += 0.01f;
        for (var i = 0; i < driving.Count; i++)
        {
            var root = driving[i];
            root.Position += new Vector3(0f, 0f, 0.01f);
            root.GetChild(0).LocalEulerAngles = new Vector3(10f + t, 5f, 0f);
        }

        return world.Collect().ItemCount;
    }

    /// <summary>A headless frame in which ten machines drive (their parts' world positions read, as a game's logic does) and the rest stand parked.</summary>
    [Benchmark]
    public float StepTenDriving()
    {
        t += 0.01f;
        var sum = 0f;
        for (var i = 0; i < 10; i++)
        {
            var root = driving[i];
            root.Position += new Vector3(0f, 0f, 0.01f);
            root.GetChild(0).LocalEulerAngles = new Vector3(10f + t, 5f, 0f);
            for (var part = root.GetChild(0); part.ChildCount > 0; part = part.GetChild(0))
            {
                sum += part.Position.Y;
            }
        }

        runtime.RunFrame(FrameClock.FixedStep);
        return sum;
    }

    /// <summary>The same moves, then every drawn part's matrix worked out up its parent chain, as before the cache.</summary>
    [Benchmark]
    public float MoveAndWalkChains()
    {
        t += 0.01f;
        for (var i = 0; i < driving.Count; i++)
        {
            var root = driving[i];
            root.Position += new Vector3(0f, 0f, 0.01f);
            root.GetChild(0).LocalEulerAngles = new Vector3(10f + t, 5f, 0f);
        }

        var sum = 0f;
        for (var i = 0; i < parts.Count; i++)
        {
            var o = parts[i];
            var m = Local(o);
            for (var p = o.Parent; p != null; p = p.Parent)
            {
                m *= Local(p);
            }

            sum += m.M41;
        }

        return sum;
    }

    private static Matrix4x4 Local(SceneObject o) =>
        Matrix4x4.CreateScale(o.LocalScale) * Matrix4x4.CreateFromQuaternion(o.LocalRotation) * Matrix4x4.CreateTranslation(o.LocalPosition);
}
