namespace Workyard.Desktop.Ui;

/// <summary>Where a text of this frame is kept in the text atlas and where it goes in the window; an atlas x of -1 draws it glyph by glyph.</summary>
internal struct Kept
{
    public int AtlasX;
    public int AtlasY;
    public float Left;
    public float Top;
    public int Width;
    public int Height;
    public float Alpha;
}
