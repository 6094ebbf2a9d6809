using Workyard.Desktop;

namespace Workyard.Desktop.Tests;

/// <summary>A test that needs a real window: skipped, with the reason printed, where there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        var missing = DisplayCheck.MissingDisplay(DesktopEnvironment.Current);
        if (missing != null)
        {
            Skip = $"needs a window: {missing}";
        }
    }
}
