namespace Workyard.Desktop.Ui;

/// <summary>Where a text stands in the <see cref="TextAtlas"/> this frame.</summary>
internal enum TextPlace
{
    /// <summary>Not steady yet (or not at all): drawn glyph by glyph.</summary>
    NotYet,

    /// <summary>Steady, but the picture has no room left: drawn glyph by glyph until the picture is emptied.</summary>
    NoRoom,

    /// <summary>Given its place just now: to be drawn into the picture before it is shown from there.</summary>
    Fresh,

    /// <summary>In the picture: shown from there.</summary>
    Kept,
}
