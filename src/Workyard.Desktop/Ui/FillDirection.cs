namespace Workyard.Desktop.Ui;

/// <summary>Which way an image's fill amount cuts it.</summary>
public enum FillDirection
{
    /// <summary>Filled from the left edge.</summary>
    Horizontal,

    /// <summary>Filled from the bottom edge.</summary>
    Vertical,
}
