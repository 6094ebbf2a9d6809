namespace Workyard.Desktop.Ui;

/// <summary>What a <see cref="UiDraw"/> item is.</summary>
public enum UiDrawKind
{
    /// <summary>A filled rectangle, optionally a sprite, cut to its fill amount.</summary>
    Image,

    /// <summary>A texture drawn with a texture-coordinate rectangle.</summary>
    RawImage,

    /// <summary>A line or block of text, optionally with colour and bold tags.</summary>
    Text,

    /// <summary>A button: a background that shows hover and press, and a centred label.</summary>
    Button,
}
