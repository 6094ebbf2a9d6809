namespace Workyard.Desktop.Ui;

/// <summary>
/// Everything that decides the pixels of a drawn text, but where it sits in whole pixels: two texts with the same key
/// look the same, shifted by whole pixels.
/// </summary>
internal readonly record struct TextKey(
    string Text,
    bool Rich,
    int Visible,
    float FontSize,
    float LaidOutSize,
    float TextScale,
    float Width,
    float Height,
    float LaidOutHeight,
    int Lines,
    TextAlign Align,
    float VerticalPlacement,
    uint Color,
    uint RegularFont,
    uint BoldFont,
    float FractionX,
    float FractionY);
