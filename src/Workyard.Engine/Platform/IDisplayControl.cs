namespace Workyard.Engine.Platform;

/// <summary>The window as the settings change it: mode, size, vsync and frame-rate cap.</summary>
public interface IDisplayControl
{
    /// <summary>The window sizes offered, smallest first, each fitting the monitor.</summary>
    IReadOnlyList<(int Width, int Height)> Resolutions { get; }

    /// <summary>The window size asked for at launch (on the command line), which holds for that run over a saved choice; null when none was.</summary>
    (int Width, int Height)? LaunchSize => null;

    /// <summary>Applies the choice at once; whatever the platform cannot do is left as it is.</summary>
    void Apply(DisplayChoice choice);
}
