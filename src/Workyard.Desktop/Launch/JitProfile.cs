using System.Runtime;

namespace Workyard.Desktop.Launch;

/// <summary>
/// Records which methods a window run compiles, and on the next launch compiles them again on a background thread
/// while the window's thread waits for the window to open.
/// </summary>
/// <remarks>
/// Most of what a plain build spends between the window and the first frame is the JIT compiling the first scenes'
/// code. The runtime keeps the record (<see cref="FileName"/> in the data folder's cache) and writes it again at the
/// end of every run. A missing, damaged or stale record only costs the head start: the runtime then compiles each
/// method when it is first called, as without one.
/// </remarks>
public static class JitProfile
{
    /// <summary>The record's file in the cache folder.</summary>
    public const string FileName = "launch.jitprofile";

    /// <summary>Starts recording into <paramref name="cacheFolder"/> and replays what the last run recorded there; false when the folder could not be made.</summary>
    public static bool Start(string cacheFolder)
    {
        try
        {
            Directory.CreateDirectory(cacheFolder);
            ProfileOptimization.SetProfileRoot(cacheFolder);
            ProfileOptimization.StartProfile(FileName);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }
}
