using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.Rendering;

/// <summary>Collects vertices and triangles, and whole shapes placed by offset, rotation and size, into one mesh.</summary>
/// <remarks>Levels build vehicles and props from boxes, cylinders and wedges merged into a single mesh with vertex colours.</remarks>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color> colors = [];
    private readonly List<int> indices = [];
    private bool anyColor;

    public int VertexCount => vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        anyColor |= color != Color.White;
        return vertices.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, Color.White);

    /// <summary>Adds a triangle as given; front faces are counter-clockwise seen from outside (see <see cref="Mesh"/>).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds a triangle, turning it so that its front faces along <paramref name="outward"/>.</summary>
    public void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        var cross = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(cross, outward) > 0f)
        {
            AddTriangle(a, c, b);
        }
        else
        {
            AddTriangle(a, b, c);
        }
    }

    /// <summary>Adds a four-cornered face (corners in order around it) facing along the average of its normals.</summary>
    internal void AddQuadFacing(int a, int b, int c, int d)
    {
        var outward = normals[a] + normals[b] + normals[c] + normals[d];
        AddTriangleFacing(a, b, c, outward);
        AddTriangleFacing(a, c, d, outward);
    }

    /// <summary>Adds a copy of a mesh, scaled, turned and moved (in that order), tinted with a vertex colour.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Vector3 offset, Quaternion rotation, Vector3 scale, Color color)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var first = vertices.Count;
        var inverseScale = new Vector3(SafeInverse(scale.X), SafeInverse(scale.Y), SafeInverse(scale.Z));
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var p = Vector3.Transform(mesh.Vertices[i] * scale, rotation) + offset;
            var n = Vector3.Transform(mesh.Normals[i] * inverseScale, rotation);
            n = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
            var tint = mesh.Colors == null ? color : Multiply(mesh.Colors[i], color);
            AddVertex(p, n, mesh.Uvs[i], tint);
        }

        // A mirroring scale turns faces inside out unless the winding flips with it.
        var mirrored = scale.X * scale.Y * scale.Z < 0f;
        var src = mesh.Indices;
        for (var i = 0; i < src.Length; i += 3)
        {
            if (mirrored)
            {
                AddTriangle(first + src[i], first + src[i + 2], first + src[i + 1]);
            }
            else
            {
                AddTriangle(first + src[i], first + src[i + 1], first + src[i + 2]);
            }
        }

        return this;
    }

    /// <summary>A box of the given size centred at <paramref name="center"/>.</summary>
    public MeshBuilder AddBox(Vector3 size, Vector3 center, Color? color = null, Quaternion? rotation = null) =>
        AddMesh(Primitives.Cube, center, rotation ?? Quaternion.Identity, size, color ?? Color.White);

    /// <summary>A cylinder along its local y axis (turn it with <paramref name="rotation"/> for axles and rollers).</summary>
    public MeshBuilder AddCylinder(float diameter, float height, Vector3 center, Color? color = null, Quaternion? rotation = null) =>
        AddMesh(Primitives.Cylinder, center, rotation ?? Quaternion.Identity, new Vector3(diameter, height, diameter), color ?? Color.White);

    /// <param name="coarse">Built from <see cref="Primitives.CoarseSphere"/>: for small props and far versions of props.</param>
    public MeshBuilder AddSphere(float diameter, Vector3 center, Color? color = null, bool coarse = false) =>
        AddMesh(coarse ? Primitives.CoarseSphere : Primitives.Sphere, center, Quaternion.Identity, new Vector3(diameter), color ?? Color.White);

    public MeshBuilder AddCone(float diameter, float height, Vector3 center, Color? color = null, Quaternion? rotation = null) =>
        AddMesh(Primitives.Cone, center, rotation ?? Quaternion.Identity, new Vector3(diameter, height, diameter), color ?? Color.White);

    /// <summary>A ramp filling the box of <paramref name="size"/>: flat bottom, full-height back at +z, sloping down to the front edge at -z.</summary>
    public MeshBuilder AddWedge(Vector3 size, Vector3 center, Color? color = null, Quaternion? rotation = null) =>
        AddMesh(Primitives.Wedge, center, rotation ?? Quaternion.Identity, size, color ?? Color.White);

    /// <summary>Makes the mesh; vertex colours are kept only when some part was tinted.</summary>
    public Mesh Build(string name) => new(
        name,
        [.. vertices],
        [.. normals],
        [.. uvs],
        [.. indices],
        anyColor ? [.. colors] : null);

    public void Clear()
    {
        vertices.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        indices.Clear();
        anyColor = false;
    }

    private static float SafeInverse(float v) => MathF.Abs(v) < 1e-12f ? 0f : 1f / v;

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
