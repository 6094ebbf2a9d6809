using System.Globalization;
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Particles;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.UI;
using Workyard.Game.Content.Ui;
using Workyard.Game.Content.Vehicles;
using Workyard.Game.Driving;
using static Workyard.Game.Content.Ui.UiBuilder;

namespace Workyard.Game.Content.Kit;

/// <summary>Pieces the quarry, road-works and harvest levels are built from: ground, blocks, guide arrows, their own controls.</summary>
/// <remarks>
/// Meshes and materials are shared: every block is the unit cube under one material per colour, every arrow the
/// same arrow mesh. Positions are local to the level root.
/// </remarks>
internal static class SiteKit
{
    public const float GroundDepth = 1f;

    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, Material> Materials = new(StringComparer.Ordinal);

    /// <summary>A downward-pointing arrow: a shaft with a cone tip at the bottom, its tip at the origin.</summary>
    public static Mesh ArrowMesh { get; } = new MeshBuilder()
        .AddCylinder(0.35f, 1.3f, new Vector3(0f, 1.55f, 0f))
        .AddCone(0.9f, 0.9f, new Vector3(0f, 0.45f, 0f), null, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
        .Build("Guide arrow");

    /// <summary>A flat arrow lying on the ground pointing along +z, for arrows along a road.</summary>
    public static Mesh GroundArrowMesh { get; } = new MeshBuilder()
        .AddBox(new Vector3(0.5f, 0.06f, 1.6f), new Vector3(0f, 0.03f, -0.6f))
        .AddMesh(Primitives.Cone, new Vector3(0f, 0.03f, 0.7f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), new Vector3(1.4f, 1.0f, 0.06f), Color.White)
        .Build("Road arrow");

    public static Material Mat(string name, Color color)
    {
        lock (Gate)
        {
            if (!Materials.TryGetValue(name, out var m))
            {
                m = new Material(name, color);
                Materials[name] = m;
            }

            return m;
        }
    }

    /// <summary>An object with a position, rotation (yaw in degrees) and optional parent, nothing else.</summary>
    public static SceneObject Empty(SceneObject parent, string name, Vector3 local, float yaw = 0f) =>
        new(name, parent) { LocalPosition = local, LocalRotation = MathUtil.AngleAxis(yaw, Vector3.UnitY) };

    /// <summary>A drawn block of the given size centred at <paramref name="local"/>; solid blocks get a box collider.</summary>
    public static SceneObject Block(SceneObject parent, string name, Vector3 local, Vector3 size, Material material, bool solid = false, float yaw = 0f, Mesh? mesh = null)
    {
        var o = Empty(parent, name, local, yaw);
        o.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh ?? Primitives.Cube;
        r.SharedMaterial = material;
        if (solid)
        {
            o.AddComponent<BoxCollider>();
        }

        return o;
    }

    /// <summary>A painted surface lying on the ground (roads, fields, markings), <paramref name="lift"/> above it so it never flickers.</summary>
    public static SceneObject Surface(SceneObject parent, string name, Vector3 centre, Vector2 size, Material material, float yaw = 0f, float lift = 0.02f) =>
        Block(parent, name, centre with { Y = lift * 0.5f }, new Vector3(size.X, lift, size.Y), material, yaw: yaw);

    /// <summary>The floor the wheels stand on: one solid slab whose top is at the root's height.</summary>
    public static void Ground(SceneObject root, Vector3 centre, Vector2 size)
    {
        var floor = Empty(root, "GroundCollider", centre with { Y = -GroundDepth * 0.5f });
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(size.X, GroundDepth, size.Y);
    }

    /// <summary>A trigger box with no look.</summary>
    public static BoxCollider Volume(SceneObject parent, string name, Vector3 local, Vector3 size, float yaw = 0f)
    {
        var o = Empty(parent, name, local, yaw);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>A blinking yellow arrow pointing down at <paramref name="local"/>, floating <paramref name="height"/> above it.</summary>
    public static SceneObject Arrow(SceneObject parent, string name, Vector3 local, float height = 4f, float scale = 1f)
    {
        var arrow = Block(parent, name, local + new Vector3(0f, height, 0f), new Vector3(scale), Mat("Guide yellow", new Color(1f, 0.92f, 0.02f)), mesh: ArrowMesh);
        arrow.AddComponent<ArrowHandler>();
        return arrow;
    }

    /// <summary>A line of blinking ground arrows from <paramref name="from"/> to <paramref name="to"/>, under a group.</summary>
    public static SceneObject ArrowTrail(SceneObject parent, string name, Vector3 from, Vector3 to, int count)
    {
        var group = Empty(parent, name, Vector3.Zero);
        var heading = MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;
        for (var i = 0; i < count; i++)
        {
            var t = count == 1 ? 0.5f : (float)i / (count - 1);
            var at = Vector3.Lerp(from, to, t) with { Y = 0.05f };
            var arrow = Block(group, name + " arrow " + (i + 1).ToString(CultureInfo.InvariantCulture), at, new Vector3(1.6f, 1f, 1.6f), Mat("Guide yellow", new Color(1f, 0.92f, 0.02f)), yaw: heading, mesh: GroundArrowMesh);
            arrow.AddComponent<ArrowHandler>();
        }

        return group;
    }

    /// <summary>Puts a built machine under the level root at a local pose, and returns it.</summary>
    public static Machine Place(SceneObject root, Func<Vector3, Quaternion, Machine> build, Vector3 local, float yaw)
    {
        var rotation = root.Rotation * MathUtil.AngleAxis(yaw, Vector3.UnitY);
        var machine = build(root.TransformPoint(local), rotation);
        machine.Root.SetParent(root, keepWorldPose: true);
        return machine;
    }

    /// <summary>A spawn pose matching a machine's authored pose.</summary>
    public static SceneObject Spawn(SceneObject root, string name, SceneObject vehicle)
    {
        var spawn = new SceneObject(name, root);
        spawn.Position = vehicle.Position;
        spawn.Rotation = vehicle.Rotation;
        return spawn;
    }

    /// <summary>The level's own screen canvas: a child of the root, so its buttons exist only while the level does.</summary>
    /// <remarks>The implement button (E) is the scene's own, in the driving controls; a level adds none of its own.</remarks>
    public static SceneObject Controls(SceneObject root) => Canvas(root.Name + "Controls", 6, root).SceneObject;

    /// <summary>Dark caption text, for buttons on the light driving-control face.</summary>
    public static void DarkCaption(Button button)
    {
        var caption = button.SceneObject.FindChild("Text")?.GetComponent<TextLabel>();
        if (caption != null)
        {
            caption.Color = Theme.TextOnAccent;
        }
    }

    /// <summary>A small HUD panel with a big read-out text, for a level's own counters.</summary>
    public static TextLabel Readout(SceneObject canvas, string panelName, string textName, string heading, string initial)
    {
        var panel = Box(canvas, panelName, Top, new Vector2(0f, -115f), new Vector2(220f, 70f), Theme.KeyCap, 16f);
        panel.RaycastTarget = false;
        Label(panel.SceneObject, "Heading", heading, Theme.Small, Top, new Vector2(0f, -12f), new Vector2(200f, 20f), color: Theme.TextDim);
        var text = Label(panel.SceneObject, textName, initial, Theme.Heading, Center, new Vector2(0f, -8f), new Vector2(200f, 44f), color: Theme.Accent);
        return text;
    }

    /// <summary>An inactive dust or smoke emitter at <paramref name="local"/>, puffing upwards.</summary>
    public static SceneObject Dust(SceneObject parent, string name, Vector3 local, Color color, float size = 1f)
    {
        var o = Empty(parent, name, local);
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
