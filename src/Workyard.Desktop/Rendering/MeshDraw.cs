using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Desktop.Rendering;

/// <summary>One solid object to draw this frame: a shape in its world pose (engine space) and its colour.</summary>
public struct MeshDraw
{
    public DrawShape Shape;

    /// <summary>Local to world, engine space (left-handed, y up), row-vector convention as System.Numerics builds it.</summary>
    public Matrix4x4 World;

    public Color Color;
}
