using Workyard.Engine.Platform;

namespace Workyard.Desktop;

/// <summary>The local calendar of this machine.</summary>
public sealed class SystemCalendar : ICalendar
{
    public int LocalYear => DateTime.Now.Year;
}
