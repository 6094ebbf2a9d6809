namespace Workyard.Desktop;

/// <summary>The desktop systems the game knows how to live on.</summary>
public enum DesktopOs
{
    Linux,
    Windows,
    MacOs,
}
