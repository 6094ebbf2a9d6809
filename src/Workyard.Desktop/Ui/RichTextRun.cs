using Workyard.Engine.Core;

namespace Workyard.Desktop.Ui;

/// <summary>A stretch of text drawn in one go: characters [Start, Start + Length) of the string, one colour, size and weight.</summary>
/// <param name="Size">Font size in window pixels.</param>
/// <param name="EndsLine">A line break follows this stretch.</param>
public readonly record struct RichTextRun(int Start, int Length, Color Color, float Size, bool Bold, bool EndsLine);
