using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;

namespace Workyard.Game.Level;

/// <summary>The playable rectangle of a level, walled in by its limits, and the colour its land runs on with to the horizon.</summary>
/// <remarks>
/// The rectangle lies in its object's x-z plane, centred on the object. While the level is played the land colour
/// goes on the current sky, so the ground the window draws beyond the limits matches the level's dressing.
/// </remarks>
public sealed class LevelBounds : Component
{
    [NotCopied]
    private Material? dressedSky;

    /// <summary>Width (x) and depth (z) of the playable area inside the limits.</summary>
    public Vector2 Size { get; set; }

    /// <summary>The land's colour out to the horizon.</summary>
    public Color Land { get; set; } = new(0.45f, 0.52f, 0.36f);

    /// <summary>True when <paramref name="world"/> lies inside the limits, grown by <paramref name="margin"/> on every side.</summary>
    public bool Contains(Vector3 world, float margin = 0f)
    {
        var p = SceneObject.InverseTransformPoint(world);
        return MathF.Abs(p.X) <= (Size.X * 0.5f) + margin && MathF.Abs(p.Z) <= (Size.Y * 0.5f) + margin;
    }

    protected override void OnUpdate()
    {
        // The sky handler may swap the sky; the new one gets the land colour too.
        var sky = RenderSettings.Sky;
        if (sky != null && sky != dressedSky)
        {
            sky.SetColor(Material.GroundColorProperty, Land);
            dressedSky = sky;
        }
    }
}
