namespace Workyard.Engine.Platform;

/// <summary>Keeps every sleep setting written, in order, repeats included, for tests.</summary>
public sealed class RecordingScreenSleep : IScreenSleep
{
    private readonly List<ScreenSleepMode> writes = [];
    private ScreenSleepMode mode;

    public IReadOnlyList<ScreenSleepMode> Writes => writes;

    public ScreenSleepMode Mode
    {
        get => mode;
        set
        {
            writes.Add(value);
            mode = value;
        }
    }
}
