namespace Workyard.Engine.Audio;

/// <summary>No sound at all, for tests and for machines without an audio device; voices are still numbered.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private int nextVoice;

    public int Play(AudioClip clip, float fromSeconds, float volume, float pitch, bool loop) => ++nextVoice;

    public void Stop(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
    }

    public void SetLoop(int voice, bool loop)
    {
    }

    public void SetPaused(bool paused)
    {
    }

    public void SetMasterVolume(float volume)
    {
    }

    public void Update()
    {
    }
}
