namespace Workyard.Desktop.Launch;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    /// <summary>Used instead of the per-user data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>No window, no audio; fixed frames of 1/60 s as fast as they run.</summary>
    public bool Headless { get; init; }

    /// <summary>The scene to start in instead of the first one.</summary>
    public string? Scene { get; init; }

    /// <summary>Saved as the level to play before starting.</summary>
    public int? Level { get; init; }

    /// <summary>Quit after this much game time (which stands still while the game is paused).</summary>
    public float? Seconds { get; init; }

    /// <summary>Quit after this much real time, paused or not: the limit for unattended runs.</summary>
    public float? WallSeconds { get; init; }

    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>A PNG of the last frame is saved here before quitting (window only).</summary>
    public string? Screenshot { get; init; }

    /// <summary>The log is also written here.</summary>
    public string? LogFile { get; init; }

    /// <summary>The built-in driver plays the level: exit code 0 when completed, 3 when time ran out.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: the training yard's bay to play, or null for its first.</summary>
    public string? AutoplayBay { get; init; }

    /// <summary>Keys tapped or held at moments of real time since start, as "Return@1.5,W@2-6" (for screenshots and smoke runs).</summary>
    public IReadOnlyList<Engine.Input.TimedKey> Keys { get; init; } = [];

    /// <summary>Measuring: adds this many boxes to the demonstration (0 for none), unlocks the frame rate and reports it.</summary>
    public int? BenchBoxes { get; init; }

    /// <summary>Also measures a bare raylib loop drawing the same boxes, after the game's frames.</summary>
    public bool BenchBare { get; init; }

    /// <summary>Measuring: alternates blocks of game frames with a bare raylib loop over the same render list and reports both, with the launch milestones.</summary>
    public bool Bench { get; init; }

    /// <summary>With <see cref="Bench"/>: the parts the game frames leave out, to find each one's share of the frame.</summary>
    public Rendering.FrameParts BenchWithout { get; init; }

    /// <summary>Window frames advance the game by a fixed 1/60 s, so screenshots of a run repeat exactly.</summary>
    public bool FixedStep { get; init; }

    /// <summary>The size the window opens at, or null for the usual 1280 × 720.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Measuring: opens a bare window with the game's flags, draws one frame and quits (the launch floor).</summary>
    public bool BenchLaunchFloor { get; init; }

    /// <summary>The promotion server's address, "off", or null for the saved setting (by default the built-in server).</summary>
    public string? PromoServer { get; init; }
}
