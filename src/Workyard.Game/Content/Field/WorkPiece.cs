using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;

namespace Workyard.Game.Content.Field;

/// <summary>The parts every work object is made of: a tagged object with a look and a trigger the tools touch.</summary>
/// <remarks>
/// Work objects carry trigger colliders only, so the vehicles drive through them and only the tools, which carry
/// bodies, ever meet them; standing still, they cost the physics nothing.
/// </remarks>
internal static class WorkPiece
{
    public static SceneObject Group(SceneObject parent, string name, Vector3 localPosition) =>
        new(name, parent) { LocalPosition = localPosition };

    public static SceneObject Look(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name, parent);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return o;
    }

    public static BoxCollider Box(SceneObject o, Vector3 size, Vector3 center, bool enabled = true)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.IsTrigger = true;
        box.Enabled = enabled;
        return box;
    }

    public static MeshCollider MeshTrigger(SceneObject o, bool enabled = true)
    {
        var collider = o.AddComponent<MeshCollider>();
        collider.IsTrigger = true;
        collider.Enabled = enabled;
        return collider;
    }

    /// <summary>A steady, patternless yaw per piece, so rows of plants do not all face one way.</summary>
    public static float Yaw(int index) => index * 137.508f % 360f;
}
