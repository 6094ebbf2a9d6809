/*
 * Checks that a keyboard shortcut works its control as a pointer press would, for hold buttons,
 * click buttons and press buttons. Each test puts a KeyShortcut beside the control on one object,
 * scripts the key and runs frames. Much of the care goes into visibility: a key that is down while
 * its control is hidden or reappears must not leave that control pressed.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.UI;

namespace Workyard.Engine.Tests.Ui;

public sealed class KeyShortcutTests : UiFixture
{
    /// <summary>
    /// Gives a throttle control with two alternative keys, on a canvas of its own. The shortcut
    /// finds its control on the same scene object.
    /// </summary>
    private (Image Image, HoldButton Hold, KeyShortcut Keys) Throttle()
    {
        var image = MakeBox(MakeCanvas(), "Throttle", new Vector2(100, 100), new Vector2(80, 80));
        var hold = image.SceneObject.AddComponent<HoldButton>();
        hold.Axis = AxisNames.Throttle;
        var keys = image.SceneObject.AddComponent<KeyShortcut>();
        keys.Keys = [Key.W, Key.Up];
        return (image, hold, keys);
    }

    [Fact]
    public void A_held_key_holds_its_control_and_the_release_lets_go()
    {
        var (_, hold, keys) = Throttle();
        Host.Frame();
        Script.HoldKey(Key.Up);
        Host.Frames(2);
        Assert.True(hold.Holding);
        Assert.Equal(1f, Input.GetAxis(AxisNames.Throttle));
        // The label names the first key in the list, although the second one, Up, is being held.
        Assert.Equal("W", keys.DisplayLabel);

        Script.ReleaseKey(Key.Up);
        Host.Frames(2);
        Assert.False(hold.Holding);
        Assert.Equal(0f, Input.GetAxis(AxisNames.Throttle));
    }

    [Fact]
    public void A_hidden_control_ignores_its_key_and_does_not_come_back_pressed()
    {
        var (image, hold, _) = Throttle();
        image.Enabled = false;
        Host.Frame();
        // The key goes down while the image is off and stays down when it is switched on again, so
        // no new press happens in view of the control.
        Script.HoldKey(Key.W);
        Host.Frames(2);
        Assert.False(hold.IsPressed);

        image.Enabled = true;
        Host.Frames(2);
        Assert.False(hold.IsPressed, "a key already down when the control appears is not a press");

        Script.ReleaseKey(Key.W);
        Script.HoldKey(Key.W);
        Host.Frame();
        Script.ReleaseKey(Key.W);
        Script.HoldKey(Key.W);
        Host.Frames(2);
        // W is released while the object is inactive. A press remembered across the hiding would
        // have no release left to end it and would drive the axis after the control returns.
        image.SceneObject.SetActive(false);
        Host.Frame();
        Script.ReleaseKey(Key.W);
        Host.Frame();
        image.SceneObject.SetActive(true);
        Host.Frame();
        Assert.False(hold.IsPressed, "hiding the control under a held key drops the press");
    }

    [Fact]
    public void A_button_clicks_on_the_keys_release_and_works_while_paused()
    {
        var image = MakeBox(MakeCanvas(), "Pause", new Vector2(100, 100), new Vector2(80, 80));
        var button = image.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.AddListener(() => clicks++);
        image.SceneObject.AddComponent<KeyShortcut>().Keys = [Key.Escape];
        // A time scale of 0 is the paused state; a shortcut that relied on scaled time would miss
        // the key here.
        Runtime.Clock.TimeScale = 0f;
        Host.Frame();

        Script.HoldKey(Key.Escape);
        Host.Frames(2);
        // The key is down but no click has been counted yet, because the click belongs to the
        // release.
        Assert.Equal((0, ButtonState.Pressed), (clicks, button.State));
        Script.ReleaseKey(Key.Escape);
        Host.Frame();
        Assert.Equal(1, clicks);
        Assert.Equal(ButtonState.Normal, button.State);
    }

    [Fact]
    public void A_press_button_reports_press_and_release_and_lets_go_when_hidden_under_a_held_key()
    {
        var image = MakeBox(MakeCanvas(), "Forward", new Vector2(100, 100), new Vector2(80, 80));
        var button = image.SceneObject.AddComponent<PressButton>();
        var journal = new List<string>();
        button.AddPressListener(() => journal.Add("press"));
        button.AddReleaseListener(() => journal.Add("release"));
        image.SceneObject.AddComponent<KeyShortcut>().Keys = [Key.W];
        Host.Frame();

        // The tap gives the first press and release. The held key gives the second press, and
        // hiding the button gives its release.
        Tap(new Vector2(100, 100));
        Script.HoldKey(Key.W);
        Host.Frames(2);
        image.SceneObject.SetActive(false);
        Host.Frame();
        Script.ReleaseKey(Key.W);
        Host.Frame();

        // Four entries also show that letting go of W after the button was hidden does not report
        // a second release.
        Assert.Equal(["press", "release", "press", "release"], journal);
        Assert.False(button.IsPressed);
    }
}
