namespace Workyard.Engine.Ads;

/// <summary>The size of a banner or native view in density-independent units; a width of -1 spans the screen.</summary>
public readonly record struct AdSize(int Width, int Height, string Name)
{
    public const int FullWidth = -1;

    public static AdSize Banner => new(320, 50, nameof(Banner));

    public static AdSize MediumRectangle => new(300, 250, nameof(MediumRectangle));

    public static AdSize IABBanner => new(468, 60, nameof(IABBanner));

    public static AdSize Leaderboard => new(728, 90, nameof(Leaderboard));

    public static AdSize SmartBanner => new(FullWidth, 50, nameof(SmartBanner));

    /// <summary>A size of its own, not one of the predefined ones.</summary>
    public static AdSize Custom(int width, int height) => new(width, height, "Custom");
}
