namespace Workyard.Desktop.Audio;

/// <summary>Plays nothing: headless runs, and windows on machines without an audio device.</summary>
public sealed class NullDesktopAudio : IDesktopAudio
{
    public bool IsAudible => false;

    /// <summary>The clips asked for, in order; tests read it.</summary>
    public List<SoundClip> Played { get; } = [];

    public float HumSpeed { get; private set; }

    public void Play(SoundClip clip) => Played.Add(clip);

    public void SetEngineHum(float speed) => HumSpeed = Math.Max(0f, speed);

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
