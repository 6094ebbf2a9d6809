using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Particles;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using static Workyard.Game.Content.Kit.Palette;

namespace Workyard.Game.Content.Kit;

/// <summary>The pieces every level and machine is built from: objects at a pose, drawn blocks and surfaces, the ground, buildings, trees, fences, lamps.</summary>
/// <remarks>
/// One origin convention for the whole kit: a position is local to the parent and names the piece's centre, except
/// for what stands on the ground, which is placed by the point it stands on: a surface, the ground slab's top, a
/// building, a tree, a fence, a lamp (and, in <see cref="Markers"/>, an arrow by the point it points at). A block
/// is always placed by its centre, so a block standing on the ground at height 0 has its centre at half its height.
/// Every piece draws a shared mesh under a shared material (<see cref="Palette.Paint"/>), so a level of a few hundred
/// props costs a few hundred renderers and no extra meshes.
/// </remarks>
internal static class Scenery
{
    /// <summary>How deep the ground slab reaches below the surface.</summary>
    public const float GroundDepth = 1f;

    public static Mesh TreeMesh { get; } = new MeshBuilder()
        .AddCylinder(0.35f, 2.2f, new Vector3(0, 1.1f, 0), Color.FromHex("#5C4129"))
        .AddSphere(2.6f, new Vector3(0, 3.2f, 0), Color.FromHex("#3F7A34"))
        .AddSphere(1.8f, new Vector3(0.5f, 4.2f, 0.2f), Color.FromHex("#4C8A3C"))
        .Build("Round tree");

    /// <summary>The round tree with coarse crowns, drawn beyond <see cref="TreeFarDistance"/>.</summary>
    public static Mesh FarTreeMesh { get; } = new MeshBuilder()
        .AddCylinder(0.35f, 2.2f, new Vector3(0, 1.1f, 0), Color.FromHex("#5C4129"))
        .AddSphere(2.6f, new Vector3(0, 3.2f, 0), Color.FromHex("#3F7A34"), coarse: true)
        .AddSphere(1.8f, new Vector3(0.5f, 4.2f, 0.2f), Color.FromHex("#4C8A3C"), coarse: true)
        .Build("Round tree, far");

    /// <summary>Metres from the camera (at scale 1) beyond which a round tree is drawn with coarse crowns.</summary>
    public const float TreeFarDistance = 45f;

    public static Mesh PineMesh { get; } = new MeshBuilder()
        .AddCylinder(0.3f, 1.4f, new Vector3(0, 0.7f, 0), Color.FromHex("#5C4129"))
        .AddCone(2.6f, 3.2f, new Vector3(0, 2.6f, 0), Color.FromHex("#2F5E34"))
        .AddCone(1.8f, 2.4f, new Vector3(0, 4.2f, 0), Color.FromHex("#37693A"))
        .Build("Pine");

    public static Mesh FencePanelMesh { get; } = new MeshBuilder()
        .AddBox(new Vector3(0.12f, 1.2f, 0.12f), new Vector3(-1.45f, 0.6f, 0))
        .AddBox(new Vector3(3f, 0.1f, 0.05f), new Vector3(0, 0.95f, 0))
        .AddBox(new Vector3(3f, 0.1f, 0.05f), new Vector3(0, 0.55f, 0))
        .Build("Fence panel");

    /// <summary>A lamp post; the lamp head is a child so a zone can swap its material.</summary>
    public static Mesh LampPostMesh { get; } = new MeshBuilder()
        .AddCylinder(0.12f, 2.6f, new Vector3(0, 1.3f, 0), Color.FromHex("#3A3F45"))
        .Build("Lamp post");

    /// <summary>An object at a local position and yaw (degrees) under <paramref name="parent"/>, nothing else.</summary>
    public static SceneObject Node(SceneObject? parent, string name, Vector3 local, float yaw = 0f) =>
        Node(parent, name, local, MathUtil.AngleAxis(yaw, Vector3.UnitY));

    /// <summary>An object at a local pose under <paramref name="parent"/>, nothing else.</summary>
    public static SceneObject Node(SceneObject? parent, string name, Vector3 local, Quaternion rotation) =>
        new(name, parent) { LocalPosition = local, LocalRotation = rotation };

