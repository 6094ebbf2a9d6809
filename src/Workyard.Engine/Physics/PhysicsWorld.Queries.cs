using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;

namespace Workyard.Engine.Physics;

/// <summary>Ray casts and overlap checks.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>The nearest collider along a ray within <paramref name="maxDistance"/> on the layers of the mask.</summary>
    /// <remarks>
    /// Disabled and inactive colliders are never hit, a ray that starts inside a collider does not hit that one,
    /// and trigger colliders are hit only when asked. A reach of zero or less (or not a number) hits nothing.
    /// </remarks>
    public bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false) =>
        Cast(ray.Origin, ray.Direction, maxDistance, layerMask, hitTriggers, null, out hit);

    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>The nearest solid collider under a screen point (pixels, y up), seen through a camera.</summary>
    public bool Raycast(Camera camera, Vector2 screenPoint, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return Raycast(camera.ScreenPointToRay(screenPoint), out hit, maxDistance, layerMask, hitTriggers);
    }

    /// <summary>The object of the nearest solid collider under a screen point, through the drawing camera; for pointer clicks on 3D objects.</summary>
    public SceneObject? ObjectUnderScreenPoint(Vector2 screenPoint)
    {
        var camera = Runtime.TryGetSystem<RenderWorld>()?.DrawingCamera;
        return camera != null && Raycast(camera, screenPoint, out var hit) ? hit.SceneObject : null;
    }

    /// <summary>A ray cast that never hits <paramref name="ignored"/>: its own colliders, its children's and its body's.</summary>
    /// <remarks>For looking out from a machine: a chase camera pulling in before walls, a spot search around it.</remarks>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance, SceneObject ignored, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(ignored);
        return Cast(origin, direction, maxDistance, layerMask, false, ignored.GetComponentInParent<Rigidbody>(), out hit, ignored);
    }

    /// <summary>True when a solid collider overlaps the oriented box; colliders of <paramref name="ignored"/> (and below it) do not count.</summary>
    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, SceneObject? ignored = null, int layerMask = AllLayers)
    {
        SyncTransforms();
        var shape = WorldShape.Box(center, rotation, Vector3.Abs(halfExtents));
        var body = ignored?.GetComponentInParent<Rigidbody>();
        var found = Gather(shape.Aabb, null);
        for (var i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (c.IsTrigger || c.Is2D || !c.ParticipatesInQueries || (layerMask & (1 << c.SceneObject.Layer)) == 0)
            {
                continue;
            }

            if (ignored != null && ((body != null && c.Body == body) || c.SceneObject == ignored || c.SceneObject.IsDescendantOf(ignored)))
            {
                continue;
            }

            if (ShapeTests.Overlap(shape, c.Shape))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A ray cast that skips the colliders of one body (a wheel looking for the ground under its own vehicle).</summary>
    internal bool Cast(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, bool hitTriggers, Rigidbody? ignoreBody, out RayHit hit, SceneObject? ignoreBelow = null)
    {
        hit = default;
        if (!(maxDistance > 0f))
        {
            return false;
        }

        SyncTransforms();
        var stamp = ++queryStamp;
        var best = maxDistance;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;

        var large = grid.Large;
        for (var i = 0; i < large.Count; i++)
        {
            TestRay(large[i], origin, dir, layerMask, hitTriggers, ignoreBody, ignoreBelow, stamp, ref best, ref bestCollider, ref bestNormal);
        }

        // Walk the grid cells the ray crosses, nearest first, until a hit lies before the next cell.
        var box = grid.OccupiedBounds;
        if (box.Size != Vector3.Zero && RayBox(origin, dir, box.Min, box.Max, out var tEnter, out var tExit))
        {
            var t = MathF.Max(0f, tEnter);
            var end = MathF.Min(tExit, best);
            var p = origin + (dir * t);
            int cx = Math.Clamp(BroadPhaseGrid.Cell(p.X), grid.MinX, grid.MaxX);
            int cy = Math.Clamp(BroadPhaseGrid.Cell(p.Y), grid.MinY, grid.MaxY);
            int cz = Math.Clamp(BroadPhaseGrid.Cell(p.Z), grid.MinZ, grid.MaxZ);
            int sx = dir.X > 0 ? 1 : -1, sy = dir.Y > 0 ? 1 : -1, sz = dir.Z > 0 ? 1 : -1;
            var tMax = new Vector3(NextBoundary(origin.X, dir.X, cx), NextBoundary(origin.Y, dir.Y, cy), NextBoundary(origin.Z, dir.Z, cz));
            var tDelta = new Vector3(Step(dir.X), Step(dir.Y), Step(dir.Z));
            var guard = (grid.MaxX - grid.MinX + 1) + (grid.MaxY - grid.MinY + 1) + (grid.MaxZ - grid.MinZ + 1) + 3;
            while (guard-- > 0)
            {
                var cell = grid.CellAt(cx, cy, cz);
                if (cell != null)
                {
                    for (var i = 0; i < cell.Count; i++)
                    {
                        TestRay(cell[i], origin, dir, layerMask, hitTriggers, ignoreBody, ignoreBelow, stamp, ref best, ref bestCollider, ref bestNormal);
                    }
                }

                var next = MathF.Min(tMax.X, MathF.Min(tMax.Y, tMax.Z));
                end = MathF.Min(end, best);
                if (next > end)
                {
                    break;
                }

                if (tMax.X <= tMax.Y && tMax.X <= tMax.Z)
                {
                    cx += sx;
                    tMax.X += tDelta.X;
                }
                else if (tMax.Y <= tMax.Z)
                {
                    cy += sy;
                    tMax.Y += tDelta.Y;
                }
                else
                {
                    cz += sz;
                    tMax.Z += tDelta.Z;
                }
            }
        }

        if (bestCollider == null)
        {
            return false;
        }

        hit = new RayHit(bestCollider, origin + (dir * best), bestNormal, best);
        return true;
    }

    private static float NextBoundary(float origin, float dir, int cell)
    {
        if (MathF.Abs(dir) < 1e-12f)
        {
            return float.PositiveInfinity;
        }

        var boundary = (dir > 0 ? cell + 1 : cell) * BroadPhaseGrid.CellSize;
        return MathF.Max(0f, (boundary - origin) / dir);
    }

    private static float Step(float dir) => MathF.Abs(dir) < 1e-12f ? float.PositiveInfinity : BroadPhaseGrid.CellSize / MathF.Abs(dir);

    private static void TestRay(Collider c, Vector3 origin, Vector3 dir, int layerMask, bool hitTriggers, Rigidbody? ignoreBody, SceneObject? ignoreBelow, int stamp, ref float best, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        if (c.QueryStamp == stamp)
        {
            return;
        }

        c.QueryStamp = stamp;
        if (!c.ParticipatesInQueries || c.Is2D || (c.IsTrigger && !hitTriggers) || (layerMask & (1 << c.SceneObject.Layer)) == 0)
        {
            return;
        }

        if ((ignoreBody != null && c.Body == ignoreBody) || (ignoreBelow != null && (c.SceneObject == ignoreBelow || c.SceneObject.IsDescendantOf(ignoreBelow))))
        {
            return;
        }

        if (ShapeTests.Raycast(c.Shape, origin, dir, best, 0f, false, out var d, out var n) && (bestCollider == null || d < best))
        {
            best = d;
            bestCollider = c;
            bestNormal = n;
        }
    }

    private static bool RayBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float tEnter, out float tExit)
    {
        tEnter = float.NegativeInfinity;
        tExit = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) < 1e-12f)
            {
                if (o[i] < min[i] || o[i] > max[i])
                {
                    return false;
                }

                continue;
            }

            var t1 = (min[i] - o[i]) / d[i];
            var t2 = (max[i] - o[i]) / d[i];
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            tEnter = MathF.Max(tEnter, t1);
            tExit = MathF.Min(tExit, t2);
        }

        return tExit >= MathF.Max(0f, tEnter);
    }

    /// <summary>Moves a character in short hops, pushing it out of every solid collider it runs into.</summary>
    internal bool MoveCharacter(CharacterMover mover, Vector3 motion)
    {
        SyncTransforms();
        var o = mover.SceneObject;
        var position = o.Position;
        var grounded = false;
        var groundCos = MathF.Cos(Math.Clamp(mover.SlopeLimit, 0f, 90f) * MathUtil.Deg2Rad);
        var hop = MathF.Max(0.05f, mover.Radius * 0.5f);
        var hops = Math.Clamp((int)MathF.Ceiling(motion.Length() / hop), 1, 32);
        var step = motion / hops;
        for (var h = 0; h < hops; h++)
        {
            position += step;
            for (var pass = 0; pass < 3; pass++)
            {
                var shape = mover.ShapeAt(position);
                var pushed = false;
                var found = Gather(shape.Aabb, mover);
                for (var i = 0; i < found.Count; i++)
                {
                    var c = found[i];
                    if (c.IsTrigger || c.Is2D || c == mover || !c.Participates || !LayersMeet(mover, c) || (c.Body != null && c.SceneObject.IsDescendantOf(o)))
                    {
                        continue;
                    }

                    if (ShapeTests.Contact(shape, c.Shape, out var normal, out var depth, manifold) > 0 && depth > 1e-5f)
                    {
                        position += normal * depth;
                        shape = mover.ShapeAt(position);
                        pushed = true;
                        if (normal.Y >= groundCos)
                        {
                            grounded = true;
                        }
                    }
                }

                if (!pushed)
                {
                    break;
                }
            }
        }

        o.Position = position;
        return grounded;
    }
}
