namespace Workyard.Desktop;

/// <summary>Where the game keeps its settings and log on each desktop system.</summary>
public static class DataFolder
{
    /// <summary>The folder for this environment; not created.</summary>
    /// <remarks>
    /// Linux: $XDG_DATA_HOME/workyard, or ~/.local/share/workyard when the variable is unset or not absolute
    /// (a relative value is invalid by the base-directory rules). Windows: %APPDATA%\Workyard.
    /// macOS: ~/Library/Application Support/Workyard.
    /// </remarks>
    public static string Resolve(DesktopEnvironment environment)
    {
        switch (environment.Os)
        {
            case DesktopOs.Windows:
                var appData = environment.Variable("APPDATA") ?? Join('\\', environment.Home, "AppData", "Roaming");
                return Join('\\', appData, "Workyard");
            case DesktopOs.MacOs:
                return Join('/', environment.Home, "Library", "Application Support", "Workyard");
            default:
                var xdg = environment.Variable("XDG_DATA_HOME");
                var root = xdg != null && xdg.StartsWith('/') ? xdg : Join('/', environment.Home, ".local", "share");
                return Join('/', root, "workyard");
        }
    }

    /// <summary>Creates the folder when missing and returns its full path.</summary>
    /// <exception cref="IOException">The folder cannot be created.</exception>
    public static string Ensure(string folder)
    {
        try
        {
            return Directory.CreateDirectory(folder).FullName;
        }
        catch (Exception ex) when (ex is UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException($"cannot create the data folder {folder}: {ex.Message}", ex);
        }
    }

    /// <summary>Whether a file can be made in the folder; when not, <paramref name="reason"/> says why (a read-only folder, no permission).</summary>
    /// <remarks>A folder the game can read but not write still serves: the saved progress is read and nothing is written.</remarks>
    public static bool CanWrite(string folder, out string reason)
    {
        var probe = Path.Combine(folder, ".write-check-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            reason = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = ex.Message;
            return false;
        }
    }

    // Joined by hand with the target system's separator, so one system can work out another's folder in tests.
    private static string Join(char separator, params string[] parts)
    {
        var result = parts[0].TrimEnd(separator);
        for (var i = 1; i < parts.Length; i++)
        {
            result += separator + parts[i].Trim(separator);
        }

        return result;
    }
}
