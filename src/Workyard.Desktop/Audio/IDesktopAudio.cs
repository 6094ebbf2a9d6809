namespace Workyard.Desktop.Audio;

/// <summary>The game's sounds as the desktop plays them: one-shot clips and the looping engine hum.</summary>
public interface IDesktopAudio : IDisposable
{
    /// <summary>Whether sound reaches a device; false for the null backend.</summary>
    bool IsAudible { get; }

    void Play(SoundClip clip);

    /// <summary>Starts, re-pitches or (with a speed of zero or less) stops the engine hum; speed is 0..1 of top speed.</summary>
    void SetEngineHum(float speed);

    /// <summary>Once per frame: keeps the hum's stream fed.</summary>
    void Update();
}
