using System.Numerics;
using BenchmarkDotNet.Attributes;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Physics;
using Workyard.Game.Content.Field;
using Workyard.Game.Tasks.Field;

namespace Workyard.Bench;

/// <summary>Frames of a plough driving up and down a built soil field, once ploughed: the rest of the level's play.</summary>
/// <remarks>Not sealed: the benchmark runner derives its generated runner from this class.</remarks>
[MemoryDiagnoser]
[ShortRunJob]
public class FieldSweepBenchmark
{
    private Runtime runtime = null!;
    private SceneObject plough = null!;
    private float x;
    private int row;
    private float[] rows = [];

    [Params(40, 340, 3_400)]
    public int Patches { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        var level = new SceneObject("Level");
        var side = MathF.Sqrt(Patches) * 2f;
        var field = SoilPatches.Build(level, Vector3.Zero, new Vector2(side, side), Patches);
        rows = [.. field.Children.Select(p => p.Position.Z).Distinct()];
        plough = new SceneObject("Plough");
        plough.AddComponent<BoxCollider>().IsTrigger = true;
        plough.AddComponent<Rigidbody>().IsKinematic = true;
        plough.AddComponent<Plowing>().mat = SoilPatches.PloughedMaterial;

        // Every patch ploughed, every cell visited: from here on a frame should allocate nothing.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < rows.Length * (int)(side / 0.1f + 40); i++)
            {
                Frame();
            }
        }
    }

    [Benchmark]
    public void SweepFrame() => Frame();

    private void Frame()
    {
        var side = MathF.Sqrt(Patches) * 2f;
        x += 0.1f;
        if (x > (side / 2f) + 2f)
        {
            x = -(side / 2f) - 2f;
            row = (row + 1) % rows.Length;
        }

        plough.Position = new Vector3(x, 0f, rows[row]);
        runtime.RunFrame(FrameClock.FixedStep);
    }
}
