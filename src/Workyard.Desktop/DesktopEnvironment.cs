namespace Workyard.Desktop;

/// <summary>What the desktop code reads of its surroundings: the system, environment variables and the home folder.</summary>
/// <remarks>Passed in rather than read directly so tests can describe another system without touching this process.</remarks>
public sealed class DesktopEnvironment(DesktopOs os, Func<string, string?> variable, string home)
{
    public DesktopOs Os { get; } = os;

    public string Home { get; } = home;

    /// <summary>This process's system, environment and home folder.</summary>
    public static DesktopEnvironment Current { get; } = new(
        OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOs : DesktopOs.Linux,
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The variable's value, or null when it is unset or blank.</summary>
    public string? Variable(string name)
    {
        var value = variable(name);
        return string.IsNullOrWhiteSpace(value) ? null : value;
    }
}
