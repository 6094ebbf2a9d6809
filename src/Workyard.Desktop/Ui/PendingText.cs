using Raylib_cs;

namespace Workyard.Desktop.Ui;

/// <summary>A text waiting to be drawn with the others: its item, its group alpha and where its glyphs can fall.</summary>
internal readonly record struct PendingText(int Index, float Alpha, Rectangle Bounds);
