using Workyard.Engine.Core;

namespace Workyard.Desktop.Ui;

/// <summary>A stretch of text with one look: characters [Start, Start + Length) of the source string.</summary>
/// <param name="EndsLine">A line break follows this run.</param>
public readonly record struct RichTextRun(int Start, int Length, Color Color, bool Bold, bool EndsLine);
