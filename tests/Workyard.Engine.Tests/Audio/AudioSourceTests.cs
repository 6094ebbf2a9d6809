/*
 * Checks how AudioSource, AudioWorld and AudioListener drive a backend, and what SoundSynth
 * renders. The constructor puts a recording backend into the runtime's audio world, and the tests
 * compare the strings it collects with the source's own state. A source keeps track of its play
 * time itself, so playback can be tested without a sound device. Voice numbers count up from 1
 * within a test, which is why expected strings such as "stop 2" depend on how many plays came
 * before.
 */
using Workyard.Engine.Audio;
using Workyard.Engine.Core;

namespace Workyard.Engine.Tests.Audio;

public sealed class AudioSourceTests : EngineFixture
{
    private readonly RecordingBackend backend = new();
    private readonly AudioClip click = new("click", 0.5f);

    public AudioSourceTests()
    {
        // The list is cleared after the backend is installed, so that a test sees just the calls
        // it causes itself.
        Runtime.System<AudioWorld>().Backend = backend;
        backend.Calls.Clear();
    }

    /// <summary>
    /// Without a clip argument the source gets the 0.5 s click, on which the timings in these tests
    /// rest.
    /// </summary>
    private AudioSource Source(AudioClip? clip = null, string name = "crane")
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = clip ?? click;
        return source;
    }

    [Fact]
    public void A_source_added_at_run_time_with_a_clip_stays_silent_until_played()
    {
        var source = Source();
        Host.Frames(5);
        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Calls);

        source.Play();
        Assert.True(source.IsPlaying);
        // The recorded fields are the clip name, start position, volume, pitch and loop flag.
        Assert.Equal(["play click 0 1 1 False"], backend.Calls);
    }

    /// <summary>
    /// The 0.5 s click lasts 0.5 / pitch: 0.5 s at pitch 1 and 0.25 s at pitch 2. Each row brackets
    /// that end with a time just before and one just after. Time scales of 0 and 10 leave the
    /// bracket unchanged.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.45f, 0.55f)]
    [InlineData(0f, 1f, 0.45f, 0.55f)]
    [InlineData(10f, 1f, 0.45f, 0.55f)]
    [InlineData(1f, 2f, 0.2f, 0.3f)]
    public void A_source_plays_for_its_clip_length_over_pitch_in_real_time_whatever_the_time_scale(float scale, float pitch, float stillPlaying, float over)
    {
        Runtime.Clock.TimeScale = scale;
        var source = Source();
        source.Pitch = pitch;
        source.Play();
        Host.Seconds(stillPlaying);
        Assert.True(source.IsPlaying, $"stopped before {stillPlaying} s");
        // Advances by the remainder, so the total run is the row's last value.
        Host.Seconds(over - stillPlaying);
        Assert.False(source.IsPlaying, $"still playing after {over} s");
        Assert.Equal("stop 1", backend.Calls[^1]);
    }

    [Fact]
    public void Playing_a_source_that_is_playing_cuts_it_off_and_starts_again_from_the_start()
    {
        var source = Source();
        source.Play();
        Host.Seconds(0.3f);
        // Makes sure the position has moved, or the zero expected after the restart would prove
        // nothing.
        Assert.True(source.Time > 0.2f);

        source.Play();
        Assert.Equal(0f, source.Time);
        // The old voice is stopped before the new one starts, so one source never holds two voices
        // here. The new voice is number 2.
        Assert.Equal(["play click 0 1 1 False", "stop 1", "play click 0 1 1 False"], backend.Calls);
        source.Stop();
        Assert.Equal("stop 2", backend.Calls[^1]);
        source.Play();
        Host.Seconds(0.4f);
        Assert.True(source.IsPlaying, "the restart should run its full length again");
    }

    [Fact]
    public void A_looping_source_plays_until_stopped_and_its_settings_reach_the_playing_voice()
    {
        var source = Source();
        source.Loop = true;
        source.Play();
        // Four times the clip's length. Time wraps with the loop and stays within 0 to 0.5 instead
        // of growing to 2.
        Host.Seconds(2f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.5f);

        // No frame runs between these setters, so each must reach the voice at once. Muting sends
        // volume 0 and keeps the voice, and the later stop still names voice 1.
        source.Volume = 0.25f;
        source.Pitch = 1.5f;
        source.Mute = true;
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(["play click 0 1 1 True", "volume 1 0.25", "pitch 1 1.5", "volume 1 0", "stop 1"], backend.Calls);
    }

    [Fact]
    public void The_paused_listener_silences_everything_and_holds_playback_until_unpaused()
    {
        var source = Source();
        source.Play();
        Host.Seconds(0.2f);
        var time = source.Time;

        AudioListener.Pause = true;
        Host.Seconds(2f);
        // A paused listener does not count as stopping: the source still reports playing while its
        // time stands still.
        Assert.True(source.IsPlaying);
        Assert.Equal(time, source.Time);
        Assert.Contains("paused True", backend.Calls);

        AudioListener.Pause = false;
        Assert.Equal("paused False", backend.Calls[^1]);
        // 0.2 s had played before the pause, so this makes 0.4 s of 0.5 and the next step makes
        // 0.6. The 2 s of pause are not counted.
        Host.Seconds(0.2f);
        Assert.True(source.IsPlaying);
        Host.Seconds(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_listener_pause_belongs_to_the_runtime_and_a_new_one_starts_unpaused()
    {
        AudioListener.Pause = true;
        Assert.True(AudioListener.Pause);
        // The static property acts on the current runtime, and constructing one makes it current,
        // so the result can be discarded.
        _ = new Workyard.Engine.Loop.Runtime();
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void Deactivating_disabling_or_destroying_a_source_stops_it_and_an_inactive_one_cannot_play()
    {
        var a = Source(name: "a");
        var b = Source(name: "b");
        var c = Source(name: "c");
        a.Play();
        b.Play();
        c.Play();
        a.SceneObject.SetActive(false);
        b.Enabled = false;
        c.SceneObject.Destroy();
        Host.Frame();
        Assert.False(a.IsPlaying);
        Assert.False(b.IsPlaying);
        // The destroyed source is not queried. Its stop is covered by the count of three, one for
        // each way of going away.
        Assert.Equal(3, backend.Calls.Count(call => call.StartsWith("stop", StringComparison.Ordinal)));

        a.Play();
        Assert.False(a.IsPlaying);
        // A refused play goes to the diagnostics, and the game's own log stays empty.
        Assert.Contains(Log.Diagnostics, d => d.Contains("cannot play", StringComparison.Ordinal));
        Assert.Empty(Log.Game);
    }

    [Fact]
    public void Changing_the_clip_stops_the_one_playing_and_does_not_start_the_new_one()
    {
        var source = Source();
        source.Play();
        source.Clip = new AudioClip("hook", 1f);
        Assert.False(source.IsPlaying);
        source.Clip = source.Clip;
        source.Play();
        Assert.Equal("play hook 0 1 1 False", backend.Calls[^1]);
    }

    [Fact]
    public void A_failing_backend_is_logged_once_and_the_game_goes_on()
    {
        // Play, the volume change and Update now throw. One diagnostic must cover them all, and
        // the source must keep playing by its own clock.
        backend.Fail = true;
        var source = Source();
        source.Play();
        source.Volume = 0.5f;
        Host.Frames(3);
        Assert.True(source.IsPlaying);
        Assert.Single(Log.Diagnostics, d => d.Contains("audio backend failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Synthesised_clips_last_as_long_as_asked_and_repeat_with_the_same_seed()
    {
        // The signal swings to 3, so the range check shows that Render limits its output. The
        // first sample is 0 because the sine starts at 0.
        var tone = SoundSynth.Render("beep", 0.25f, 1, static (t, _) => 3f * SoundSynth.Sine(440f, t));
        Assert.Equal(0.25f, tone.Length, 3);
        Assert.All(tone.Samples!, s => Assert.InRange(s, -1f, 1f));
        Assert.Equal(0f, tone.Samples![0]);

        // The third note starts at 2 × 0.1 = 0.2 s and takes 0.5 s, which gives 0.7 s. Ending near
        // 0 avoids an audible step.
        var arpeggio = SoundSynth.Arpeggio("up", [440f, 550f, 660f], 0.1f, 0.5f);
        Assert.Equal(0.7f, arpeggio.Length, 2);
        Assert.Equal(0f, arpeggio.Samples![^1], 2);

        Assert.Equal(SoundSynth.Click().Samples, SoundSynth.Click().Samples);
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("bad", [], 0));
    }

    [Theory]
    [InlineData(55f, 0.5f)]
    [InlineData(70f, 1.2f)]
    [InlineData(97.3f, 0.8f)]
    public void A_hum_loops_seamlessly(float frequency, float seconds)
    {
        var hum = SoundSynth.Hum("hum", frequency, seconds, 0.8f, 0.45f, 0.25f, 0.12f, 0.08f).Samples!;

        // Wrapping round the end must step no further than neighbouring samples step anywhere else.
        var largestStep = 0f;
        for (var i = 1; i < hum.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(hum[i] - hum[i - 1]));
        }

        Assert.True(MathF.Abs(hum[0] - hum[^1]) <= largestStep, "the hum's end does not meet its start");
        // The length may miss the request by up to one period, which leaves room for fitting whole
        // cycles. At 97.3 Hz, 0.8 s would hold 77.84 cycles, and a cut there would break the wave.
        Assert.InRange(hum.Length / (float)SoundSynth.SampleRate, seconds - (1f / frequency), seconds + (1f / frequency));
    }

    [Fact]
    public void A_paused_source_goes_quiet_holds_its_place_and_goes_on_from_it_and_play_or_stop_forget_the_pause()
    {
        var world = Runtime.System<AudioWorld>();
        var source = Source(new AudioClip("tune", 10f));
        source.Loop = true;
        source.IsMusic = true;
        source.Volume = 0.5f;
        world.MusicVolume = 0.5f;
        world.MasterVolume = 0.8f;
        source.Play();
        Host.Seconds(1f);
        // Gain multiplies the source's, music and master volumes: 0.5 × 0.5 × 0.8 = 0.2. The
        // backend's play call below carries 0.25, without the master part.
        Assert.Equal(0.2f, source.Gain, 4);

        // Pausing one source ends its voice, and UnPause starts a new one from the remembered
        // position. That differs from the listener's pause, which keeps the voice.
        source.Pause();
        var at = source.Time;
        Host.Seconds(1f);
        Assert.True(source is { IsPaused: true, IsPlaying: false, Gain: 0f });
        Assert.Equal(at, source.Time);
        Assert.Equal("stop 1", backend.Calls[^1]);

        source.UnPause();
        Assert.Equal($"play tune {at} 0.25 1 True", backend.Calls[^1]);
        Host.Seconds(0.5f);
        Assert.InRange(source.Time, at + 0.4f, at + 0.6f);
        // A second UnPause finds nothing paused, so the last recorded call is unchanged.
        source.UnPause();
        Assert.Equal($"play tune {at} 0.25 1 True", backend.Calls[^1]);

        // Play drops the held position and begins at 0. Stop drops it too, so the UnPause after it
        // starts nothing.
        source.Pause();
        source.Play();
        Assert.True(source is { IsPaused: false, IsPlaying: true, Time: 0f });
        source.Pause();
        source.Stop();
        source.UnPause();
        Assert.True(source is { IsPaused: false, IsPlaying: false });
        world.ListenerPaused = true;
        source.Play();
        Assert.Equal(0f, source.Gain);
    }

    [Fact]
    public void A_sequence_is_as_long_as_asked_peaks_where_asked_and_a_note_over_its_end_rings_on_from_its_start()
    {
        const int rate = 8000;
        var loop = SoundSynth.Sequence("round", 1f, [new SynthNote(0.4f, 0.2f, 440f, 1f, Timbre.Pluck), new SynthNote(0.9f, 0.2f, 220f, 0.5f, Timbre.Soft)], 0.5f, rate);
        var s = loop.Samples!;
        Assert.Equal(rate, s.Length);
        Assert.Equal(0.5f, s.Max(MathF.Abs), 4);

        // The second note starts at 0.9 s and is held for 0.2 s: it sounds on through the start; both have died away by 0.8 s.
        Assert.True(s.Take(rate / 10).Max(MathF.Abs) > 0.02f, "the note over the end did not carry on at the start");
        // Looks at 0.8 to 0.85 s (samples 6400 to 6799), after the first note has faded and before
        // the second begins at 0.9 s.
        Assert.Equal(0f, s.Skip(rate * 8 / 10).Take(rate / 20).Max(MathF.Abs), 4);
        var steepest = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            steepest = MathF.Max(steepest, MathF.Abs(s[i] - s[i - 1]));
        }

        Assert.True(MathF.Abs(s[0] - s[^1]) <= steepest, "the sequence's end does not meet its start");
        Assert.Equal(s, SoundSynth.Sequence("round", 1f, [new SynthNote(0.4f, 0.2f, 440f, 1f, Timbre.Pluck), new SynthNote(0.9f, 0.2f, 220f, 0.5f, Timbre.Soft)], 0.5f, rate).Samples);
        // With no notes there is no peak to scale to 0.5, and the result must be plain silence.
        Assert.All(SoundSynth.Sequence("quiet", 0.1f, [], 0.5f, rate).Samples!, v => Assert.Equal(0f, v));
        // Three semitones above 440 Hz: 440 × 2^(3/12) is about 523.25.
        Assert.InRange(SynthNote.Pitch(3), 523.2f, 523.3f);
    }

    /// <summary>
    /// Turns backend calls into strings, in order, so a test can compare a whole exchange at once.
    /// With Fail set, the recorded calls and Update throw instead.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        private int next;

        public List<string> Calls { get; } = [];

        public bool Fail { get; set; }

        public int Play(AudioClip clip, float fromSeconds, float volume, float pitch, bool loop)
        {
            Record($"play {clip.Name} {fromSeconds} {volume} {pitch} {loop}");
            // Incremented before it is returned, so the first voice is 1. A call that throws in
            // Record uses up no number.
            return ++next;
        }

        public void Stop(int voice) => Record($"stop {voice}");

        public void SetVolume(int voice, float volume) => Record($"volume {voice} {volume}");

        public void SetPitch(int voice, float pitch) => Record($"pitch {voice} {pitch}");

        public void SetLoop(int voice, bool loop) => Record($"loop {voice} {loop}");

        public void SetPaused(bool paused) => Record($"paused {paused}");

        /// <summary>
        /// Leaves no entry, so changes of master volume do not appear in the expected lists.
        /// </summary>
        public void SetMasterVolume(float volume)
        {
        }

        public void Update()
        {
            if (Fail)
            {
                throw new InvalidOperationException("device lost");
            }
        }

        /// <summary>
        /// Throws before adding, so a failed call leaves no trace in the list.
        /// </summary>
        private void Record(string call)
        {
            if (Fail)
            {
                throw new InvalidOperationException("device lost");
            }

            Calls.Add(call);
        }
    }
}
