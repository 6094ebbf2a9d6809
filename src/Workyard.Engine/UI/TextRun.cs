using Workyard.Engine.Core;

namespace Workyard.Engine.UI;

/// <summary>A stretch of text with one style: <see cref="Length"/> characters of the raw string from <see cref="Start"/>, tags excluded.</summary>
/// <param name="Start">Index into the raw string.</param>
/// <param name="Length">Number of characters.</param>
/// <param name="Color">A colour tag's colour, or null for the text's own colour.</param>
/// <param name="FontSize">A size tag's size, or null for the text's own size.</param>
/// <param name="Bold">Inside a bold tag.</param>
/// <param name="Italic">Inside an italic tag.</param>
public readonly record struct TextRun(int Start, int Length, Color? Color, int? FontSize, bool Bold, bool Italic);
