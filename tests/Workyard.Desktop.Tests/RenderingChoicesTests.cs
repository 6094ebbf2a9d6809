using System.Numerics;
using Workyard.Desktop.Rendering;
using Workyard.Engine.Rendering;

namespace Workyard.Desktop.Tests;

public sealed class RenderingChoicesTests
{
    private const float FogStart = 250f;

    [Theory]
    [InlineData(0f, 1f, "Folded")] // a block beside the camera: no fog reaches it
    [InlineData(240f, 5f, "Folded")] // wholly nearer than the fog's start
    [InlineData(600f, 8f, "Folded")] // deep in the fog but small beside its distance
    [InlineData(0f, 600f, "PerPixel")] // a long slab under the camera: its far corners would fog its middle
    [InlineData(300f, 120f, "PerPixel")] // a big block across the fog's start
    [InlineData(230f, 30f, "Linear")] // across the fog's start, but its faces are narrow enough
    public void Fog_is_worked_out_per_vertex_only_where_that_is_exact_or_nearly(float distance, float size, string fog)
    {
        var block = new MeshDraw
        {
            Mesh = Primitives.Cube,
            World = Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(0f, 0f, distance),
        };
        var shape = block with { Mesh = null, Shape = DrawShape.Cube };
        const float CubeFaceDiagonal = 1.42f;
        var expected = Enum.Parse<MeshDrawer.Fog>(fog);

        Assert.Equal(expected, MeshDrawer.FogFor(block, Vector3.Zero, FogStart, CubeFaceDiagonal));
        Assert.Equal(expected, MeshDrawer.FogFor(shape, Vector3.Zero, FogStart, CubeFaceDiagonal));
    }

    [Fact]
    public void A_baked_mesh_spread_over_a_site_fogs_per_vertex_when_its_triangles_are_small()
    {
        var site = new MeshBuilder()
            .AddBox(Vector3.One, new Vector3(0f, 0f, 10f))
            .AddBox(Vector3.One, new Vector3(0f, 0f, 500f))
            .Build("Site dressing");
        var draw = new MeshDraw { Mesh = site, World = Matrix4x4.Identity };

        Assert.Equal(MeshDrawer.Fog.Linear, MeshDrawer.FogFor(draw, Vector3.Zero, FogStart, longestEdge: 1.42f));
        Assert.Equal(MeshDrawer.Fog.PerPixel, MeshDrawer.FogFor(draw, Vector3.Zero, FogStart, longestEdge: 490f));
    }

    [Fact]
    public void A_big_plane_is_split_into_cells_no_wider_than_a_fifth_of_the_fog_start()
    {
        var road = Matrix4x4.CreateScale(600f, 1f, 12f);
        var grid = PlaneGrids.For(road, FogStart)!;

        Assert.Equal(16 * 1 * 2, grid.TriangleCount); // 600 m in cells of at most 50 m: 12, rounded up to a power of two
        Assert.Null(PlaneGrids.For(Matrix4x4.CreateScale(10_000f, 1f, 10f), FogStart));
        Assert.Same(grid, PlaneGrids.For(road, FogStart));

        // The split copy covers the same square with the same texture corners as the unit plane.
        Assert.Equal(Primitives.Plane.Bounds, grid.Bounds);
        var plane = Primitives.Plane;
        for (var i = 0; i < plane.Vertices.Length; i++)
        {
            var corner = Array.IndexOf(grid.Vertices, plane.Vertices[i]);
            Assert.True(corner >= 0);
            Assert.Equal(plane.Uvs[i], grid.Uvs[corner]);
        }
    }

    [Fact]
    public void The_ground_grid_runs_edge_to_edge_and_is_finest_under_the_camera()
    {
        const int Lines = (2 * GroundDrawer.LinesPerHalf) + 1;
        Assert.Equal(-GroundDrawer.Extent / 2f, GroundDrawer.Line(0));
        Assert.Equal(0f, GroundDrawer.Line(GroundDrawer.LinesPerHalf));
        Assert.Equal(GroundDrawer.Extent / 2f, GroundDrawer.Line(Lines - 1));
        var last = 0f;
        for (var i = GroundDrawer.LinesPerHalf; i < Lines - 1; i++)
        {
            var cell = GroundDrawer.Line(i + 1) - GroundDrawer.Line(i);
            Assert.True(cell > last, $"cell {i} is {cell} m wide, the one inside it {last} m");
            Assert.Equal(-GroundDrawer.Line(i), GroundDrawer.Line(Lines - 1 - i), 3);
            last = cell;
        }
    }

