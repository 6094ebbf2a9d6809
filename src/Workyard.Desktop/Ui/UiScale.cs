namespace Workyard.Desktop.Ui;

/// <summary>The UI is laid out for 1280×720 and scaled to the window, keeping its proportions.</summary>
public static class UiScale
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Window pixels per reference pixel: the smaller of the two ratios, so the whole layout fits.</summary>
    public static float For(int width, int height) =>
        Math.Max(0.01f, Math.Min(Math.Max(1, width) / ReferenceWidth, Math.Max(1, height) / ReferenceHeight));
}
