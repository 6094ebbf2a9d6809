namespace Workyard.Engine.Platform;

/// <summary>What the player asked of the display: the window mode, the windowed size, vsync and a frame-rate cap (0: none).</summary>
public sealed record DisplayChoice(WindowMode Mode, int Width, int Height, bool VSync, int FrameRateCap);
