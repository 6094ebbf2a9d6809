using Workyard.Desktop.Rendering;
using Workyard.Engine.Core;

namespace Workyard.Desktop.Demo;

/// <summary>Marks a demonstration object as drawn with a built-in shape and colour.</summary>
public sealed class DemoShape : Component
{
    public DrawShape Shape { get; set; }

    public Color Color { get; set; } = Color.White;
}
