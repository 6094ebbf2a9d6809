using Workyard.Engine.Core;

namespace Workyard.Engine.UI;

/// <summary>One immediate-mode label to draw: a rectangle in GUI coordinates (origin top-left, y down, pixels).</summary>
public readonly record struct GuiLabel(float X, float Y, float Width, float Height, string Text, int FontSize, Color Color, TextAnchor Alignment);
