using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Desktop.Rendering;

/// <summary>The scene's one directional light and its ambient light.</summary>
public struct LightSetup
{
    /// <summary>The direction the light travels, engine space.</summary>
    public Vector3 Direction;

    public Color Color;

    public Color Ambient;

    /// <summary>Where fog starts, as a fraction of the far clip distance.</summary>
    public float FogStart;

    public static LightSetup Default => new()
    {
        Direction = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f)),
        Color = new Color(1f, 0.96f, 0.88f),
        Ambient = new Color(0.38f, 0.42f, 0.5f),
        FogStart = 0.25f,
    };
}
