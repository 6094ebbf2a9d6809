using Workyard.Engine.Core;
using Workyard.Engine.Platform;

namespace Workyard.Desktop;

/// <summary>The sleep setting on the desktop, which offers no way for the window to keep the screen awake.</summary>
public sealed class DesktopScreenSleep(Log log) : IScreenSleep
{
    private ScreenSleepMode mode;
    private bool told;

    public ScreenSleepMode Mode
    {
        get => mode;
        set
        {
            mode = value;
            if (value == ScreenSleepMode.NeverSleep && !told)
            {
                // Said once: the setting is written again every time its scene loads.
                told = true;
                log.Diagnostic("screen sleep: the desktop window cannot keep the screen awake; the system's own time-out applies");
            }
        }
    }
}
