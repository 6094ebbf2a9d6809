namespace Workyard.Engine.Ads;

/// <summary>Sends nothing anywhere; the headless and desktop default.</summary>
public sealed class NullAnalyticsRecorder : IAnalyticsRecorder
{
    public void LogEvent(string name)
    {
    }

    public void SetUserGender(AnalyticsUserGender gender)
    {
    }

    public void SetUserBirthYear(int year)
    {
    }
}
