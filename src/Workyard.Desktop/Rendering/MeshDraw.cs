using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Desktop.Rendering;

/// <summary>One solid object to draw this frame: an engine mesh (or a built-in shape) in its world pose, its colour and texture.</summary>
public struct MeshDraw
{
    /// <summary>The engine mesh; when null, <see cref="Shape"/> is drawn instead.</summary>
    public Engine.Rendering.Mesh? Mesh;

    public DrawShape Shape;

    /// <summary>Multiplied with the colour; null is plain white.</summary>
    public Texture? Texture;

    /// <summary>Local to world, engine space (left-handed, y up), row-vector convention as System.Numerics builds it.</summary>
    public Matrix4x4 World;

    public Color Color;

    /// <summary>How many times the texture repeats; zero is read as once.</summary>
    public Vector2 TextureScale;

    public Vector2 TextureOffset;
}
