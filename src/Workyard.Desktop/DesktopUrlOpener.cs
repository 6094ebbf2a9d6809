using Workyard.Engine.Core;
using Workyard.Engine.Platform;

namespace Workyard.Desktop;

/// <summary>Opens web addresses in the system browser: xdg-open on Linux, open on macOS, explorer on Windows.</summary>
/// <remarks>
/// The address is checked again here, since this is the last step before another program sees it, and is handed
/// over in its escaped absolute form as a single argument, so spaces or quotes can never split it.
/// </remarks>
public sealed class DesktopUrlOpener(Log log, IProcessLauncher launcher, DesktopOs os) : IUrlOpener
{
    public DesktopUrlOpener(Log log)
        : this(log, new ProcessLauncher(), DesktopEnvironment.Current.Os)
    {
    }

    /// <summary>The program that opens an address on the given system.</summary>
    public static string OpenerProgram(DesktopOs os) => os switch
    {
        DesktopOs.Windows => "explorer.exe",
        DesktopOs.MacOs => "open",
        _ => "xdg-open",
    };

    public void Open(string url)
    {
        if (!WebUrl.IsOpenable(url, out var reason))
        {
            log.Diagnostic($"refused to open \"{url}\": {reason}");
            return;
        }

        var address = new Uri(url, UriKind.Absolute).AbsoluteUri;
        try
        {
            launcher.Launch(OpenerProgram(os), [address]);
        }
        catch (InvalidOperationException ex)
        {
            log.Diagnostic($"could not open \"{address}\": {ex.Message}");
        }
    }
}
