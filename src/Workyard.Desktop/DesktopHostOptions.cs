using Workyard.Desktop.Rendering;

namespace Workyard.Desktop;

/// <summary>How the desktop window is opened.</summary>
public sealed record DesktopHostOptions
{
    public string Title { get; init; } = "Workyard";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Whether <see cref="Width"/> × <see cref="Height"/> was asked for at launch, so it holds for the run over a saved display choice.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Whether the audio device is opened; off for tests and measuring.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Whether the window asks for 4× multisampling (see <see cref="GraphicsSettings.Multisampling"/>).</summary>
    public bool Multisampling { get; init; } = true;

    /// <summary>Runs frames as fast as they draw, with no vsync or frame cap: for measuring only.</summary>
    public bool Unlocked { get; init; }

    /// <summary>What the frames draw beyond the render list; all of it except when measuring each part's share.</summary>
    public FrameParts Parts { get; init; } = FrameParts.All;

    /// <summary>When set, every frame advances the game by this many seconds whatever it took, so runs repeat exactly.</summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>Where rasterised glyphs are kept between launches (in the data folder); null rasterises them every launch.</summary>
    public string? CacheFolder { get; init; }
}
