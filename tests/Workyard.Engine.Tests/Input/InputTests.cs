/*
 * Tests the input system from the outside: a scripted source is told what is held, the host runs a
 * frame, and the system is asked what that frame saw. Input is polled into a snapshot once per
 * frame, so a change in the script shows only after the next Host.Frame. Pressed and released are
 * edges between two snapshots, while held is the state of the current one. The tests cover keys,
 * gamepad buttons, named axes, mouse and touch pointers, steps timed by frame number and a source
 * that throws.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;

namespace Workyard.Engine.Tests.Input;

public sealed class InputTests : EngineFixture
{
    private readonly ScriptedInput script = new();

    /// <summary>
    /// The base constructor has already built the runtime when this body runs, so the input system
    /// can be reached and its source replaced before the first frame.
    /// </summary>
    public InputTests() => Input.Source = script;

    private InputSystem Input => Runtime.System<InputSystem>();

    private sealed class Failing : IInputSource
    {
        /// <summary>
        /// Reports a key as held before it throws, so the test can tell whether a half filled state
        /// leaks into the snapshot.
        /// </summary>
        public void Poll(DeviceState state, long frame)
        {
            state.SetKey(Key.W, true);
            throw new InvalidOperationException("device gone");
        }
    }

    [Theory]
    [InlineData(55, '7')]
    [InlineData(56, '8')]
    [InlineData(57, '9')]
    [InlineData(48, '0')]
    [InlineData(27, '\u001b')]
    public void A_key_reads_pressed_only_in_the_frame_it_went_down_and_its_code_is_its_character(int code, char character)
    {
        // The engine's key codes for these keys equal their character codes, so one number can be
        // passed as int, cast to Key or taken from a char. The test uses all three forms.
        Assert.Equal(code, (int)character);
        script.HoldKey((Key)character);
        Host.Frame();
        Assert.True(Input.GetKeyDown(code), "pressed in the frame of the press");
        Assert.True(Input.GetKey(code));

        Host.Frame();
        Assert.False(Input.GetKeyDown(code), "a held key is not pressed again");
        Assert.True(Input.GetKey(code));

        script.ReleaseKey((Key)character);
        Host.Frame();
        Assert.True(Input.GetKeyUp((Key)code));
        Assert.False(Input.GetKey(code));
    }

    [Fact]
    public void Escape_is_reported_as_the_back_key_in_the_frame_of_its_tap_only()
    {
        script.TapKey(Key.Escape);
        Host.Frame();
        Assert.True(Input.EscapePressed);
        Host.Frame();
        Assert.False(Input.EscapePressed);
        // A tap needs no release call: the key goes up by itself in the frame after it went down.
        Assert.False(Input.GetKey(Key.Escape), "a tap lasts one frame");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bound_axis_reads_exactly_one_in_the_first_frame_its_key_or_button_is_held_and_opposites_cancel(bool pad)
    {
        Assert.Empty(Input.Bindings.All);
        // The bindings start out empty, so the axis depends on this call alone. The first list of
        // keys and of buttons pulls towards -1, the second towards +1.
        Input.Bindings.Set("Slew", [Key.J], [Key.L], [GamepadButton.LeftShoulder], [GamepadButton.RightShoulder]);
        // Gives the keyboard and gamepad rows the same steps. A button takes its state as an
        // argument, while a key has separate calls for hold and release.
        void Hold(bool positive, bool down)
        {
            var (key, button) = positive ? (Key.L, GamepadButton.RightShoulder) : (Key.J, GamepadButton.LeftShoulder);
            if (pad)
            {
                script.SetButton(button, down);
            }
            else if (down)
            {
                script.HoldKey(key);
            }
            else
            {
                script.ReleaseKey(key);
            }
        }

        Hold(positive: true, down: true);
        Host.Frame();
        Assert.Equal(1f, Input.GetAxis("Slew"));

        Hold(positive: true, down: false);
        Hold(positive: false, down: true);
        // Both changes fall between two frames, so the value jumps from 1 to -1 at once, without
        // easing through the values between.
        Host.Frame();
        Assert.Equal(-1f, Input.GetAxis("Slew"));

        // The negative side is still held from before, so the two directions add up to zero.
        Hold(positive: true, down: true);
        Host.Frame();
        Assert.Equal(0f, Input.GetAxis("Slew"));

        Hold(positive: true, down: false);
        Hold(positive: false, down: false);
        Host.Frame();
        Assert.Equal(0f, Input.GetAxis("Slew"));
    }

    [Fact]
    public void A_gamepad_button_reads_pressed_only_in_the_frame_it_went_down()
    {
        script.SetButton(GamepadButton.Start, true);
        Host.Frame();
        Assert.True(Input.GetButtonDown(GamepadButton.Start));
        Host.Frame();
        Assert.False(Input.GetButtonDown(GamepadButton.Start));
        Assert.True(Input.GetButton(GamepadButton.Start));
        script.SetButton(GamepadButton.Start, false);
        Host.Frame();
        Assert.True(Input.GetButtonUp(GamepadButton.Start));
        Assert.False(Input.GetButton(GamepadButton.None));
    }

    [Theory]
    [InlineData(0.7f, 0.7f)]
    [InlineData(-0.7f, -0.7f)]
    [InlineData(3f, 1f)]
    public void An_analogue_axis_value_is_passed_on_unrounded_and_clamped(float given, float read)
    {
        // No binding is made here; the value set on the source comes through under the axis name.
        // It is compared without tolerance, so any rounding or smoothing would fail, and 3 is cut
        // to 1.
        script.SetAxis(AxisNames.Vertical, given);
        Host.Frame();
        Assert.Equal(read, Input.GetAxis(AxisNames.Vertical));
    }

    [Fact]
    public void Content_can_bind_its_own_axis_names_and_an_unknown_name_reads_zero_with_one_diagnostic()
    {
        Input.Bindings.Set("MobileCraneBoom", [Key.N], [Key.M]);
        script.HoldKey(Key.M);
        Host.Frame();
        Assert.Equal(1f, Input.GetAxis("MobileCraneBoom"));

        Assert.Equal(0f, Input.GetAxis("NoSuchAxis"));
        // The second read is what makes the check on the log meaningful: an unknown name is
        // reported once, not on every read, which matters for code that asks in each frame.
        Assert.Equal(0f, Input.GetAxis("NoSuchAxis"));
        Assert.Single(Log.Diagnostics, d => d.Contains("NoSuchAxis", StringComparison.Ordinal));
        Assert.Empty(Log.Game);
    }

    [Fact]
    public void The_primary_pointer_reports_press_and_release_edges_at_its_y_up_position_and_the_mouse_is_no_touch()
    {
        script.MoveMouse(new Vector2(100, 50));
        script.MouseDown();
        Host.Frame();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(100, 50), Input.MousePosition);
        // The mouse is a pointer but not a touch, so the touch count stays zero even while its
        // button is down.
        Assert.Equal(0, Input.TouchCount);

        script.MoveMouse(new Vector2(120, 60));
        Host.Frame();
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        // Movement since the previous snapshot: 120 - 100 = 20 and 60 - 50 = 10.
        Assert.Equal(new Vector2(20, 10), Input.MouseDelta);

        script.MouseUp();
        Host.Frame();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void A_touch_goes_through_began_moved_stationary_and_ended_and_is_counted_in_its_ending_frame()
    {
        // The 4 is the finger's id, while GetTouch takes a position in the list of current
        // touches, so the only finger is at index 0.
        script.TouchDown(4, new Vector2(10, 10));
        Host.Frame();
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);

        script.TouchMove(4, new Vector2(15, 12));
        Host.Frame();
        // The delta is measured from the last frame's position: 15 - 10 = 5 and 12 - 10 = 2.
        Assert.Equal(new Touch(4, new Vector2(15, 12), new Vector2(5, 2), TouchPhase.Moved), Input.GetTouch(0));

        // Nothing was scripted for this frame, so the finger is still down but has not moved.
        Host.Frame();
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);

        script.TouchUp(4);
        Host.Frame();
        // A lifted finger is kept for one more frame so that callers can see its Ended phase; it
        // drops out of the count in the frame after.
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);

        Host.Frame();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void On_a_device_without_a_mouse_the_first_finger_is_the_primary_pointer()
    {
        // Without a mouse, the button 0 and mouse position queries are answered by the finger, so
        // code written for a mouse works on a touch screen. No pointer carries the mouse id then.
        script.HasMouse = false;
        script.TouchDown(0, new Vector2(300, 200));
        Host.Frame();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(300, 200), Input.MousePosition);

        script.TouchUp(0);
        Host.Frame();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.DoesNotContain(Input.Pointers, p => p.Id == InputSystem.MousePointerId);
    }

    [Fact]
    public void Scripted_steps_run_just_before_the_snapshot_of_their_frame()
    {
        var seen = new List<long>();
        var watcher = new SceneObject("watcher").AddComponent<Probe>();
        watcher.EveryFrame = _ =>
        {
            if (Input.GetKeyDown(Key.Digit9))
            {
                seen.Add(Runtime.Clock.FrameCount);
            }
        };

        script.At(5, s => s.TapKey(Key.Digit9));
        // The key stays down until the last frame, but the press edge is seen in frame 8 alone. A
        // step run after the snapshot would show up one frame late, as 6 and 9.
        script.At(8, s => s.HoldKey(Key.Digit9));
        Host.Frames(12);
        Assert.Equal([5L, 8L], seen);
    }

    [Fact]
    public void A_failing_input_source_is_logged_and_reads_as_nothing_held()
    {
        Input.Source = new Failing();
        Host.Frame();
        // The source had set this key before it failed, so the state of a failed poll is discarded
        // and not used in part. The frame itself still completes.
        Assert.False(Input.GetKey(Key.W));
        Assert.Contains(Log.Diagnostics, d => d.Contains("device gone", StringComparison.Ordinal));
    }
}
