/*
 * Times two engine systems directly, without a runtime frame around them: collecting the render
 * list and stepping the particles. Setup fills one scene with props, a camera and four emitters,
 * then runs it for 120 frames so that both systems are warmed up. The prop count varies by
 * parameter while the emitters stay at four.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Particles;
using Workyard.Engine.Rendering;

namespace Workyard.Bench;

/// <summary>Gathering the render list for a level full of props, and stepping sprayers.</summary>
[MemoryDiagnoser]
public class RenderBench
{
    private RenderWorld world = null!;
    private ParticleWorld particles = null!;

    [Params(60, 600, 6000)]
    public int Props { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var runtime = new Runtime();
        var level = new SceneObject("level");
        for (var i = 0; i < Props; i++)
        {
            // Lays the props out in rows of 80, one unit apart and centred near x = 0: prop 85
            // lands at x = -35, z = 1.
            var part = new SceneObject("prop" + i, level) { Position = new Vector3((i % 80) - 40, 0, i / 80) };
            var r = part.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Cube;
            r.SharedMaterial = new Material("m", Color.Gray);
        }

        new SceneObject("cam") { Position = new Vector3(0, 10, -20), LocalEulerAngles = new Vector3(20, 0, 0) }.AddComponent<Camera>();
        for (var i = 0; i < 4; i++)
        {
            var e = new SceneObject("nozzle" + i) { Position = new Vector3(i, 2, 0) }.AddComponent<ParticleEmitter>();
            e.Rate = 100;
        }

        var host = new HeadlessHost(runtime);
        host.Frames(120);
        world = runtime.System<RenderWorld>();
        particles = runtime.System<ParticleWorld>();
    }

    [Benchmark]
    public int Collect() => world.Collect().ItemCount;

    [Benchmark]
    public void ParticleStep() => particles.PhysicsStep(FrameClock.FixedStep);
}
