using System.Numerics;
using BenchmarkDotNet.Attributes;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Game.Driving;

namespace Workyard.Bench;

/// <summary>
/// Ten minutes of a two-lane road at a time: two creators send a car of twenty parts every ten seconds, each living
/// 45 s. Cars that left the road drive again, so the road settles at a fixed set of cars and allocates nothing.
/// Beside the road stand <see cref="Roadside"/> static work objects (a collider and a mesh each, as a level's props):
/// ten times as many should cost the road's frame next to nothing.
/// </summary>
/// <remarks>Not sealed: the benchmark runner derives its generated runner from this class.</remarks>
[MemoryDiagnoser]
public class TrafficBenchmark
{
    private const int Frames = 36_000;
    private HeadlessHost host = null!;

    [Params(200, 2_000)]
    public int Roadside { get; set; }

    [IterationSetup]
    public void Setup()
    {
        var runtime = new Runtime();
        var templates = new List<SceneObject>();
        foreach (var paint in new[] { Color.Blue, Color.Red, Color.White })
        {
            var car = new SceneObject("car");
            car.AddComponent<BoxCollider>();
            car.AddComponent<Rigidbody>().IsKinematic = true;
            for (var p = 0; p < 20; p++)
            {
                var part = new SceneObject("part", car) { LocalPosition = new Vector3(p % 4, p / 4, 0f) * 0.5f };
                var r = part.AddComponent<MeshRenderer>();
                r.Mesh = Primitives.Cube;
                r.SharedMaterial = new Material("paint", paint);
            }

            car.AddComponent<TrafficMover>().speed = 5f;
            car.SetActive(false);
            templates.Add(car);
        }

        var east = new SceneObject("eastbound") { Position = new Vector3(-100f, 0f, 0f), LocalEulerAngles = new Vector3(0f, 90f, 0f) };
        east.AddComponent<TrafficCreater>().cars = templates;
        var west = new SceneObject("westbound") { Position = new Vector3(100f, 0f, 4f), LocalEulerAngles = new Vector3(0f, -90f, 0f) };
        west.AddComponent<TrafficCreater>().cars = [.. templates];
        // Rows of props along both sides of the road, out to where the cars run.
        for (var i = 0; i < Roadside; i++)
        {
            var side = (i & 1) == 0 ? -1f : 1f;
            var row = i / 2 / 100;
            var prop = new SceneObject("prop") { Position = new Vector3(-100f + (i / 2 % 100 * 2f), 0.5f, 2f + (side * (6f + (row * 3f)))) };
            prop.AddComponent<BoxCollider>();
            var r = prop.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Cube;
            r.SharedMaterial = new Material("prop", Color.Gray);
        }

        host = new HeadlessHost(runtime);

        // Past the creators' start, where every car they will need is copied once.
        host.Frames(60);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void RoadFrame() => host.Frames(Frames);
}
