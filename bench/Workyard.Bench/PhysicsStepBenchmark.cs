using System.Numerics;
using BenchmarkDotNet.Attributes;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Physics;

namespace Workyard.Bench;

/// <summary>One physics step over a field of static work objects with five tools sweeping through it.</summary>
/// <remarks>The field keeps a fixed density, so a larger count means a larger yard, as in a bigger level.</remarks>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsStepBenchmark
{
    private Runtime runtime = null!;
    private PhysicsWorld world = null!;

    [Params(60, 600, 6_000, 60_000)]
    public int StaticColliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        world = runtime.System<PhysicsWorld>();
        var ground = new SceneObject("ground") { Position = new Vector3(0f, -0.5f, 0f) };
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);

        var side = (int)MathF.Ceiling(MathF.Sqrt(StaticColliders));
        const float spacing = 3f;
        for (var i = 0; i < StaticColliders; i++)
        {
            var o = new SceneObject("work") { Position = new Vector3(((i % side) - (side / 2f)) * spacing, 0.5f, ((i / side) - (side / 2f)) * spacing) };
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = (i & 1) == 0;
        }

        for (var t = 0; t < 5; t++)
        {
            var tool = new SceneObject($"tool{t}");
            var body = tool.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            var volume = tool.AddComponent<BoxCollider>();
            volume.Size = new Vector3(2f);
            volume.IsTrigger = true;
            var sweep = tool.AddComponent<Sweep>();
            sweep.Phase = t * 1.2566f;
            sweep.Radius = 4f + t;
        }

        // One full turn of every tool, so each cell it crosses already has its list and the step allocates nothing.
        for (var i = 0; i < 400; i++)
        {
            runtime.RunFrame(FrameClock.FixedStep);
        }
    }

    [Benchmark]
    public void Step() => runtime.RunFrame(FrameClock.FixedStep);

    /// <summary>A camera's ray, 12 m long, from a tool over the yard: the kind of cast the game makes every frame.</summary>
    [Benchmark]
    public bool CameraRay() => world.Raycast(new Ray(new Vector3(0.3f, 1.5f, 0.3f), Vector3.Normalize(new Vector3(1f, 0.2f, 0.7f))), out _, 12f);

    /// <summary>A ray that crosses the whole yard just above the work objects and hits nothing: the grid walk's worst case.</summary>
    [Benchmark]
    public bool RayAcrossYard() => world.Raycast(new Ray(new Vector3(-1000f, 1.5f, 0.3f), Vector3.UnitX), out _);

    /// <summary>Moves its object round a circle by writing its position each physics step.</summary>
    private sealed class Sweep : Component
    {
        private float angle;

        public float Phase { get; set; }

        public float Radius { get; set; }

        protected internal override void OnPhysicsStep()
        {
            angle += Runtime.Clock.DeltaTime * MathF.Tau / 6f;
            var a = angle + Phase;
            Position = new Vector3(MathF.Cos(a) * Radius, 0.5f, MathF.Sin(a) * Radius);
        }
    }
}
