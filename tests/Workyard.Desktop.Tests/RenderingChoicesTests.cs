using System.Numerics;
using Workyard.Desktop.Rendering;
using Workyard.Engine.Rendering;

namespace Workyard.Desktop.Tests;

public sealed class RenderingChoicesTests
{
    private const float FogStart = 250f;

    [Theory]
    [InlineData(0f, 1f, true)] // a block beside the camera: no fog reaches it
    [InlineData(240f, 5f, true)] // wholly nearer than the fog's start
    [InlineData(600f, 8f, true)] // deep in the fog but small beside its distance
    [InlineData(0f, 600f, false)] // a long road under the camera: its far ends would fog its middle
    [InlineData(300f, 120f, false)] // a big surface across the fog's start
    public void Fog_is_worked_out_per_vertex_only_where_that_is_exact_or_nearly(float distance, float size, bool perVertex)
    {
        var block = new MeshDraw
        {
            Mesh = Primitives.Cube,
            World = Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(0f, 0f, distance),
        };
        var shape = block with { Mesh = null, Shape = DrawShape.Cube };

        Assert.Equal(perVertex, MeshDrawer.FogPerVertex(block, Vector3.Zero, FogStart));
        Assert.Equal(perVertex, MeshDrawer.FogPerVertex(shape, Vector3.Zero, FogStart));
    }

    [Fact]
    public void The_ground_grid_runs_edge_to_edge_finest_under_the_camera_and_bends_the_fog_by_metres_at_most()
    {
        const int Lines = (2 * GroundDrawer.LinesPerHalf) + 1;
        Assert.Equal(-GroundDrawer.Extent / 2f, GroundDrawer.Line(0));
        Assert.Equal(0f, GroundDrawer.Line(GroundDrawer.LinesPerHalf));
        Assert.Equal(GroundDrawer.Extent / 2f, GroundDrawer.Line(Lines - 1));
        for (var i = GroundDrawer.LinesPerHalf; i < Lines - 1; i++)
        {
            var near = GroundDrawer.Line(i);
            var far = GroundDrawer.Line(i + 1);
            Assert.True(far > near);
            Assert.Equal(-near, GroundDrawer.Line(Lines - 1 - i), 3);

            // Across a cell the straight line between its corners' distances overshoots the true one by at most
            // the cell's size squared over eight times its distance; a few metres is a fraction of a percent of fog.
            var size = far - near;
            var bend = size * size / (8f * Math.Max(near, size));
            Assert.True(bend < 5f, $"cell {i}: {bend} m");
        }
    }
}
