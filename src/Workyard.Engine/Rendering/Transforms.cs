using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.Rendering;

/// <summary>Matrices of object poses, in the row-vector convention of System.Numerics (a point times the matrix).</summary>
/// <remarks>
/// Our axes are left-handed (+z forward). A right-handed backend mirrors z on both sides: M' = F·M·F with
/// F = scale(1, 1, -1), which keeps the same picture and turns the triangle winding with it.
/// </remarks>
public static class Transforms
{
    /// <summary>Scale, then rotation, then position, then the parent's matrix: the same mapping as TransformPoint.</summary>
    /// <remarks>Read from the object's cache, which a pose write on it or an ancestor refreshes.</remarks>
    public static Matrix4x4 LocalToWorld(SceneObject o) => o.LocalToWorldMatrix;

    /// <summary>The axis-aligned box around a local box carried through a matrix.</summary>
    public static Bounds TransformBounds(Bounds local, Matrix4x4 m)
    {
        var center = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var extents = new Vector3(
            (MathF.Abs(m.M11) * e.X) + (MathF.Abs(m.M21) * e.Y) + (MathF.Abs(m.M31) * e.Z),
            (MathF.Abs(m.M12) * e.X) + (MathF.Abs(m.M22) * e.Y) + (MathF.Abs(m.M32) * e.Z),
            (MathF.Abs(m.M13) * e.X) + (MathF.Abs(m.M23) * e.Y) + (MathF.Abs(m.M33) * e.Z));
        return new Bounds(center, extents * 2f);
    }
}
