namespace Workyard.Engine.Platform;

/// <summary>A calendar that always answers the same year, so headless runs do not depend on the date.</summary>
public sealed class FixedCalendar(int year) : ICalendar
{
    /// <summary>The year headless runs see unless a test sets another.</summary>
    public const int DefaultYear = 2026;

    public FixedCalendar()
        : this(DefaultYear)
    {
    }

    public int LocalYear { get; } = year;
}
