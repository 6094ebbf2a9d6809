using Workyard.Engine.Core;
using Workyard.Engine.Loop;

namespace Workyard.Engine.Audio;

/// <summary>Keeps the audio sources of a runtime, the listener's pause and the backend, and moves playback on each frame.</summary>
public sealed class AudioWorld : EngineSystem
{
    private readonly List<AudioSource> sources = [];
    private IAudioBackend backend = new NullAudioBackend();
    private bool listenerPaused;
    private float masterVolume = 1f;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;
    private bool backendFailed;

    internal AudioWorld(Runtime runtime)
        : base(runtime)
    {
    }

    /// <summary>Where sound goes; the desktop sets its device backend at start-up, null restores silence.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            backend = value ?? new NullAudioBackend();
            backendFailed = false;
            Call(b => b.SetPaused(listenerPaused));
            Call(b => b.SetMasterVolume(masterVolume));
        }
    }

    public bool ListenerPaused
    {
        get => listenerPaused;
        set
        {
            listenerPaused = value;
            Call(b => b.SetPaused(value));
        }
    }

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            Call(b => b.SetMasterVolume(masterVolume));
        }
    }

    /// <summary>The volume of sources marked as music, 0..1, on top of the master volume.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Math.Clamp(value, 0f, 1f);
            RehearAll();
        }
    }

    /// <summary>The volume of every other source, 0..1, on top of the master volume.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set
        {
            effectsVolume = Math.Clamp(value, 0f, 1f);
            RehearAll();
        }
    }

    public IReadOnlyList<AudioSource> Sources => sources;

    protected internal override void LateUpdate()
    {
        var dt = Runtime.Clock.UnscaledDeltaTime;
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].Advance(dt, listenerPaused);
        }

        Call(static b => b.Update());
    }

    internal int Start(AudioClip clip, float fromSeconds, float volume, float pitch, bool loop)
    {
        try
        {
            return backend.Play(clip, fromSeconds, volume, pitch, loop);
        }
        catch (Exception ex)
        {
            Failed(ex);
            return 0;
        }
    }

    /// <summary>Changes one voice, without a closure: sources may set volume or pitch every frame.</summary>
    internal void Voice(int voice, VoiceChange change, float value)
    {
        try
        {
            switch (change)
            {
                case VoiceChange.Stop:
                    backend.Stop(voice);
                    break;
                case VoiceChange.Volume:
                    backend.SetVolume(voice, value);
                    break;
                case VoiceChange.Pitch:
                    backend.SetPitch(voice, value);
                    break;
                case VoiceChange.Loop:
                    backend.SetLoop(voice, value != 0f);
                    break;
            }
        }
        catch (Exception ex)
        {
            Failed(ex);
        }
    }

    /// <summary>Calls the backend; a failing device is logged once and never stops the game.</summary>
    internal void Call(Action<IAudioBackend> action)
    {
        try
        {
            action(backend);
        }
        catch (Exception ex)
        {
            Failed(ex);
        }
    }

    private void Failed(Exception ex)
    {
        if (!backendFailed)
        {
            backendFailed = true;
            Runtime.Log.Diagnostic($"audio backend failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private void RehearAll()
    {
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].Rehear();
        }
    }

    internal void Add(AudioSource s) => ListedItems.Add(sources, s);

    internal void Remove(AudioSource s) => ListedItems.SwapRemove(sources, s);
}
