using System.Numerics;

namespace Workyard.Game.Level;

/// <summary>How the minimap draws a level: its limits fitted into a square map, north (the limits' +z) up.</summary>
/// <remarks>
/// Points are given in the frame of the level's limits (x east, z north, origin at their centre) and come back in map
/// units from the map's centre, y up, the way the HUD places its rects.
/// </remarks>
public readonly struct MinimapProjection
{
    /// <param name="limits">Width (x) and depth (z) of the playable area in metres.</param>
    /// <param name="side">The map's side in map units.</param>
    /// <param name="margin">Room kept free inside the map's edge on every side.</param>
    public MinimapProjection(Vector2 limits, float side, float margin)
    {
        var room = MathF.Max(side - (2f * margin), 0f);
        var longer = MathF.Max(limits.X, limits.Y);
        Scale = longer > 0f ? room / longer : 0f;
        Outline = limits * Scale;
        Edge = side * 0.5f;
    }

    /// <summary>Map units per metre, the same both ways so the limits keep their shape.</summary>
    public float Scale { get; }

    /// <summary>The limits' outline size in map units, centred on the map.</summary>
    public Vector2 Outline { get; }

    /// <summary>Half the map's side: how far from the centre a point can be drawn.</summary>
    public float Edge { get; }

    /// <summary>The map point of a point of the limits' frame.</summary>
    public Vector2 ToMap(Vector3 local) => new(local.X * Scale, local.Z * Scale);

    /// <summary>A map point pulled inside the map's edge less <paramref name="inset"/>; <paramref name="outside"/> tells whether it had to move.</summary>
    /// <remarks>Each axis is clamped on its own, so the marker sits on the edge nearest the point it stands for.</remarks>
    public Vector2 Clamp(Vector2 map, float inset, out bool outside)
    {
        var reach = MathF.Max(Edge - inset, 0f);
        var clamped = Vector2.Clamp(map, new Vector2(-reach), new Vector2(reach));
        outside = clamped != map;
        return clamped;
    }

    /// <summary>The heading of a direction of the limits' frame in degrees clockwise from north, in [0, 360); 0 for a vertical one.</summary>
    public static float Heading(Vector3 local)
    {
        if ((local.X * local.X) + (local.Z * local.Z) < 1e-8f)
        {
            return 0f;
        }

        // A hair west of north adds up to exactly 360 in floats; the remainder folds it back to 0.
        return ((MathF.Atan2(local.X, local.Z) * (180f / MathF.PI)) + 360f) % 360f;
    }
}
