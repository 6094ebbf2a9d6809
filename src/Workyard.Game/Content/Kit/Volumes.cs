using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;

namespace Workyard.Game.Content.Kit;

/// <summary>Box colliders with no look: solid walls and floors, trigger volumes, and kinematic bodies for what moves by tweens.</summary>
/// <remarks>A volume is placed by its centre, as a block is (see <see cref="Scenery"/>).</remarks>
internal static class Volumes
{
    /// <summary>A trigger box of <paramref name="size"/> on its own object centred at <paramref name="centre"/>.</summary>
    public static BoxCollider Trigger(SceneObject parent, string name, Vector3 centre, Vector3 size, float yaw = 0f) =>
        Box(Scenery.Node(parent, name, centre, yaw), Vector3.Zero, size, trigger: true);

    /// <summary>A solid box of <paramref name="size"/> on its own object centred at <paramref name="centre"/>.</summary>
    public static BoxCollider Solid(SceneObject parent, string name, Vector3 centre, Vector3 size, float yaw = 0f) =>
        Box(Scenery.Node(parent, name, centre, yaw), Vector3.Zero, size);

    /// <summary>A box collider on an existing object, <paramref name="centre"/> in its own space.</summary>
    public static BoxCollider Box(SceneObject o, Vector3 centre, Vector3 size, bool trigger = false)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Center = centre;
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
}
