using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;

namespace Workyard.Game.Content.Kit;

/// <summary>Scenery pieces the level builders share: the ground the wheels stand on, painted patches, blocks, buildings, trees and fences.</summary>
/// <remarks>
/// Every piece draws a shared mesh under a shared material, so a level of a few hundred props costs a few hundred
/// renderers and no extra meshes. Positions are local to the parent (a level root sits 1000 m from the next).
/// </remarks>
internal static class SiteProps
{
    public static readonly Material Soil = new("Field soil", Color.FromHex("#6B4A2E"));
    public static readonly Material Gravel = new("Gravel", Color.FromHex("#7D776B"));
    public static readonly Material Asphalt = new("Asphalt", Color.FromHex("#4A4C50"));
    public static readonly Material Concrete = new("Concrete", Color.FromHex("#8E8A82"));
    public static readonly Material Track = new("Farm track", Color.FromHex("#8C7355"));
    public static readonly Material Lawn = new("Lawn", Color.FromHex("#5F9443"));
    public static readonly Material Wood = new("Wood", Color.FromHex("#8A6238"));
    public static readonly Material DarkWood = new("Dark wood", Color.FromHex("#5A3E24"));
    public static readonly Material WhiteWall = new("White wall", Color.FromHex("#E9E3D4"));
    public static readonly Material BarnRed = new("Barn red", Color.FromHex("#9E3426"));
    public static readonly Material Roof = new("Roof tiles", Color.FromHex("#6E3B2C"));
    public static readonly Material SteelGrey = new("Sheet steel", Color.FromHex("#8E969C"));
    public static readonly Material Paint = new("Line paint", Color.FromHex("#F2EFE6"));
    public static readonly Material Hazard = new("Hazard yellow", Color.FromHex("#F2C21B"));
    public static readonly Material ArrowPaint = new("Guide arrow", new Color(1f, 0.9215686f, 0.0156863f));
    public static readonly Material LampRed = new("Lamp red", Color.FromHex("#D8321E"));
    public static readonly Material LampGreen = new("Lamp green", Color.FromHex("#3CCB4A"));

    public static Mesh TreeMesh { get; } = new MeshBuilder()
        .AddCylinder(0.35f, 2.2f, new Vector3(0, 1.1f, 0), Color.FromHex("#5C4129"))
        .AddSphere(2.6f, new Vector3(0, 3.2f, 0), Color.FromHex("#3F7A34"))
        .AddSphere(1.8f, new Vector3(0.5f, 4.2f, 0.2f), Color.FromHex("#4C8A3C"))
        .Build("Round tree");

    public static Mesh PineMesh { get; } = new MeshBuilder()
        .AddCylinder(0.3f, 1.4f, new Vector3(0, 0.7f, 0), Color.FromHex("#5C4129"))
        .AddCone(2.6f, 3.2f, new Vector3(0, 2.6f, 0), Color.FromHex("#2F5E34"))
        .AddCone(1.8f, 2.4f, new Vector3(0, 4.2f, 0), Color.FromHex("#37693A"))
        .Build("Pine");

    /// <summary>A flat arrow on the ground pointing along +z, for blinking guides.</summary>
    public static Mesh ArrowMesh { get; } = new MeshBuilder()
        .AddBox(new Vector3(0.5f, 0.06f, 1.4f), new Vector3(0, 0.03f, -0.5f))
        .AddMesh(Primitives.Cone, new Vector3(0, 0.03f, 0.45f), MathUtil.AngleAxis(90f, Vector3.UnitX), new Vector3(1.3f, 0.9f, 0.06f), Color.White)
        .Build("Guide arrow");

    public static Mesh FencePanelMesh { get; } = new MeshBuilder()
        .AddBox(new Vector3(0.12f, 1.2f, 0.12f), new Vector3(-1.45f, 0.6f, 0))
        .AddBox(new Vector3(3f, 0.1f, 0.05f), new Vector3(0, 0.95f, 0))
        .AddBox(new Vector3(3f, 0.1f, 0.05f), new Vector3(0, 0.55f, 0))
        .Build("Fence panel");

    /// <summary>A lamp on a post; the lamp head is a child so a zone can swap its material.</summary>
    public static Mesh LampPostMesh { get; } = new MeshBuilder()
        .AddCylinder(0.12f, 2.6f, new Vector3(0, 1.3f, 0), Color.FromHex("#3A3F45"))
        .Build("Lamp post");

    /// <summary>The solid ground of a level: the window paints its own grass at height 0, this is what the wheels stand on.</summary>
    public static SceneObject Ground(SceneObject parent, float size)
    {
        var ground = new SceneObject("Ground", parent) { LocalPosition = new Vector3(0, -0.5f, 0), LocalScale = new Vector3(size, 1f, size) };
        ground.AddComponent<BoxCollider>();
        return ground;
    }

