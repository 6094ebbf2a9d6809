using Workyard.Engine.Storage;

namespace Workyard.Desktop;

/// <summary>The player's graphics choices kept in the settings store, and their defaults for this machine.</summary>
public static class GraphicsSettings
{
    /// <summary>"on" or "off"; anything else (or nothing) leaves the choice to <see cref="SoftwareRendererLikely"/>.</summary>
    public const string MultisamplingKey = "graphics.multisampling";

    /// <summary>
    /// Whether the window asks for 4× multisampling. By default it is off where the GL is drawn in software, since
    /// there it cost 40–50 % of a frame for edges the player barely sees, and on everywhere else.
    /// </summary>
    /// <param name="folderExists">Looks for the GPU device folder; the real file system when null.</param>
    public static bool Multisampling(SettingsStore? store, DesktopEnvironment environment, Func<string, bool>? folderExists = null)
    {
        var chosen = store?.GetString(MultisamplingKey).Trim().ToLowerInvariant();
        return chosen switch
        {
            "on" => true,
            "off" => false,
            _ => !SoftwareRendererLikely(environment, folderExists ?? Directory.Exists),
        };
    }

    /// <summary>
    /// Whether GL will be drawn by the processor: asked for outright, or a Linux machine with no GPU device node
    /// (containers, virtual displays). Windows and macOS always have a GPU driver behind GL.
    /// </summary>
    public static bool SoftwareRendererLikely(DesktopEnvironment environment, Func<string, bool> folderExists)
    {
        if (environment.Variable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true")
        {
            return true;
        }

        return environment.Os == DesktopOs.Linux && !folderExists("/dev/dri");
    }
}
