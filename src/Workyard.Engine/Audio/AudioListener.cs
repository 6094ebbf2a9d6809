using Workyard.Engine.Loop;

namespace Workyard.Engine.Audio;

/// <summary>The ears of the game: pausing them silences every source, for the current engine.</summary>
/// <remarks>The pause belongs to the process (the engine runtime) and survives scene loads.</remarks>
public static class AudioListener
{
    public static bool Pause
    {
        get => Runtime.Current.System<AudioWorld>().ListenerPaused;
        set => Runtime.Current.System<AudioWorld>().ListenerPaused = value;
    }

    /// <summary>Overall loudness, 0..1.</summary>
    public static float Volume
    {
        get => Runtime.Current.System<AudioWorld>().MasterVolume;
        set => Runtime.Current.System<AudioWorld>().MasterVolume = value;
    }
}