    /// <summary>A painted flat patch a little above the ground (fields, yards, roads); <paramref name="lift"/> orders overlapping patches.</summary>
    public static SceneObject Patch(SceneObject parent, string name, Vector3 center, Vector2 size, Material material, float lift = 0.02f, float yaw = 0f)
    {
        var o = new SceneObject(name, parent)
        {
            LocalPosition = center + new Vector3(0, lift, 0),
            LocalScale = new Vector3(size.X, 1f, size.Y),
            LocalEulerAngles = new Vector3(0, yaw, 0),
        };
        Draw(o, Primitives.Plane, material);
        return o;
    }

    /// <summary>A box standing on its base at <paramref name="baseCenter"/>, optionally solid.</summary>
    public static SceneObject Block(SceneObject parent, string name, Vector3 baseCenter, Vector3 size, Material material, bool solid = false, float yaw = 0f)
    {
        var o = new SceneObject(name, parent)
        {
            LocalPosition = baseCenter + new Vector3(0, size.Y * 0.5f, 0),
            LocalScale = size,
            LocalEulerAngles = new Vector3(0, yaw, 0),
        };
        Draw(o, Primitives.Cube, material);
        if (solid)
        {
            o.AddComponent<BoxCollider>();
        }

        return o;
    }

    /// <summary>A house or shed: solid walls and a pitched roof running along its x axis.</summary>
    public static SceneObject Building(SceneObject parent, string name, Vector3 baseCenter, Vector3 size, Material walls, Material roof, float yaw = 0f)
    {
        var o = new SceneObject(name, parent) { LocalPosition = baseCenter, LocalEulerAngles = new Vector3(0, yaw, 0) };
        Block(o, "Walls", Vector3.Zero, size, walls, solid: true);
        var ridge = size.Z * 0.35f;
        var half = (size.Z * 0.5f) + 0.3f;
        var slope = MathF.Sqrt((half * half) + (ridge * ridge));
        var angle = MathF.Atan2(ridge, half) * (180f / MathF.PI);
        foreach (var side in new[] { -1f, 1f })
        {
            var panel = new SceneObject("Roof", o)
            {
                LocalPosition = new Vector3(0, size.Y + (ridge * 0.5f), side * half * 0.5f),
                LocalEulerAngles = new Vector3(side * angle, 0, 0),
                LocalScale = new Vector3(size.X + 0.6f, 0.15f, slope),
            };
            Draw(panel, Primitives.Cube, roof);
        }

        return o;
    }

    public static SceneObject Tree(SceneObject parent, Vector3 position, float scale = 1f, bool pine = false)
    {
        var o = new SceneObject(pine ? "Pine" : "Tree", parent)
        {
            LocalPosition = position,
            LocalScale = new Vector3(scale),
            LocalEulerAngles = new Vector3(0, position.X * 37f % 360f, 0),
        };
        Draw(o, pine ? PineMesh : TreeMesh, MachineTrim);
        return o;
    }

    /// <summary>Fence panels from one point to another, skipping the span between <paramref name="gapFrom"/> and <paramref name="gapTo"/> (along the line, in metres).</summary>
    public static SceneObject Fence(SceneObject parent, string name, Vector3 from, Vector3 to, float gapFrom = -1f, float gapTo = -1f)
    {
        var line = new SceneObject(name, parent) { LocalPosition = from };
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

            var panel = new SceneObject("Fence panel", line)
            {
                LocalPosition = Vector3.Normalize(d) * at,
                LocalEulerAngles = new Vector3(0, yaw - 90f, 0),
            };
            Draw(panel, FencePanelMesh, Wood);
        }

        return line;
    }

    /// <summary>A lamp post with its head; returns the head, whose material a zone switches between red and green.</summary>
    public static SceneObject Lamp(SceneObject parent, string name, Vector3 position, Material lit)
    {
        var post = new SceneObject(name + "Post", parent) { LocalPosition = position };
        Draw(post, LampPostMesh, MachineTrim);
        var head = new SceneObject(name, post) { LocalPosition = new Vector3(0, 2.8f, 0), LocalScale = new Vector3(0.55f) };
        Draw(head, Primitives.Sphere, lit);
        return head;
    }

    /// <summary>A blinking guide arrow on the ground, pointing along <paramref name="yaw"/>.</summary>
    public static SceneObject Arrow(SceneObject parent, string name, Vector3 position, float yaw, float scale = 1.4f)
    {
        var o = new SceneObject(name, parent)
        {
            LocalPosition = position + new Vector3(0, 0.04f, 0),
            LocalEulerAngles = new Vector3(0, yaw, 0),
            LocalScale = new Vector3(scale),
        };
        Draw(o, ArrowMesh, ArrowPaint);
        o.AddComponent<Driving.ArrowHandler>();
        return o;
    }

    public static MeshRenderer Draw(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>The white material under which meshes show their vertex colours.</summary>
    private static Material MachineTrim => MachineKit.TrimMaterial;
}
