namespace Workyard.Desktop.Ui;

/// <summary>Horizontal placement of text in its rectangle; vertically it is always centred.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
