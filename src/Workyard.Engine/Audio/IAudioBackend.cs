namespace Workyard.Engine.Audio;

/// <summary>Plays sound on a device. The engine decides what plays and for how long; the backend only makes it heard.</summary>
/// <remarks>
/// A voice is one playback of a clip, named by the number <see cref="Play"/> returned. The engine stops a voice
/// when its clip has run out (it counts real time itself), when its source stops, and when its source goes away.
/// Calls come from the game thread only. Where a device fails, a backend should go quiet rather than throw.
/// </remarks>
public interface IAudioBackend
{
    /// <summary>Starts a clip <paramref name="fromSeconds"/> in; returns a voice number above 0, or 0 if it cannot play.</summary>
    int Play(AudioClip clip, float fromSeconds, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    /// <summary>The listener's pause: true holds every voice where it is, new ones included, until false.</summary>
    void SetPaused(bool paused);

    /// <summary>Overall loudness, 0..1.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Once per frame, after the sources were updated (refill streams, free finished sounds).</summary>
    void Update();
}
