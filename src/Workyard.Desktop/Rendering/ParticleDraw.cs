using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Desktop.Rendering;

/// <summary>One particle to draw this frame: a camera-facing soft dot.</summary>
public struct ParticleDraw
{
    /// <summary>World position, engine space.</summary>
    public Vector3 Position;

    /// <summary>Width in world units.</summary>
    public float Size;

    public Color Color;
}
