using Workyard.Engine.Core;

namespace Workyard.Engine.Physics;

/// <summary>Collides as the oriented box of its object's mesh bounds; without a mesh it takes no part.</summary>
/// <remarks>The box is read afresh whenever the object moves, so a swapped mesh applies from its next move.</remarks>
public sealed class MeshCollider : Collider
{
    internal override WorldShape ComputeShape()
    {
        var o = SceneObject;
        if (o.GetComponent<IMeshBoundsSource>() is not { } mesh)
        {
            return default;
        }

        var b = mesh.LocalMeshBounds;
        return WorldShape.Box(o.TransformPoint(b.Center), o.Rotation, WorldHalfExtents(b.Size));
    }
}
