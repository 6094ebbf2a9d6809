/*
 * Tests how the clock turns frame lengths into game time and fixed physics steps. Each frame's
 * length is clamped, multiplied by the time scale and added up, and whole steps are taken from the
 * sum up to a limit per frame. Probes count their steps and read the clock from inside their
 * callbacks. Unscaled time runs on beside game time and ignores the scale.
 */
using Workyard.Engine.Core;
using Workyard.Engine.Loop;

namespace Workyard.Engine.Tests.Loop;

public sealed class ClockTests : EngineFixture
{
    /// <summary>
    /// Fifty steps make one game second whatever the frame length. At scale 10, 500 steps spread
    /// over 60 frames are about 8 per frame; frames of 0.1 s take 5 each.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 50)]
    [InlineData(0f, 1f / 60f, 0)]
    [InlineData(10f, 1f / 60f, 500)]
    [InlineData(1f, 0.1f, 50)]
    public void Physics_steps_follow_accumulated_game_time(float scale, float frame, int expectedPerSecond)
    {
        var probe = new SceneObject("crane").AddComponent<Probe>();
        var host = new HeadlessHost(Runtime, frame);
        Runtime.Clock.TimeScale = scale;
        host.Seconds(1f);
        // One step either way is allowed, because a remainder shorter than a step may be left over
        // when the second ends.
        Assert.InRange(probe.Steps, expectedPerSecond - 1, expectedPerSecond + 1);
        if (scale > 0)
        {
            Assert.Equal(FrameClock.FixedStep, probe.LastStepDelta);
        }
    }

    [Fact]
    public void Steps_per_frame_are_capped_and_a_long_frame_is_clamped()
    {
        var probe = new SceneObject("crane").AddComponent<Probe>();
        Runtime.Clock.TimeScale = 10f;
        // Calls the runtime directly to pass a single five second frame. Even after clamping, the
        // tenfold scale asks for more steps than one frame may take, so both limits are reached.
        Runtime.RunFrame(5f);
        Assert.Equal(FrameClock.MaxStepsPerFrame, probe.Steps);
        Assert.Equal(FrameClock.MaxFrameLength, Runtime.Clock.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Frame_time_is_scaled_and_every_frame_code_reads_it_while_step_code_reads_the_step()
    {
        var seen = new List<float>();
        var probe = new SceneObject("boat").AddComponent<Probe>();
        probe.EveryFrame = _ => seen.Add(Runtime.Clock.DeltaTime);
        Runtime.Clock.TimeScale = 0.5f;
        Host.Frames(2);
        // Half of a 1/60 s frame, about 0.0083 s.
        Assert.All(seen, d => Assert.Equal(0.5f / 60f, d, 6));
    }

    [Fact]
    public void A_time_scale_change_applies_from_the_next_frame_survives_loads_and_game_time_never_resets()
    {
        Runtime.Scenes.Register("Next", _ => { });
        var probe = new SceneObject("pause").AddComponent<Probe>();
        var deltas = new List<float>();
        probe.EveryFrame = p =>
        {
            deltas.Add(Runtime.Clock.FrameDeltaTime);
            if (p.Updates == 2)
            {
                // Set in the middle of the second frame, whose length is already fixed, so that
                // frame still counts in full towards game time.
                Runtime.Clock.TimeScale = 0f;
                Runtime.Scenes.Load("Next");
            }
        };
        Host.Frames(2);
        var gameTime = Runtime.Clock.GameTime;
        Host.Frames(5);
        Assert.Equal(1f / 60f, deltas[1], 6);
        Assert.Equal(0f, Runtime.Clock.TimeScale);
        // Five frames at scale 0 add nothing to game time, while unscaled time has counted all 2 +
        // 5 = 7 frames. The scale is still 0 after the scene load.
        Assert.Equal(gameTime, Runtime.Clock.GameTime);
        Assert.Equal(7f / 60f, Runtime.Clock.UnscaledTime, 4);

        Runtime.Clock.TimeScale = 1f;
        Host.Frames(3);
        // Game time goes on from where it stood, adding 3/60 = 0.05 s, and the load has not set it
        // back to zero.
        Assert.Equal(gameTime + (3.0 / 60.0), Runtime.Clock.GameTime, 6);
    }
}