    [Theory]
    [InlineData(0f, 2f, 1000f, 0.5f, 0.62f)] // level: the sky ends a little under the middle
    [InlineData(-80f, 2f, 1000f, 0f, 0.12f)] // looking steeply down: at most the spare rows
    [InlineData(60f, 2f, 1000f, 1f, 1f)] // looking up: all of it
    [InlineData(0f, 2f, 0f, 1f, 1f)] // no ground drawn
    [InlineData(0f, -1f, 1000f, 1f, 1f)] // under the ground
    [InlineData(0f, 300f, 1000f, 0.8f, 1f)] // high up, the ground's far edge dips well under the horizon (most at the corners)
    public void The_sky_is_drawn_down_to_where_the_ground_covers_the_view(float pitch, float height, float reach, float atLeast, float atMost)
    {
        var look = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch * MathF.PI / 180f);
        var camera = Workyard.Desktop.Rendering.CameraView.Default;
        camera.Forward = Vector3.Transform(Vector3.UnitZ, look);
        camera.Up = Vector3.Transform(Vector3.UnitY, look);
        var tan = MathF.Tan(30f * MathF.PI / 180f);

        var bottom = SkyDrawer.LowestSkyRow(camera, tan, 16f / 9f, height, reach);

        Assert.InRange(bottom, atLeast, atMost);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 1f, 1f, false)] // straight ahead
    [InlineData(0f, 0f, -10f, 1f, 1f, true)] // behind the camera
    [InlineData(0f, 0f, 0.1f, 0.1f, 0.1f, true)] // between the camera and the near plane
    [InlineData(0f, 0f, 1010f, 10f, 10f, true)] // beyond the far plane
    [InlineData(0f, 0f, 1003f, 10f, 10f, false)] // across the far plane
    [InlineData(21f, 0f, 10f, 2f, 2f, true)] // right of the view (its edge is 10.5 m out at 10 m)
    [InlineData(11f, 0f, 10f, 2f, 2f, false)] // across the right edge
    [InlineData(0f, 8f, 10f, 2f, 2f, true)] // above the view (its edge is 5.9 m up at 10 m)
    [InlineData(0f, -7f, 10f, 3f, 3f, false)] // across the lower edge
    [InlineData(0f, -1f, -300f, 4f, 620f, false)] // a road from behind the camera running on under it
    public void Only_what_lies_wholly_outside_the_view_is_left_out(float x, float y, float z, float width, float length, bool excluded)
    {
        var view = new ViewFrustum(Workyard.Desktop.Rendering.CameraView.Default with { Position = Vector3.Zero }, 16f / 9f);
        var box = new MeshDraw { Mesh = Primitives.Cube, World = Matrix4x4.CreateScale(width, width, length) * Matrix4x4.CreateTranslation(x, y, z) };

        Assert.Equal(excluded, MeshDrawer.Excluded(box, view));
        Assert.Equal(excluded, MeshDrawer.Excluded(box with { Mesh = null, Shape = DrawShape.Cube }, view));
    }

    [Fact]
    public void Turned_shapes_and_broken_cameras_are_kept()
    {
        var camera = Workyard.Desktop.Rendering.CameraView.Default with { Position = Vector3.Zero };
        var view = new ViewFrustum(camera, 16f / 9f);

        // A pole right of the view: standing, it stays out; laid down towards the middle, its end reaches in.
        var thin = Matrix4x4.CreateScale(0.2f, 4f, 0.2f);
        var at = Matrix4x4.CreateTranslation(14f, 0f, 10f);
        var pole = new MeshDraw { Shape = DrawShape.Cylinder, World = thin * at };
        Assert.True(MeshDrawer.Excluded(pole, view));
        Assert.False(MeshDrawer.Excluded(pole with { World = thin * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * at }, view));

        var behind = new MeshDraw { Mesh = Primitives.Cube, World = Matrix4x4.CreateTranslation(0f, 0f, -10f) };
        Assert.False(MeshDrawer.Excluded(behind, new ViewFrustum(camera with { Forward = Vector3.Zero }, 16f / 9f)));
        Assert.False(MeshDrawer.Excluded(behind, new ViewFrustum(camera with { FieldOfView = float.NaN }, 16f / 9f)));
    }

    [Theory]
    [InlineData(1f, 18)] // looking level or up: the whole screen
    [InlineData(0.5f, 9)] // the lowest row that can show sky ends on a row line
    [InlineData(0.51f, 10)] // or runs a little into the next row, which is drawn
    [InlineData(0.12f, 3)] // looking steeply down: the spare rows over the ground's edge
    [InlineData(0f, 1)] // nothing to show still draws the top row
    public void The_sky_draws_its_rows_down_to_the_lowest_that_can_show_sky(float lowestSkyRow, int rows)
    {
        Assert.Equal(rows, SkyDrawer.RowsFor(lowestSkyRow));
    }
}
