namespace Workyard.Desktop.Rendering;

/// <summary>The built-in shapes the desktop can draw before engine meshes are wired in.</summary>
/// <remarks>Sizes follow the engine primitives: a unit cube, a sphere of diameter 1, a cylinder of diameter 1 and height 2, all centred.</remarks>
public enum DrawShape
{
    Cube,
    Sphere,
    Cylinder,
}
