using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Game.Content.Vehicles;

namespace Workyard.Game.Content.Kit;

/// <summary>Small building blocks for the dairy farm: drawn blocks, bare colliders and shared baked meshes.</summary>
/// <remarks>
/// Static scenery is baked into one vertex-coloured mesh per kind under the shared trim material, so a building is one
/// renderer however many boards it has; what the tasks move or switch stays a separate object.
/// </remarks>
internal static class DairyKit
{
    public static readonly Color Grass = Color.FromHex("#6E9B45");
    public static readonly Color Gravel = Color.FromHex("#A39A86");
    public static readonly Color BarnRed = Color.FromHex("#9E3327");
    public static readonly Color Timber = Color.FromHex("#8A5A33");
    public static readonly Color DarkTimber = Color.FromHex("#5A3A22");
    public static readonly Color Roof = Color.FromHex("#4B4F55");
    public static readonly Color Hay = Color.FromHex("#D9B85C");
    public static readonly Color Whitewash = Color.FromHex("#ECE8DD");
    public static readonly Color Stainless = Color.FromHex("#C4CACF");
    public static readonly Color Milk = Color.FromHex("#FAF8F2");
    public static readonly Color Sand = Color.FromHex("#D8C08A");
    public static readonly Color Marking = Color.FromHex("#F2C21B");
    public static readonly Color Hide = Color.FromHex("#F1EEE6");
    public static readonly Color Patch = Color.FromHex("#25221F");
    public static readonly Color Muzzle = Color.FromHex("#D9A49A");

    /// <summary>An object at a local position under <paramref name="parent"/>.</summary>
    public static SceneObject At(SceneObject parent, string name, Vector3 local, float yaw = 0f)
    {
        var o = new SceneObject(name, parent) { LocalPosition = local };
        if (yaw != 0f)
        {
            o.LocalRotation = MachineKit.Yaw(yaw);
        }

        return o;
    }

    /// <summary>Draws a baked mesh (built once under <paramref name="key"/>) on an object.</summary>
    public static MeshRenderer Baked(SceneObject o, string key, Action<MeshBuilder> build) =>
        MachineKit.Draw(o, MachineKit.Mesh(key, build), MachineKit.TrimMaterial);

    /// <summary>A unit primitive scaled to <paramref name="size"/> in one flat colour; a leaf, so its scale touches nothing else.</summary>
    public static MeshRenderer Block(SceneObject parent, string name, Vector3 local, Vector3 size, Color color, Mesh? mesh = null)
    {
        var o = new SceneObject(name, parent) { LocalPosition = local, LocalScale = size };
        return MachineKit.Draw(o, mesh ?? Primitives.Cube, MachineKit.Paint(color));
    }

    /// <summary>A box collider on its own object, solid unless <paramref name="trigger"/>.</summary>
    public static BoxCollider Collider(SceneObject parent, string name, Vector3 local, Vector3 size, bool trigger = false)
    {
        var o = new SceneObject(name, parent) { LocalPosition = local };
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A box collider on an existing object.</summary>
    public static BoxCollider Box(SceneObject o, Vector3 center, Vector3 size, bool trigger = false)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A kinematic body, for objects that move by tweens and must report contacts.</summary>
    public static Rigidbody Kinematic(SceneObject o)
    {
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return body;
    }

    /// <summary>A box between two corners.</summary>
    public static void Span(MeshBuilder b, Vector3 min, Vector3 max, Color color) => MachineKit.Box(b, min, max, color);

    /// <summary>An arrow pointing down: a shaft over a cone, tip at the origin (tinted by its own material so it can blink).</summary>
    public static MeshRenderer DownArrow(SceneObject parent, string name, Vector3 local, float size = 1f)
    {
        var o = new SceneObject(name, parent) { LocalPosition = local, LocalScale = new Vector3(size) };
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MachineKit.Mesh("Dairy/DownArrow", b =>
        {
            b.AddCylinder(0.35f, 1.1f, new Vector3(0, 1.45f, 0), Color.White);
            b.AddMesh(Primitives.Cone, new Vector3(0, 0.45f, 0), MachineKit.Pitch(180f), new Vector3(0.9f, 0.9f, 0.9f), Color.White);
        });
        r.SharedMaterial = new Material(name, Marking);
        return r;
    }
}
