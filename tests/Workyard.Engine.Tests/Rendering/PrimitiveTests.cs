/*
 * Checks the built-in shapes, the rules a mesh enforces on its data, and the builder that merges
 * shapes into one mesh. A table of names and sizes feeds both theories, which test the bounds and
 * then the facing of each triangle. The shared primitives are read-only, so tests that change
 * geometry work on a copy or on a mesh of their own. The facing rule used throughout is that the
 * cross product of a triangle's edges points inward while its stored normals point outward.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;

namespace Workyard.Engine.Tests.Rendering;

public sealed class PrimitiveTests
{
    public static TheoryData<string, Vector3> Sizes => new()
    {
        { "Cube", new Vector3(1, 1, 1) },
        { "Sphere", new Vector3(1, 1, 1) },
        { "Cylinder", new Vector3(1, 1, 1) },
        { "Cone", new Vector3(1, 1, 1) },
        { "Capsule", new Vector3(1, 2, 1) },
        { "Plane", new Vector3(1, 0, 1) },
        { "Wedge", new Vector3(1, 1, 1) },
    };

    /// <summary>
    /// A new row in Sizes needs its own arm here, because a name that is not listed gets the wedge.
    /// </summary>
    private static Mesh ByName(string name) => name switch
    {
        "Cube" => Primitives.Cube,
        "Sphere" => Primitives.Sphere,
        "Cylinder" => Primitives.Cylinder,
        "Cone" => Primitives.Cone,
        "Capsule" => Primitives.Capsule,
        "Plane" => Primitives.Plane,
        _ => Primitives.Wedge,
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_primitive_is_centred_with_its_documented_size(string name, Vector3 size)
    {
        var bounds = ByName(name).Bounds;
        Assert.True(Vector3.Distance(Vector3.Zero, bounds.Center) < 1e-4f, $"{name} centre is {bounds.Center}");
        Assert.True(Vector3.Distance(size, bounds.Size) < 1e-3f, $"{name} size is {bounds.Size}");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_triangle_of_a_primitive_faces_outward_with_normals_that_agree(string name, Vector3 size)
    {
        _ = size;
        var mesh = ByName(name);
        Assert.True(mesh.TriangleCount > 0);
        var v = mesh.Vertices;
        // The average of the vertices lies inside a convex shape, which gives a reference point
        // without assuming that the mesh is centred on the origin.
        var inside = Vector3.Zero;
        foreach (var p in v)
        {
            inside += p / v.Length;
        }

        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = v[mesh.Indices[i]];
            var b = v[mesh.Indices[i + 1]];
            var c = v[mesh.Indices[i + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            // A triangle with practically no area has no usable direction, so its facing cannot be
            // judged.
            if (cross.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // The shapes are convex, so outward means away from a point inside (the plane: up).
            var centroid = (a + b + c) / 3f;
            // The plane is flat, so its average vertex lies in the surface and the difference
            // would have no upward part; up is given explicitly instead.
            var outward = name == "Plane" ? Vector3.UnitY : centroid - inside;
            Assert.True(Vector3.Dot(cross, outward) < 0f, $"{name} triangle {i / 3} is wound inside out");
            var n = mesh.Normals[mesh.Indices[i]];
            // Only the normal at the first corner is tested, and the small tolerance accepts one
            // at a right angle to the outward direction.
            Assert.True(Vector3.Dot(n, outward) > -1e-4f, $"{name} normal of triangle {i / 3} points inward");
        }
    }

    [Fact]
    public void Primitives_are_built_once_shared_and_read_only_while_copies_can_change()
    {
        Assert.Same(Primitives.Cube, Primitives.Cube);
        Assert.True(Primitives.Cube.IsReadOnly);
        Assert.Throws<InvalidOperationException>(() => Primitives.Cube.SetData([], [], [], []));

        var copy = Primitives.Cube.Copy("crate");
        var version = copy.Version;
        copy.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], new Vector3[3], new Vector2[3], [0, 1, 2]);
        Assert.True(copy.Version > version);
        // Bounds must be recomputed from the new vertices: corners at 0 and 1 on X and Y give a
        // centre of 0.5 and a size of 1 on both, and no depth.
        Assert.Equal(new Bounds(new Vector3(0.5f, 0.5f, 0), new Vector3(1, 1, 0)), copy.Bounds);
        // The cube still has 24 vertices, four for each of its six faces, so replacing the copy's
        // data did not touch the shared mesh.
        Assert.Equal(24, Primitives.Cube.Vertices.Length);
    }

    [Fact]
    public void Bad_geometry_is_refused_with_the_mesh_name()
    {
        var m = new Mesh("probe", [Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], []);
        // Index 1 is out of range because the mesh has a single vertex. The two calls below fail
        // for other reasons: a normal count that differs from the vertex count, and an index count
        // that is not a multiple of three.
        var ex = Assert.Throws<ArgumentException>(() => m.SetData([Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 0, 1]));
        Assert.Contains("probe", ex.Message);
        Assert.Throws<ArgumentException>(() => m.SetData([Vector3.Zero], [], [Vector2.Zero], []));
        Assert.Throws<ArgumentException>(() => m.SetData([Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 0]));
    }

    [Fact]
    public void A_builder_merges_shapes_placed_by_offset_rotation_and_size_with_their_tints()
    {
        // The quarter turn lays the cylinder along X. Its first argument is a diameter, so it
        // spans -1.5 to 1.5 on X and 1.75 to 2.25 on Y. The box covers Y from 0 to 1 and Z from
        // -0.5 to 0.5, and together they give the bounds below.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var mesh = new MeshBuilder()
            .AddBox(new Vector3(2, 1, 1), new Vector3(0, 0.5f, 0), Color.Red)
            .AddCylinder(0.5f, 3f, new Vector3(0, 2, 0), Color.Blue, turn)
            .Build("tractor");

        Assert.Equal(Primitives.Cube.Vertices.Length + Primitives.Cylinder.Vertices.Length, mesh.Vertices.Length);
        Assert.Equal(new Vector3(-1.5f, 0, -0.5f), Round(mesh.Bounds.Min));
        Assert.Equal(new Vector3(1.5f, 2.25f, 0.5f), Round(mesh.Bounds.Max));
        Assert.NotNull(mesh.Colors);
        // Shapes are appended in call order, so the first vertex carries the box's tint and the
        // last the cylinder's.
        Assert.Equal(Color.Red, mesh.Colors![0]);
        Assert.Equal(Color.Blue, mesh.Colors[^1]);

        var plain = new MeshBuilder().AddBox(Vector3.One, Vector3.Zero).Build("plain");
        Assert.Null(plain.Colors);
    }

    [Fact]
    public void A_mirroring_scale_keeps_faces_pointing_outward()
    {
        // A negative scale on one axis reverses the winding, so the builder has to compensate or
        // the faces would turn inside out. The cube is centred on the origin, so a triangle's
        // centroid serves as its outward direction.
        var mesh = new MeshBuilder().AddMesh(Primitives.Cube, Vector3.Zero, Quaternion.Identity, new Vector3(-1, 1, 1), Color.White).Build("mirrored");
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f) < 0f);
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[i]], (a + b + c) / 3f) > 0f);
        }
    }

    /// <summary>
    /// The quarter turn is not exact in float arithmetic, so the bounds are rounded to three
    /// decimals before they are compared for equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
