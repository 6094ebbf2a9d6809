namespace Workyard.Engine.UI;

/// <summary>One laid-out line: its pieces, how wide it is (trailing spaces left out) and where it sits in the block.</summary>
/// <param name="FirstPiece">Index of its first piece in <see cref="TextLayout.Pieces"/>.</param>
/// <param name="PieceCount">How many pieces it has.</param>
/// <param name="Width">Its width in canvas units.</param>
/// <param name="Top">Its top, from the top of the block, in canvas units.</param>
/// <param name="Height">Its height: the line spacing of its largest size.</param>
public readonly record struct TextLine(int FirstPiece, int PieceCount, float Width, float Top, float Height);
