/*
 * Describes a collider's volume as a centre, three axes and either half extents or a radius, and
 * answers the geometric queries that the overlap, contact and ray tests are built on. The two
 * factory methods set the kind and make sizes non-negative. The box queries rely on the axes being
 * perpendicular and of unit length.
 */
using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.Physics;

/// <summary>What a collider occupies in world space: an oriented box or a sphere.</summary>
internal enum ShapeKind
{
    /// <summary>
    /// The kind of a default value, whose axes are all zero.
    /// </summary>
    None,
    Box,
    Sphere,
}

/// <summary>A collider's shape in world space, refreshed when its object (or an ancestor) moves.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    /// <summary>
    /// Used for boxes only; a sphere leaves it at zero and uses Radius.
    /// </summary>
    public Vector3 HalfExtents;
    public float Radius;

    /// <summary>
    /// The rotation must be a unit quaternion, or the axes lose their unit length. Negative half
    /// extents would turn the clamping ranges upside down, hence the absolute value.
    /// </summary>
    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        AxisX = Vector3.Transform(Vector3.UnitX, rotation),
        AxisY = Vector3.Transform(Vector3.UnitY, rotation),
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        HalfExtents = Vector3.Abs(halfExtents),
    };

    public static WorldShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere,
        Center = center,
        AxisX = Vector3.UnitX,
        AxisY = Vector3.UnitY,
        AxisZ = Vector3.UnitZ,
        Radius = MathF.Abs(radius),
    };

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : (i == 1 ? AxisY : AxisZ);

    public readonly Bounds Aabb
    {
        get
        {
            if (Kind == ShapeKind.Sphere)
            {
                return new Bounds(Center, new Vector3(Radius * 2f));
            }

            // Sums each axis's reach along the world axes: a box with half extents of 1 turned 45°
            // about Z reaches about 1.414 on X and Y.
            var e = (Vector3.Abs(AxisX) * HalfExtents.X) + (Vector3.Abs(AxisY) * HalfExtents.Y) + (Vector3.Abs(AxisZ) * HalfExtents.Z);
            return new Bounds(Center, e * 2f);
        }
    }

    /// <summary>Half the extent of the shape along a unit direction.</summary>
    public readonly float ProjectedRadius(Vector3 n) => Kind == ShapeKind.Sphere
        ? Radius
        : (MathF.Abs(Vector3.Dot(AxisX, n)) * HalfExtents.X) + (MathF.Abs(Vector3.Dot(AxisY, n)) * HalfExtents.Y) + (MathF.Abs(Vector3.Dot(AxisZ, n)) * HalfExtents.Z);

    public readonly Vector3 ToLocal(Vector3 world)
    {
        // Dot products with perpendicular unit axes undo the rotation, so no inverse is needed.
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromLocal(Vector3 local) => Center + (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    public readonly bool ContainsPoint(Vector3 p, float margin)
    {
        if (Kind == ShapeKind.Sphere)
        {
            var r = Radius + margin;
            return Vector3.DistanceSquared(p, Center) <= r * r;
        }

        var l = ToLocal(p);
        return MathF.Abs(l.X) <= HalfExtents.X + margin && MathF.Abs(l.Y) <= HalfExtents.Y + margin && MathF.Abs(l.Z) <= HalfExtents.Z + margin;
    }

    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        if (Kind == ShapeKind.Sphere)
        {
            var d = p - Center;
            var len = d.Length();
            // Points inside come back unchanged, which also keeps a zero length out of the
            // division.
            return len <= Radius ? p : Center + (d * (Radius / len));
        }

        var l = Vector3.Clamp(ToLocal(p), -HalfExtents, HalfExtents);
        return FromLocal(l);
    }
}
