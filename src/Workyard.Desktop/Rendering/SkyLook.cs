using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Desktop.Rendering;

/// <summary>How the sky is drawn: a vertical gradient with a sun and a band of cloud, turned about the vertical axis.</summary>
public struct SkyLook
{
    public Color Top;

    public Color Horizon;

    public Color Ground;

    /// <summary>Turn about the vertical axis in degrees, the sky material's "_Rotation".</summary>
    public float Rotation;

    /// <summary>Towards the sun, engine space, before the turn.</summary>
    public Vector3 SunDirection;

    public static SkyLook Default => new()
    {
        Top = new Color(0.22f, 0.45f, 0.82f),
        Horizon = new Color(0.72f, 0.82f, 0.92f),
        Ground = new Color(0.36f, 0.38f, 0.36f),
        Rotation = 0f,
        SunDirection = Vector3.Normalize(new Vector3(0.4f, 0.5f, 0.75f)),
    };
}
