namespace Workyard.Engine.Platform;

/// <summary>The local calendar, for the few things that ask what year it is.</summary>
public interface ICalendar
{
    int LocalYear { get; }
}
