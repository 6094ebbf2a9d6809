namespace Workyard.Desktop.Ui;

/// <summary>Which way an image's fill amount cuts it.</summary>
public enum FillDirection
{
    /// <summary>Filled from the left edge.</summary>
    Horizontal,

    /// <summary>Filled from the bottom edge.</summary>
    Vertical,

    /// <summary>Filled from the right edge.</summary>
    HorizontalFromRight,

    /// <summary>Filled from the top edge.</summary>
    VerticalFromTop,

    /// <summary>A pie from the top, clockwise; drawn as a plain sector.</summary>
    Radial,
}
