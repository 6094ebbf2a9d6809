using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.Rendering;

/// <summary>One mesh to draw this frame: where (the world matrix), what, and with which colour and texture.</summary>
public readonly record struct RenderItem(
    Matrix4x4 World,
    Mesh Mesh,
    Color Color,
    Texture? Texture,
    Material? Material,
    MeshRenderer Renderer);
