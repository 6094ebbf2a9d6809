using System.Numerics;

namespace Workyard.Game.Level;

/// <summary>Which spot a level's guide arrows lead the machine to, for the minimap's objective marker.</summary>
/// <remarks>
/// A raised arrow points down at its spot, so the nearest one is the objective. Without one, arrows lying on the
/// ground lead along a trail: the objective is the far end of the trail of the ground arrow nearest the machine (its
/// group's arrows on its line, furthest in its direction). Each call is one or two passes over the arrows.
/// </remarks>
public static class GuideObjective
{
    /// <summary>Down arrows stand at least this high over the ground they point at; ground arrows lie on it.</summary>
    public const float RaisedHeight = 1f;

    /// <summary>How far off a trail's line its arrows may lie.</summary>
    public const float TrailWidth = 3f;

    /// <summary>The index of the arrow that marks the objective, or -1 when there is none.</summary>
    /// <param name="ground">The height of the level's ground.</param>
    public static int Find(ReadOnlySpan<GuideArrow> arrows, Vector3 machine, float ground)
    {
        var nearestRaised = -1;
        var nearestGround = -1;
        var raisedDistance = float.MaxValue;
        var groundDistance = float.MaxValue;
        for (var i = 0; i < arrows.Length; i++)
        {
            var p = arrows[i].Position;
            var d = Flat(p - machine).LengthSquared();
            if (p.Y - ground > RaisedHeight)
            {
                if (d < raisedDistance)
                {
                    raisedDistance = d;
                    nearestRaised = i;
                }
            }
            else if (d < groundDistance)
            {
                groundDistance = d;
                nearestGround = i;
            }
        }

        return nearestRaised >= 0 ? nearestRaised : nearestGround >= 0 ? TrailEnd(arrows, nearestGround, ground) : -1;
    }

    private static int TrailEnd(ReadOnlySpan<GuideArrow> arrows, int first, float ground)
    {
        var start = arrows[first];
        var along = Flat(start.Forward);
        if (along.LengthSquared() < 1e-6f)
        {
            return first;
        }

        along = Vector2.Normalize(along);
        var origin = Flat(start.Position);
        var best = first;
        var furthest = 0f;
        for (var i = 0; i < arrows.Length; i++)
        {
            var a = arrows[i];
            if (a.Group != start.Group || a.Position.Y - ground > RaisedHeight)
            {
                continue;
            }

            var offset = Flat(a.Position) - origin;
            var ahead = Vector2.Dot(offset, along);
            var aside = (offset.X * along.Y) - (offset.Y * along.X);
            if (ahead > furthest && MathF.Abs(aside) <= TrailWidth)
            {
                furthest = ahead;
                best = i;
            }
        }

        return best;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
