using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;

namespace Workyard.Game.Content.Kit;

/// <summary>The shapes the machines are built from: cached meshes, painted and trim parts, beams, pipes, wheels, cabs.</summary>
/// <remarks>
/// Every machine draws its painted panels with white vertex colours under a paint material (one per colour, shared),
/// and its tyres, glass, steel and lamps with vertex colours under one white trim material, so a machine needs two
/// renderers per moving part. Meshes are built once per machine kind and shared by every copy. Colours and materials
/// come from <see cref="Palette"/>, objects at a pose from <see cref="Scenery.Node(SceneObject?, string, Vector3, Quaternion)"/>.
/// </remarks>
internal static class MachineKit
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);

    /// <summary>The mesh cached under <paramref name="key"/>, built by <paramref name="build"/> the first time.</summary>
    public static Mesh Mesh(string key, Action<MeshBuilder> build)
    {
        lock (Gate)
        {
            if (!Meshes.TryGetValue(key, out var mesh))
            {
                var b = new MeshBuilder();
                build(b);
                mesh = b.Build(key);
                Meshes[key] = mesh;
            }

            return mesh;
        }
    }

    /// <summary>Draws a part's painted mesh and its trim mesh, both cached under <paramref name="key"/>.</summary>
    public static void DrawPart(SceneObject o, string key, Color paint, Action<MeshBuilder>? painted, Action<MeshBuilder>? trim)
    {
        if (painted != null)
        {
            Draw(o, Mesh(key + "/paint", painted), Paint(paint));
        }

        if (trim != null)
        {
            // The trim goes on a child when the part is painted too: one renderer per object.
            var target = painted == null ? o : new SceneObject(o.Name + " trim", o);
            Draw(target, Mesh(key + "/trim", trim), Trim);
        }
    }

    public static Quaternion Pitch(float degrees) => MathUtil.AngleAxis(degrees, Vector3.UnitX);

    public static Quaternion Yaw(float degrees) => MathUtil.AngleAxis(degrees, Vector3.UnitY);

    public static Quaternion Roll(float degrees) => MathUtil.AngleAxis(degrees, Vector3.UnitZ);

    /// <summary>A box between two corners.</summary>
    public static void Box(MeshBuilder b, Vector3 min, Vector3 max, Color color) =>
        b.AddBox(Vector3.Abs(max - min), (min + max) * 0.5f, color);

    /// <summary>A cylinder whose axis runs along x (axles, drums, rollers).</summary>
    public static void CylinderX(MeshBuilder b, float diameter, float length, Vector3 center, Color color) =>
        b.AddCylinder(diameter, length, center, color, Roll(90f));

    /// <summary>A cylinder whose axis runs along z (pipes, booms lying fore and aft).</summary>
    public static void CylinderZ(MeshBuilder b, float diameter, float length, Vector3 center, Color color) =>
        b.AddCylinder(diameter, length, center, color, Pitch(90f));

    /// <summary>A square beam of <paramref name="thickness"/> from one point to another.</summary>
    public static void Beam(MeshBuilder b, Vector3 from, Vector3 to, float thickness, Color color)
    {
        var d = to - from;
        var length = d.Length();
        if (length < 1e-5f)
        {
            return;
        }

        b.AddBox(new Vector3(thickness, length, thickness), (from + to) * 0.5f, color, FromUp(d / length));
    }

    /// <summary>A round pipe from one point to another.</summary>
    public static void Pipe(MeshBuilder b, Vector3 from, Vector3 to, float diameter, Color color)
    {
        var d = to - from;
        var length = d.Length();
        if (length < 1e-5f)
        {
            return;
        }

        b.AddCylinder(diameter, length, (from + to) * 0.5f, color, FromUp(d / length));
    }

    /// <summary>A pair of boxes mirrored across x = 0 (lamps, mirrors, steps).</summary>
    public static void Pair(MeshBuilder b, Vector3 size, Vector3 center, Color color)
    {
        b.AddBox(size, center, color);
        b.AddBox(size, center with { X = -center.X }, color);
    }

    /// <summary>Glass on all four sides of a cab with pillars at the corners and a roof, sitting on <paramref name="floor"/>.</summary>
    public static void Cab(MeshBuilder paint, MeshBuilder trim, Vector3 floor, Vector3 size, float pillar = 0.08f)
    {
        var h = size.Y;
        var hx = size.X * 0.5f;
        var hz = size.Z * 0.5f;
        trim.AddBox(new Vector3(size.X - (pillar * 0.5f), h * 0.92f, size.Z - (pillar * 0.5f)), floor + new Vector3(0, h * 0.46f, 0), Glass);
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            paint.AddBox(new Vector3(pillar, h, pillar), floor + new Vector3(sx * (hx - (pillar * 0.5f)), h * 0.5f, sz * (hz - (pillar * 0.5f))), Color.White);
        }

        paint.AddBox(new Vector3(size.X + 0.1f, 0.1f, size.Z + 0.1f), floor + new Vector3(0, h + 0.05f, 0), Color.White);
        trim.AddBox(new Vector3(size.X * 0.98f, 0.06f, size.Z * 0.98f), floor + new Vector3(0, h * 0.35f, 0), DarkSteel);
    }

    /// <summary>The turn that takes the up axis onto <paramref name="direction"/> (a unit vector).</summary>
    public static Quaternion FromUp(Vector3 direction)
    {
        var dot = Vector3.Dot(Vector3.UnitY, direction);
        if (dot > 0.99999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.99999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>A wheel lying on its side, axle along x: tyre, rim, hub, spokes that show its turning, and lugs for field tyres.</summary>
    public static Mesh Wheel(float radius, float width, Color rim, bool lugs) =>
        Mesh($"Wheel/{radius:0.###}/{width:0.###}/{rim}/{lugs}", b =>
        {
            CylinderX(b, radius * (lugs ? 1.84f : 2f), width, Vector3.Zero, Tyre);
            CylinderX(b, radius * 1.25f, width + 0.02f, Vector3.Zero, rim);
            CylinderX(b, radius * 0.36f, width + 0.08f, Vector3.Zero, DarkSteel);
            for (var i = 0; i < 5; i++)
            {
                var a = i * 72f;
                var spoke = Pitch(a);
                b.AddBox(new Vector3(width + 0.04f, radius * 1.1f, radius * 0.12f), Vector3.Zero, DarkSteel, spoke);
            }

            if (lugs)
            {
                const int count = 16;
                for (var i = 0; i < count; i++)
                {
                    var a = i * 360f / count;
                    var turn = Pitch(a);
                    for (var side = -1; side <= 1; side += 2)
                    {
                        // Chevron: each half of the lug leans away from the centre line.
                        var centre = Vector3.Transform(new Vector3(side * width * 0.25f, radius * 0.94f, 0), turn);
                        var lean = turn * MathUtil.AngleAxis(side * 25f, Vector3.UnitY);
                        b.AddBox(new Vector3(width * 0.5f, radius * 0.14f, radius * 0.16f), centre, Tyre, lean);
                    }
                }
            }
        });

    /// <summary>A straight prism over a convex outline (x, z), from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public static void Prism(MeshBuilder b, Vector2[] outline, float bottom, float top, Color color)
    {
        var centre = Vector2.Zero;
        foreach (var p in outline)
        {
            centre += p;
        }

        centre /= outline.Length;
        for (var i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            var edge = q - p;
            var normal = Vector3.Normalize(new Vector3(edge.Y, 0, -edge.X));
            if (Vector3.Dot(normal, new Vector3(p.X - centre.X, 0, p.Y - centre.Y)) < 0)
            {
                normal = -normal;
            }

            var a = b.AddVertex(new Vector3(p.X, bottom, p.Y), normal, Vector2.Zero, color);
            var c = b.AddVertex(new Vector3(q.X, bottom, q.Y), normal, Vector2.UnitX, color);
            var d = b.AddVertex(new Vector3(q.X, top, q.Y), normal, Vector2.One, color);
            var e = b.AddVertex(new Vector3(p.X, top, p.Y), normal, Vector2.UnitY, color);
            b.AddTriangleFacing(a, c, d, normal);
            b.AddTriangleFacing(a, d, e, normal);
        }

        foreach (var (y, n) in new[] { (top, Vector3.UnitY), (bottom, -Vector3.UnitY) })
        {
            var mid = b.AddVertex(new Vector3(centre.X, y, centre.Y), n, Vector2.Zero, color);
            for (var i = 0; i < outline.Length; i++)
            {
                var p = outline[i];
                var q = outline[(i + 1) % outline.Length];
                var a = b.AddVertex(new Vector3(p.X, y, p.Y), n, Vector2.Zero, color);
                var c = b.AddVertex(new Vector3(q.X, y, q.Y), n, Vector2.Zero, color);
                b.AddTriangleFacing(mid, a, c, n);
            }
        }
    }

    /// <summary>A side profile: a convex outline in (z, y) drawn across the machine from <paramref name="left"/> to <paramref name="right"/>.</summary>
    public static void ProfileX(MeshBuilder b, Vector2[] outline, float left, float right, Color color)
    {
        // The prism is made upright over (x, z) and then laid on its side: a quarter turn about z takes its
        // height onto x and its x onto −y.
        var upright = new MeshBuilder();
        Prism(upright, [.. outline.Select(p => new Vector2(-p.Y, p.X))], left, right, color);
        b.AddMesh(upright.Build("profile"), Vector3.Zero, Roll(-90f), Vector3.One, Color.White);
    }
}