    public static MeshRenderer Draw(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>Draws a vertex-coloured mesh, built once under <paramref name="key"/>, under the trim material.</summary>
    public static MeshRenderer Baked(SceneObject o, string key, Action<MeshBuilder> build) =>
        Draw(o, MachineKit.Mesh(key, build), Trim);

    /// <summary>A drawn block of <paramref name="size"/> centred at <paramref name="centre"/>; a solid block gets a box collider.</summary>
    /// <remarks>A leaf: its scale is its size, so nothing should hang under it but decals.</remarks>
    public static SceneObject Block(SceneObject parent, string name, Vector3 centre, Vector3 size, Material material, bool solid = false, float yaw = 0f, Mesh? mesh = null)
    {
        var o = Node(parent, name, centre, yaw);
        o.LocalScale = size;
        Draw(o, mesh ?? Primitives.Cube, material);
        if (solid)
        {
            o.AddComponent<BoxCollider>();
        }

        return o;
    }

    /// <summary>A painted flat surface (road, field, yard, marking) lying <paramref name="lift"/> above the point it is given; the lift orders overlapping surfaces.</summary>
    public static SceneObject Surface(SceneObject parent, string name, Vector3 at, Vector2 size, Material material, float lift = 0.02f, float yaw = 0f) =>
        Block(parent, name, at + new Vector3(0, lift, 0), new Vector3(size.X, 1f, size.Y), material, yaw: yaw, mesh: Primitives.Plane);

    /// <summary>The floor the wheels stand on: one solid slab whose top is at <paramref name="top"/> (the window paints its own grass at height 0).</summary>
    public static BoxCollider Ground(SceneObject parent, Vector3 top, Vector2 size, string name = "Ground") =>
        Volumes.Solid(parent, name, top - new Vector3(0, GroundDepth * 0.5f, 0), new Vector3(size.X, GroundDepth, size.Y));

    /// <summary>A house or shed standing at <paramref name="at"/>: solid walls and a pitched roof running along its x axis.</summary>
    public static SceneObject Building(SceneObject parent, string name, Vector3 at, Vector3 size, Material walls, Material roof, float yaw = 0f)
    {
        var o = Node(parent, name, at, yaw);
        Block(o, "Walls", new Vector3(0, size.Y * 0.5f, 0), size, walls, solid: true);
        var ridge = size.Z * 0.35f;
        var half = (size.Z * 0.5f) + 0.3f;
        var slope = MathF.Sqrt((half * half) + (ridge * ridge));
        var angle = MathF.Atan2(ridge, half) * (180f / MathF.PI);
        foreach (var side in new[] { -1f, 1f })
        {
            var panel = Node(o, "Roof", new Vector3(0, size.Y + (ridge * 0.5f), side * half * 0.5f), MathUtil.AngleAxis(side * angle, Vector3.UnitX));
            panel.LocalScale = new Vector3(size.X + 0.6f, 0.15f, slope);
            Draw(panel, Primitives.Cube, roof);
        }

        return o;
    }

    /// <summary>A round tree or a pine standing at <paramref name="at"/>, turned by its x so a row does not repeat.</summary>
    public static SceneObject Tree(SceneObject parent, Vector3 at, float scale = 1f, bool pine = false)
    {
        var o = Node(parent, pine ? "Pine" : "Tree", at, at.X * 37f % 360f);
        o.LocalScale = new Vector3(scale);
        var r = Draw(o, pine ? PineMesh : TreeMesh, Trim);
        if (!pine)
        {
            r.FarMesh = FarTreeMesh;
            r.FarDistance = TreeFarDistance * scale;
        }

        return o;
    }

    /// <summary>Fence panels from one point to another, skipping the span between <paramref name="gapFrom"/> and <paramref name="gapTo"/> (along the line, in metres).</summary>
    public static SceneObject Fence(SceneObject parent, string name, Vector3 from, Vector3 to, float gapFrom = -1f, float gapTo = -1f)
    {
        var line = Node(parent, name, from);
        var d = to - from;
        var length = d.Length();
        var yaw = MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
        var panels = (int)MathF.Ceiling(length / 3f);
        for (var i = 0; i < panels; i++)
        {
            var at = (i * 3f) + 1.5f;
            if (at > gapFrom && at < gapTo)
            {
                continue;
            }

            Draw(Node(line, "Fence panel", Vector3.Normalize(d) * at, yaw - 90f), FencePanelMesh, Paint(Wood));
        }

        return line;
    }

    /// <summary>A lamp post standing at <paramref name="at"/> with its head; returns the head, whose material a zone switches between red and green.</summary>
    public static SceneObject Lamp(SceneObject parent, string name, Vector3 at, Material lit)
    {
        var post = Node(parent, name + "Post", at);
        Draw(post, LampPostMesh, Trim);
        var head = Node(post, name, new Vector3(0, 2.8f, 0));
        head.LocalScale = new Vector3(0.55f);
        Draw(head, Primitives.Sphere, lit);
        return head;
    }

    /// <summary>An inactive dust or smoke emitter at <paramref name="at"/>, puffing upwards.</summary>
    public static SceneObject Dust(SceneObject parent, string name, Vector3 at, Color color, float size = 1f)
    {
        var o = Node(parent, name, at);
        o.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var e = o.AddComponent<ParticleEmitter>();
        e.Rate = 40f;
        e.Lifetime = 1.2f;
        e.Speed = 2f * size;
        e.Spread = 60f;
        e.Gravity = 0.1f;
        e.EmitterSize = new Vector3(size, 0.2f, size);
        e.StartColor = color;
        e.EndColor = color.WithAlpha(0f);
        e.StartSize = 0.4f * size;
        e.EndSize = 1.4f * size;
        e.MaxParticles = 80;
        o.SetActive(false);
        return o;
    }
}
