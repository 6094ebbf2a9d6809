using System.Diagnostics;
using System.Globalization;

namespace Workyard.Desktop;

/// <summary>When each step of the launch was reached, in seconds since the process started.</summary>
/// <remarks>Measured against the process's own start time, so the runtime's start-up counts too.</remarks>
public static class LaunchMilestones
{
    public const string RuntimeReady = "runtime ready";
    public const string WindowOpen = "window open";

    /// <summary>The window's first frame: the splash's colour alone, shown while the game registers its scenes.</summary>
    public const string WindowColour = "window colour";

    /// <summary>Both faces' first atlases (printable ASCII) uploaded: all the first screens need of the fonts.</summary>
    public const string FirstGlyphsReady = "first glyphs ready";

    /// <summary>The first frame drawn by the game's own scene: the splash as designed, picture and text.</summary>
    public const string FirstFrame = "first frame";

    /// <summary>Both faces' whole glyph sets uploaded, after the first frame.</summary>
    public const string FontsReady = "fonts ready";

    /// <summary>The 3D renderer's shaders, meshes and ground built, after the first frame.</summary>
    public const string RendererReady = "renderer ready";

    private static readonly List<(string Name, double Seconds)> Reached = [];
    private static readonly Stopwatch Watch = Stopwatch.StartNew();
    private static readonly double StartedBefore = SinceProcessStart();

    public static IReadOnlyList<(string Name, double Seconds)> All => Reached;

    /// <summary>Notes a milestone the first time it is reached; later calls keep the first time.</summary>
    /// <remarks>The window's thread and the worker that registers the game mark their own steps at the same time.</remarks>
    public static void Mark(string name)
    {
        lock (Reached)
        {
            for (var i = 0; i < Reached.Count; i++)
            {
                if (Reached[i].Name == name)
                {
                    return;
                }
            }

            Reached.Add((name, StartedBefore + Watch.Elapsed.TotalSeconds));
        }
    }

    /// <summary>One line with every milestone, as "launch: runtime ready 0.081 s, window open 0.190 s, …".</summary>
    public static string Report()
    {
        lock (Reached)
        {
            return "launch: " + string.Join(", ", Reached.Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.Name} {m.Seconds:F3} s")));
        }
    }

    private static double SinceProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return Math.Max(0, (DateTime.Now - self.StartTime).TotalSeconds);
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }
}
