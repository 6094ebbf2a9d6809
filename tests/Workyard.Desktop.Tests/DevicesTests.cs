using System.Numerics;
using Raylib_cs;
using Workyard.Desktop.Audio;
using Workyard.Desktop.Input;
using Workyard.Desktop.Rendering;

namespace Workyard.Desktop.Tests;

public sealed class DevicesTests
{
    [Theory]
    [InlineData(KeyboardKey.A, 'a')]
    [InlineData(KeyboardKey.Z, 'z')]
    [InlineData(KeyboardKey.Seven, '7')]
    [InlineData(KeyboardKey.Escape, 27)]
    [InlineData(KeyboardKey.Space, 32)]
    [InlineData(KeyboardKey.Enter, 13)]
    [InlineData(KeyboardKey.Up, 256)]
    [InlineData(KeyboardKey.Right, 259)]
    [InlineData(KeyboardKey.F1, 290)]
    [InlineData(KeyboardKey.F12, 301)]
    [InlineData(KeyboardKey.LeftShift, 270)]
    [InlineData(KeyboardKey.RightAlt, 275)]
    [InlineData(KeyboardKey.Menu, 0)]
    public void Raylib_keys_map_to_the_engines_key_numbers(KeyboardKey key, int code)
    {
        Assert.Equal(code, KeyCodes.For(key));
    }

    [Fact]
    public void No_two_keys_share_an_engine_number_except_the_two_enters()
    {
        var duplicates = KeyCodes.Table.GroupBy(p => p.Code).Where(g => g.Count() > 1).Select(g => g.Key).ToList();

        Assert.Equal([13], duplicates);
        Assert.All(KeyCodes.Table, p => Assert.InRange(p.Code, 1, InputFrame.KeySlots - 1));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.15f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(0.575f, 0.5f)]
    [InlineData(1.3f, 1f)]
    public void Stick_dead_zone_reads_zero_at_rest_and_still_reaches_full_travel(float raw, float expected)
    {
        Assert.Equal(expected, GamepadAxes.ApplyDeadZone(raw), 3);
    }

    [Fact]
    public void Every_clip_is_synthesised_and_fades_in_and_out_without_a_click()
    {
        foreach (var clip in Enum.GetValues<SoundClip>())
        {
            var samples = SoundSynth.Generate(clip);

            Assert.True(samples.Length > SoundSynth.SampleRate / 50, $"{clip} is too short");
            Assert.True(samples.Max(s => Math.Abs((int)s)) > 3000, $"{clip} is nearly silent");
            if (clip != SoundClip.EngineHum)
            {
                Assert.True(Math.Abs((int)samples[0]) < 1500, $"{clip} starts on a click");
                Assert.True(Math.Abs((int)samples[^1]) < 1500, $"{clip} ends on a click");
            }
        }
    }

    [Fact]
    public void Engine_hum_loops_seamlessly()
    {
        var hum = SoundSynth.Generate(SoundClip.EngineHum);

        // Wrapping round the end must step no further than neighbouring samples step anywhere else.
        var largestStep = 0;
        for (var i = 1; i < hum.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(hum[i] - hum[i - 1]));
        }

        Assert.True(Math.Abs(hum[0] - hum[^1]) <= largestStep, "the hum's end does not meet its start");
    }

    [Fact]
    public void Sound_bank_holds_every_clip_as_an_engine_clip_of_the_right_length()
    {
        foreach (var clip in Enum.GetValues<SoundClip>())
        {
            var bank = SoundBank.Get(clip);
            var pcm = SoundSynth.Generate(clip);

            Assert.Same(bank, SoundBank.Get(clip));
            Assert.Equal(pcm.Length, bank.Samples!.Length);
            Assert.Equal(SoundSynth.SampleRate, bank.SampleRate);
            Assert.Equal(pcm.Length / (float)SoundSynth.SampleRate, bank.Length, 3);
        }

        Assert.Equal(1f, SoundBank.HumPitch(0f));
        Assert.Equal(2.5f, SoundBank.HumPitch(1f));
        Assert.Equal(2.5f, SoundBank.HumPitch(3f));
    }

    [Fact]
    public void Same_synthesis_gives_the_same_samples()
    {
        Assert.Equal(SoundSynth.Generate(SoundClip.Trolley), SoundSynth.Generate(SoundClip.Trolley));
        Assert.Equal(GroundTexture.Generate(7), GroundTexture.Generate(7));
        Assert.NotEqual(GroundTexture.Generate(7), GroundTexture.Generate(8));
    }

    [Fact]
    public void Engine_space_is_mirrored_in_z_for_raylib()
    {
        var world = EngineSpace.World(new Vector3(1, 2, 3), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), Vector3.One);

        // raylib reads column vectors: the translation sits in the last column.
        var model = EngineSpace.ForEngineMesh(world);
        Assert.Equal(new Vector3(1, 2, -3), new Vector3(model.M14, model.M24, model.M34));

        // The engine's forward (+z), turned a quarter about y, points along +x; mirroring leaves x alone.
        var forward = Vector3.TransformNormal(Vector3.UnitZ, Matrix4x4.Transpose(model));
        Assert.Equal(1f, forward.X, 4);
        Assert.Equal(0f, forward.Z, 4);
    }
}
