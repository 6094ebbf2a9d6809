namespace Workyard.Engine.UI;

/// <summary>How an image shows a fill amount below 1.</summary>
public enum ImageFillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,

    /// <summary>Filled from the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal,

    /// <summary>Filled from the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical,

    /// <summary>A pie swept around the centre, starting at the top, clockwise unless asked otherwise.</summary>
    Radial360,
}
