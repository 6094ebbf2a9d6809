using Workyard.Engine.Rendering;
using Workyard.Game.Content.Scenes;

namespace Workyard.Game.Tests.Content;

/// <summary>Each level stays within a triangle budget, so a drawn frame stays near what the renderer can afford.</summary>
public sealed class TriangleBudgetTests
{
    /// <summary>
    /// Every mesh under a level's root counted once at its near detail, hidden stages included. The nursery, the
    /// heaviest, needs about 0.33 M; small props use coarse spheres and far trees a coarse version of themselves.
    /// </summary>
    public const long Budget = 400_000;

    private static readonly LevelLint Scene = new();

    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, GamePlayContent.RootCount)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_stays_within_the_triangle_budget(int level)
    {
        long triangles = 0;
        Scene.Root(level).Walk(o =>
        {
            if (o.GetComponent<MeshRenderer>() is { Mesh: { } mesh })
            {
                triangles += mesh.Indices.Length / 3;
            }
        });

        Assert.True(triangles > 0, $"level {level} draws nothing");
        Assert.True(triangles <= Budget, $"level {level}: {triangles:N0} triangles, over the budget of {Budget:N0}");
    }
}
