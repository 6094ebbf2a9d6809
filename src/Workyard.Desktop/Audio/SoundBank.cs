using Workyard.Engine.Audio;

namespace Workyard.Desktop.Audio;

/// <summary>The synthesised sounds as engine clips, made once and shared: a source plays them like any other clip.</summary>
public static class SoundBank
{
    private static readonly AudioClip[] Clips = Build();

    /// <summary>The clip for a sound; the engine hum is a seamless loop, meant for a looping source whose pitch follows speed.</summary>
    public static AudioClip Get(SoundClip clip) => Clips[(int)clip];

    /// <summary>The hum's pitch for a speed of 0..1 of top speed: the base note idling, up to two and a half times it flat out.</summary>
    public static float HumPitch(float speed) => 1f + (Math.Clamp(speed, 0f, 1f) * 1.5f);

    private static AudioClip[] Build()
    {
        var all = Enum.GetValues<SoundClip>();
        var clips = new AudioClip[all.Length];
        foreach (var clip in all)
        {
            var pcm = SoundSynth.Generate(clip);
            var samples = new float[pcm.Length];
            for (var i = 0; i < pcm.Length; i++)
            {
                samples[i] = pcm[i] / 32768f;
            }

            clips[(int)clip] = AudioClip.FromSamples(Name(clip), samples, SoundSynth.SampleRate);
        }

        return clips;
    }

    private static string Name(SoundClip clip) => clip switch
    {
        SoundClip.EngineHum => "engine hum",
        SoundClip.CraneTurn => "crane turn",
        _ => clip.ToString().ToLowerInvariant(),
    };
}
