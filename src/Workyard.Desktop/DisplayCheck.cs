namespace Workyard.Desktop;

/// <summary>Tells, before the native window library is touched, whether a window can be opened at all.</summary>
public static class DisplayCheck
{
    /// <summary>Null when a display is there; otherwise a sentence saying what is missing and what to do.</summary>
    public static string? MissingDisplay(DesktopEnvironment environment)
    {
        // Windows and macOS always have their window server; on Linux the library would abort without one.
        if (environment.Os != DesktopOs.Linux)
        {
            return null;
        }

        if (environment.Variable("DISPLAY") != null || environment.Variable("WAYLAND_DISPLAY") != null)
        {
            return null;
        }

        return "no display: neither DISPLAY nor WAYLAND_DISPLAY is set. Run inside a desktop session, under xvfb-run, or with --headless.";
    }
}
