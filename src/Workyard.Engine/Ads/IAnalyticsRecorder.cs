namespace Workyard.Engine.Ads;

/// <summary>Where analytics go: custom events by name and the user's gender and birth year.</summary>
public interface IAnalyticsRecorder
{
    void LogEvent(string name);

    void SetUserGender(AnalyticsUserGender gender);

    void SetUserBirthYear(int year);
}
