using System.Diagnostics;
using System.Globalization;

namespace Workyard.Desktop;

/// <summary>When each step of the launch was reached, in seconds since the process started.</summary>
/// <remarks>Measured against the process's own start time, so the runtime's start-up counts too.</remarks>
public static class LaunchMilestones
{
    public const string RuntimeReady = "runtime ready";
    public const string WindowOpen = "window open";
    public const string RendererReady = "renderer ready";
    public const string FontsReady = "fonts ready";
    public const string FirstFrame = "first frame";

    /// <summary>The first frame drawn by the game's own scene, after the window's first frame of the splash colour.</summary>
    public const string FirstSceneFrame = "first scene frame";

    private static readonly List<(string Name, double Seconds)> Reached = [];
    private static readonly Stopwatch Watch = Stopwatch.StartNew();
    private static readonly double StartedBefore = SinceProcessStart();

    public static IReadOnlyList<(string Name, double Seconds)> All => Reached;

    /// <summary>Notes a milestone the first time it is reached; later calls keep the first time.</summary>
    public static void Mark(string name)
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

    /// <summary>One line with every milestone, as "launch: runtime ready 0.081 s, window open 0.190 s, …".</summary>
    public static string Report() => "launch: " + string.Join(", ", Reached.Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.Name} {m.Seconds:F3} s")));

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
