/*
 * Exercises the on-screen driving buttons from finger to axis value. Each test starts with a
 * freshly built set of controls, scripts touches or keys, runs a frame and reads the named axes
 * from Input. Buttons and bound keys feed the same axes, so the tests also cover the two together
 * and what the vehicle control source makes of them.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.UI;
using Workyard.Engine.Vehicles;

namespace Workyard.Engine.Tests.Ui;

public sealed class DrivingControlsTests : UiFixture
{
    private readonly TouchDrivingControls controls;

    /// <summary>
    /// Runs after the UiFixture constructor and before each test body, so the controls exist before
    /// any frame a test runs.
    /// </summary>
    public DrivingControlsTests() => controls = TouchDrivingControls.Build("Driving");

    /// <summary>
    /// The tests that use this run a frame first, so the rectangle is read after layout.
    /// </summary>
    private Vector2 CentreOf(string button) => controls.Button(button)!.GetComponent<Image>()!.ScreenRect.Center;

    [Fact]
    public void A_held_button_reads_exactly_one_in_the_frame_of_its_press_and_two_fingers_drive_and_steer_at_once()
    {
        var seen = new List<(float Throttle, float Steering)>();
        // The probe reads the axes from inside the frame, as game code does. A press that reached
        // the axis one frame late would show as 0 in seen[^1].
        new SceneObject("driver").AddComponent<Probe>().EveryFrame = _ =>
            seen.Add((Input.GetAxis(AxisNames.Throttle), Input.GetAxis(AxisNames.Steering)));
        Host.Frame();

        Script.TouchDown(0, CentreOf("Throttle"));
        Host.Frame();
        Assert.Equal((1f, 0f), seen[^1]);

        Script.TouchDown(1, CentreOf("Left"));
        Host.Frame();
        Assert.Equal((1f, -1f), seen[^1]);

        // The throttle finger slides off its button: it keeps holding until it lifts.
        Script.TouchMove(0, new Vector2(640, 600));
        Host.Frame();
        Assert.Equal((1f, -1f), seen[^1]);

        Script.TouchUp(0);
        Script.TouchUp(1);
        Host.Frame();
        Assert.Equal((0f, 0f), seen[^1]);
    }

    [Fact]
    public void Switching_a_button_image_off_hides_the_button_ends_its_hold_and_makes_it_unpressable()
    {
        Host.Frame();
        var throttle = controls.Button("Throttle")!;
        var at = CentreOf("Throttle");
        Script.TouchDown(0, at);
        Host.Frame();
        Assert.Equal(1f, Input.GetAxis(AxisNames.Throttle));

        foreach (var button in controls.Buttons)
        {
            // Only the Image is switched off; the HoldButton and its object stay as they were, so
            // the hold has to end because the graphic is gone.
            button.GetComponent<Image>()!.Enabled = false;
        }

        Host.Frame();
        Assert.Equal(0f, Input.GetAxis(AxisNames.Throttle));
        Assert.DoesNotContain(Ui.DrawList, g => g.SceneObject == throttle);

        // The first finger lifts in a frame of its own, which makes the next touch at the same
        // place a new press and not the old hold.
        Script.TouchUp(0);
        Host.Frame();
        Script.TouchDown(0, at);
        Host.Frame();
        Assert.Equal(0f, Input.GetAxis(AxisNames.Throttle));
        Assert.False(throttle.GetComponent<HoldButton>()!.IsPressed);
    }

    [Fact]
    public void Disabling_the_controls_canvas_hides_every_button_while_the_object_stays_active()
    {
        controls.GetComponent<Canvas>()!.Enabled = false;
        Script.TouchDown(0, new Vector2(1280 - 110, 110));
        Host.Frame();
        Assert.Equal(0f, Input.GetAxis(AxisNames.Throttle));
        Assert.Empty(Ui.DrawList);
        Assert.True(controls.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_vehicle_control_source_reads_buttons_and_keys_together()
    {
        var source = new InputVehicleControlSource(Input);
        Input.Bindings.Set(AxisNames.Throttle, [], [Key.W]);
        Host.Frame();
        Script.TouchDown(0, CentreOf("Right"));
        Script.TouchDown(1, CentreOf("Handbrake"));
        Script.HoldKey(Key.W);
        Host.Frame();
        // Throttle comes from the W key, steering and handbrake from the two fingers. The
        // handbrake axis reaches the vehicle as a bool.
        Assert.Equal(new VehicleControls(Throttle: 1f, Brake: 0f, Steer: 1f, Handbrake: true), source.Read());
    }

    [Fact]
    public void Keys_bound_to_the_driving_axes_drive_them_as_the_buttons_do()
    {
        // Keys in the last list push the axis to 1; the list before it is empty here.
        Input.Bindings.Set(AxisNames.Throttle, [], [Key.W]);
        Input.Bindings.Set(AxisNames.Handbrake, [], [Key.Space]);
        Script.HoldKey(Key.W);
        Script.HoldKey(Key.Space);
        Host.Frame();
        Assert.Equal(1f, Input.GetAxis(AxisNames.Throttle));
        Assert.Equal(1f, Input.GetAxis(AxisNames.Handbrake));
        Assert.Equal(0f, Input.GetAxis(AxisNames.Brake));
    }
}
