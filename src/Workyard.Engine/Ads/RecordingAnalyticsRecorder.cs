namespace Workyard.Engine.Ads;

/// <summary>Keeps what was sent, for tests: event names in order, the latest gender and birth year.</summary>
public sealed class RecordingAnalyticsRecorder : IAnalyticsRecorder
{
    private readonly List<string> events = [];

    public IReadOnlyList<string> Events => events;

    public AnalyticsUserGender? Gender { get; private set; }

    public int? BirthYear { get; private set; }

    public void LogEvent(string name) => events.Add(name);

    public void SetUserGender(AnalyticsUserGender gender) => Gender = gender;

    public void SetUserBirthYear(int year) => BirthYear = year;
}
