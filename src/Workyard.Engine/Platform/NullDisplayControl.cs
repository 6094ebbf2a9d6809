namespace Workyard.Engine.Platform;

/// <summary>The headless display: it offers the usual sizes and keeps the last choice, changing nothing.</summary>
public sealed class NullDisplayControl : IDisplayControl
{
    public IReadOnlyList<(int Width, int Height)> Resolutions { get; } =
        [(1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];

    public (int Width, int Height)? LaunchSize { get; init; }

    /// <summary>The choice applied last, or null.</summary>
    public DisplayChoice? Applied { get; private set; }

    public void Apply(DisplayChoice choice) => Applied = choice;
}
