/*
 * Tells whether two world shapes overlap, where and how deeply they touch, and where a ray enters
 * one. Everything is static and keeps no state, so results depend on the arguments alone. The
 * entry methods branch on the shape kind, and whatever is not a sphere is handled as a box. Box
 * pairs first go through a separating-axis test, whose normal and depth then steer the gathering
 * of contact points.
 */
using System.Numerics;

namespace Workyard.Engine.Physics;

/// <summary>One point of a solid contact and how deep the shapes overlap there.</summary>
internal struct ManifoldPoint
{
    public Vector3 Position;
    public float Depth;
}

/// <summary>Overlap, contact and ray tests between world shapes (oriented boxes and spheres).</summary>
internal static class ShapeTests
{
    /// <summary>
    /// The span given to Contact needs room for this many points, since all eight corners of one
    /// box may lie inside the other.
    /// </summary>
    public const int MaxPoints = 8;

    // Face axes win over edge axes unless an edge axis is clearly shallower; keeps resting contacts on faces.
    private const float EdgeAxisBias = 1e-3f;

    /// <summary>
    /// Shapes that just touch count as overlapping, in the sphere and the box branches alike.
    /// </summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere)
        {
            var r = a.Radius + b.Radius;
            return Vector3.DistanceSquared(a.Center, b.Center) <= r * r;
        }

        if (a.Kind == ShapeKind.Sphere)
        {
            return SphereBoxOverlap(a, b);
        }

        if (b.Kind == ShapeKind.Sphere)
        {
            return SphereBoxOverlap(b, a);
        }

