using Workyard.Engine.Core;

namespace Workyard.Engine.UI;

/// <summary>A stretch of one line in one style, placed: <see cref="Length"/> characters of the laid-out string from <see cref="Start"/>.</summary>
/// <param name="Start">Index into the laid-out string.</param>
/// <param name="Length">Number of characters.</param>
/// <param name="X">Where it starts, from the line's start, in canvas units.</param>
/// <param name="Size">Its font size after fitting, in canvas units.</param>
/// <param name="Bold">Drawn with the bold face.</param>
/// <param name="Color">A colour tag's colour, or null for the text's own.</param>
public readonly record struct TextPiece(int Start, int Length, float X, float Size, bool Bold, Color? Color);