        return BoxBoxSat(a, b, out _, out _);
    }

    private static bool SphereBoxOverlap(in WorldShape sphere, in WorldShape box)
    {
        // A centre inside the box is its own closest point, so the distance is about 0 and the
        // test passes.
        var c = box.ClosestPoint(sphere.Center);
        return Vector3.DistanceSquared(c, sphere.Center) <= sphere.Radius * sphere.Radius;
    }

    /// <summary>A solid contact of a with b: the normal points from b towards a (the way a must move out).</summary>
    /// <returns>The number of contact points written, 0 when the shapes do not touch.</returns>
    public static int Contact(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, Span<ManifoldPoint> points)
    {
        // Normal and depth mean something only when the returned count is above 0.
        normal = Vector3.UnitY;
        depth = 0f;
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere)
        {
            var d = a.Center - b.Center;
            var dist = d.Length();
            var r = a.Radius + b.Radius;
            if (dist > r)
            {
                return 0;
            }

            // Coincident centres give no direction, so up is used and nothing is divided by a
            // length near zero.
            normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
            depth = r - dist;
            // The point lies halfway through the overlap: with radii 1 and 1 and centres 1.5
            // apart, depth is 0.5 and the point sits 0.75 from b's centre.
            points[0] = new ManifoldPoint { Position = b.Center + (normal * (b.Radius - (depth * 0.5f))), Depth = depth };
            return 1;
        }

        if (a.Kind == ShapeKind.Sphere)
        {
            return SphereBox(a, b, out normal, out depth, points);
        }

        if (b.Kind == ShapeKind.Sphere)
        {
            var n = SphereBox(b, a, out normal, out depth, points);
            // SphereBox gives the normal from box to sphere, which here is a to b, so it must be
            // turned round.
            normal = -normal;
            return n;
        }

        return BoxBox(a, b, out normal, out depth, points);
    }

    private static int SphereBox(in WorldShape sphere, in WorldShape box, out Vector3 normal, out float depth, Span<ManifoldPoint> points)
    {
        normal = Vector3.UnitY;
        depth = 0f;
        var local = box.ToLocal(sphere.Center);
        var clamped = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        var closest = box.FromLocal(clamped);
        var diff = sphere.Center - closest;
        var distSq = diff.LengthSquared();
        if (distSq > sphere.Radius * sphere.Radius)
        {
            return 0;
        }

        // Below this the difference is too short to give a reliable direction.
        if (distSq > 1e-12f)
        {
            var dist = MathF.Sqrt(distSq);
            normal = diff / dist;
            depth = sphere.Radius - dist;
        }
        else
        {
            // The centre is inside the box: leave through the nearest face.
            var best = float.MaxValue;
            for (var i = 0; i < 3; i++)
            {
                // Distance from the centre to the nearer face on this axis. With half extents of
                // 1, a centre at local (0.9, 0, 0) and radius 0.5, X wins with 0.1 and the depth
                // becomes 0.6.
                var gap = box.HalfExtents[i] - MathF.Abs(local[i]);
                if (gap < best)
                {
                    best = gap;
                    normal = box.Axis(i) * (local[i] >= 0 ? 1f : -1f);
                }
            }

            depth = sphere.Radius + best;
            closest = sphere.Center + (normal * best);
        }

        points[0] = new ManifoldPoint { Position = closest, Depth = depth };
        return 1;
    }

    /// <summary>
    /// Tries the three face axes of each box and the nine cross products of their edges; one axis
    /// with a gap proves the boxes apart. Otherwise the axis of least overlap gives the normal and
    /// depth. After a false return both outputs hold only partial results.
    /// </summary>
    private static bool BoxBoxSat(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        normal = Vector3.UnitY;
        depth = float.MaxValue;
        var biasedBest = float.MaxValue;
        var t = b.Center - a.Center;
        for (var i = 0; i < 15; i++)
        {
            Vector3 axis;
            var edge = false;
            if (i < 3)
            {
                axis = a.Axis(i);
            }
            else if (i < 6)
            {
                axis = b.Axis(i - 3);
            }
            else
            {
                // Covers all nine pairs: i = 11 takes a's axis 1 with b's axis 2.
                axis = Vector3.Cross(a.Axis((i - 6) / 3), b.Axis((i - 6) % 3));
                var len = axis.LengthSquared();
                // Near-parallel edges have almost no cross product, and normalising it would only
                // magnify rounding errors.
                if (len < 1e-8f)
                {
                    continue;
                }

                axis /= MathF.Sqrt(len);
                edge = true;
            }

            var ra = a.ProjectedRadius(axis);
            var rb = b.ProjectedRadius(axis);
            var dist = Vector3.Dot(t, axis);
            var overlap = ra + rb - MathF.Abs(dist);
            if (overlap < 0f)
            {
                return false;
            }

            // The bias affects only the choice; the reported depth stays the real overlap. An edge
            // overlap of 0.0100 competes as 0.0110 and loses to a face overlap of 0.0105.
            var biased = edge ? overlap + EdgeAxisBias : overlap;
            if (biased < biasedBest)
            {
                biasedBest = biased;
                depth = overlap;

                // Point from b towards a.
                normal = dist > 0f ? -axis : axis;
            }
        }

        return true;
    }

    private static int BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, Span<ManifoldPoint> points)
    {
        if (!BoxBoxSat(a, b, out normal, out depth))
        {
            return 0;
        }

        var count = 0;
        // Lets corners resting on a face count despite rounding.
        const float margin = 1e-3f;
        var n = normal;
        // Corner depths are measured along the normal from these two levels, so a tilted box can
        // get a different depth at each corner.
        var topOfB = Vector3.Dot(b.Center, n) + b.ProjectedRadius(n);
        var bottomOfA = Vector3.Dot(a.Center, n) - a.ProjectedRadius(n);
        for (var v = 0; v < 8 && count < MaxPoints; v++)
        {
            var corner = Corner(a, v);
            if (b.ContainsPoint(corner, margin))
            {
                var d = MathF.Min(depth, topOfB - Vector3.Dot(corner, n));
                // A corner admitted by the margin may sit just above b's top, which would make its
                // depth negative.
                points[count++] = new ManifoldPoint { Position = corner, Depth = MathF.Max(0f, d) };
            }
        }

        // Face on face, one box's corners already span the contact; the other box's would double them.
        for (var v = 0; v < 8 && count < MaxPoints && count < 3; v++)
        {
            var corner = Corner(b, v);
            if (a.ContainsPoint(corner, margin))
            {
                var d = MathF.Min(depth, Vector3.Dot(corner, n) - bottomOfA);
                points[count++] = new ManifoldPoint { Position = corner, Depth = MathF.Max(0f, d) };
            }
        }

        // Boxes can overlap with no corner of either inside the other, and a touching pair must
        // still yield a point.
        if (count == 0)
        {
            // Edge against edge: one point between the two boxes' deepest features.
            var pa = a.ClosestPoint(b.Center);
            var pb = b.ClosestPoint(a.Center);
            points[count++] = new ManifoldPoint { Position = (pa + pb) * 0.5f, Depth = depth };
        }

        return count;
    }

    private static Vector3 Corner(in WorldShape box, int index)
    {
        // Bits 0, 1 and 2 of the index pick the sign on X, Y and Z: index 5 is +X, -Y, +Z.
        var sx = (index & 1) == 0 ? -1f : 1f;
        var sy = (index & 2) == 0 ? -1f : 1f;
        var sz = (index & 4) == 0 ? -1f : 1f;
        return box.Center + (box.AxisX * (sx * box.HalfExtents.X)) + (box.AxisY * (sy * box.HalfExtents.Y)) + (box.AxisZ * (sz * box.HalfExtents.Z));
    }

    /// <summary>The first crossing of a ray into a shape grown by <paramref name="inflate"/>, within maxDistance.</summary>
    /// <param name="hitFromInside">Whether an origin inside the shape counts as a hit at distance 0.</param>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, float inflate, bool hitFromInside, out float distance, out Vector3 normal)
    {
        // The direction must have unit length: results are compared with maxDistance, and the
        // sphere equation leaves out the direction's squared length. These two values also stand
        // for an origin inside the shape.
        distance = 0f;
        normal = -dir;
        if (s.Kind == ShapeKind.Sphere)
        {
            var r = s.Radius + inflate;
            var m = origin - s.Center;
            var c = Vector3.Dot(m, m) - (r * r);
            if (c <= 0f)
            {
                return hitFromInside;
            }

            var b = Vector3.Dot(m, dir);
            // The origin is outside and the ray heads away from the centre.
            if (b > 0f)
            {
                return false;
            }

            var disc = (b * b) - c;
            if (disc < 0f)
            {
                return false;
            }

            // The smaller root is the entry. From 5 units away straight at a sphere of radius 1, b
            // is -5, c is 24, disc is 1 and t is 4.
            var t = -b - MathF.Sqrt(disc);
            if (t > maxDistance)
            {
                return false;
            }

            distance = MathF.Max(0f, t);
            normal = Vector3.Normalize(origin + (dir * distance) - s.Center);
            return true;
        }

        var h = s.HalfExtents + new Vector3(inflate);
        var o = s.ToLocal(origin);
        // In the box's own axes the test becomes three pairs of parallel planes, and distances
        // along the ray stay the same.
        var d = new Vector3(Vector3.Dot(dir, s.AxisX), Vector3.Dot(dir, s.AxisY), Vector3.Dot(dir, s.AxisZ));
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z)
        {
            return hitFromInside;
        }

        var tEnter = float.MinValue;
        var tExit = float.MaxValue;
        var enterAxis = 0;
        for (var i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) < 1e-9f)
            {
                // A ray parallel to this pair of planes either misses outright or is not limited
                // by them; dividing by d[i] would be meaningless.
                if (MathF.Abs(o[i]) > h[i])
                {
                    return false;
                }

                continue;
            }

            var t1 = (-h[i] - o[i]) / d[i];
            var t2 = (h[i] - o[i]) / d[i];
            // A negative direction meets the far plane first, so the pair is ordered as entry,
            // then exit.
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            // The ray is inside the box only after the last of its entries, and that axis supplies
            // the normal.
            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = i;
            }

            tExit = MathF.Min(tExit, t2);
            // Leaving one pair before entering another is a miss, such as entry at 5 with an exit
            // at 4.
            if (tEnter > tExit)
            {
                return false;
            }
        }

        // With the origin known to be outside, a negative entry means the box lies behind it.
        if (tEnter < 0f || tEnter > maxDistance)
        {
            return false;
        }

        distance = tEnter;
        // A ray moving towards positive values enters through the negative face, so the normal
        // opposes its travel.
        normal = s.Axis(enterAxis) * (d[enterAxis] > 0f ? -1f : 1f);
        return true;
    }
}
