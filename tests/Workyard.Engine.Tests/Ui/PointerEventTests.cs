/*
 * Checks how pointer input becomes events on UI objects: which object is hit, which handlers hear
 * about it, and in what order. A test builds controls, moves a mouse or fingers through the
 * script, and runs a frame after each step so that the step is processed before the next. Results
 * are collected in two ways, in a list of names filled by button listeners, or in the shared
 * Journal filled by recorders. The cases run from clicks and button states through stacking,
 * groups and masks to drags, several fingers, pausing, failing handlers and objects in the world.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.UI;

namespace Workyard.Engine.Tests.Ui;

public sealed class PointerEventTests : UiFixture
{
    private static readonly Vector2 Centre = new(100, 100);

    /// <summary>
    /// The listener adds the button's name to a list that several buttons can share, so its
    /// contents show which button was clicked and in what order.
    /// </summary>
    private Button MakeButton(Canvas canvas, string name, Vector2 at, List<string> clicks)
    {
        var image = MakeBox(canvas, name, at, new Vector2(80, 80));
        var button = image.SceneObject.AddComponent<Button>();
        button.AddListener(() => clicks.Add(name));
        return button;
    }

    [Fact]
    public void A_click_is_a_press_and_a_release_on_the_same_control_and_handlers_run_in_the_order_added()
    {
        var clicks = new List<string>();
        var button = MakeButton(MakeCanvas(), "play", Centre, clicks);
        button.AddListener(() => clicks.Add("second"));

        Tap(Centre);
        Assert.Equal(["play", "second"], clicks);

        // Pressed on the button, released elsewhere: no click.
        Script.PointerDown(-1, Centre);
        Host.Frame();
        Script.PointerMove(-1, new Vector2(600, 600));
        Host.Frame();
        Script.PointerUp(-1);
        Host.Frame();
        // The count is still the 2 from the first tap, so the press that ended elsewhere reached
        // neither listener.
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void A_button_reports_highlighted_pressed_and_disabled_states_for_drawing()
    {
        var button = MakeButton(MakeCanvas(), "play", Centre, []);
        Host.Frame();
        Assert.Equal(ButtonState.Normal, button.State);

        Script.MoveMouse(Centre);
        Host.Frame();
        Assert.Equal(ButtonState.Highlighted, button.State);

        Script.MouseDown();
        Host.Frame();
        Assert.Equal(ButtonState.Pressed, button.State);

        Script.MouseUp();
        Host.Frame();
        // The mouse is still over the button after the release, so it goes back to Highlighted and
        // not to Normal.
        Assert.Equal(ButtonState.Highlighted, button.State);

        button.Interactable = false;
        // No frame runs in between: the state answers to Interactable at once, and it overrides
        // the hover.
        Assert.Equal(ButtonState.Disabled, button.State);
    }

    [Fact]
    public void A_copied_canvas_draws_and_its_button_clicks_with_the_handlers_of_the_template()
    {
        var clicks = new List<string>();
        var template = MakeCanvas("template");
        MakeButton(template, "play", Centre, clicks);

        // An image added before its rect: the copy must not grow a second rect.
        var badge = new SceneObject("badge", template.SceneObject).AddComponent<Image>();
        // The badge is a later sibling and would otherwise be able to take the tap meant for the
        // button.
        badge.RaycastTarget = false;
        _ = badge.RectTransform;
        // With the template inactive, whatever is drawn or clicked below belongs to the copy. The
        // copy is switched on separately.
        template.SceneObject.SetActive(false);

        var copy = SceneObject.Copy(template.SceneObject);
        copy.SetActive(true);
        var frame = Runtime.Clock.FrameCount + 1;
        // The tap is queued for the next frame, and two frames are enough for its press and
        // release.
        Script.QueueTap(-1, Centre, frame);
        Host.Frames(2);

        Assert.Equal(["play"], clicks);
        // The two entries are the button's image and the badge. A template that was still drawn
        // would double them.
        Assert.Equal(2, Ui.DrawList.Count);
        Assert.Single(copy.FindChild("badge")!.GetComponents<RectTransform>());
    }

    [Theory]
    [InlineData("button disabled")]
    [InlineData("not interactable")]
    [InlineData("image disabled")]
    [InlineData("group not interactable")]
    public void A_control_that_cannot_be_used_ignores_clicks(string how)
    {
        var clicks = new List<string>();
        var canvas = MakeCanvas();
        var button = MakeButton(canvas, "play", Centre, clicks);
        // The cases act at different levels: the Button component, its flag, the graphic that the
        // pointer hits, and a group on the canvas above the button.
        switch (how)
        {
            case "button disabled":
                button.Enabled = false;
                break;
            case "not interactable":
                button.Interactable = false;
                break;
            case "image disabled":
                button.GetComponent<Image>()!.Enabled = false;
                break;
            case "group not interactable":
                canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
        }

        Tap(Centre);
        Assert.Empty(clicks);
    }

    [Fact]
    public void The_higher_sorting_order_gets_the_pointer_first_whatever_the_creation_order()
    {
        var clicks = new List<string>();
        var high = MakeCanvas("high", 10);
        var low = MakeCanvas("low", 1);
        MakeButton(high, "over", Centre, clicks);
        MakeButton(low, "under", Centre, clicks);
        Tap(Centre);
        Assert.Equal(["over"], clicks);

        // The order drops from 10 to 0, below the other canvas at 1, so the same tap now lands on
        // the other button. The change takes effect on a live canvas.
        high.SortingOrder = 0;
        Tap(Centre);
        Assert.Equal(["over", "under"], clicks);
    }

    [Fact]
    public void Within_a_canvas_the_later_sibling_is_on_top_and_a_graphic_that_ignores_hits_lets_the_pointer_through()
    {
        var clicks = new List<string>();
        var canvas = MakeCanvas();
        MakeButton(canvas, "first", Centre, clicks);
        var second = MakeButton(canvas, "second", Centre, clicks);
        Tap(Centre);
        Assert.Equal(["second"], clicks);

        // The second button stays enabled and on top; without a graphic that takes hits, the
        // pointer goes on to the first.
        second.GetComponent<Image>()!.RaycastTarget = false;
        Tap(Centre);
        Assert.Equal(["second", "first"], clicks);
    }

    [Fact]
    public void A_canvas_group_at_alpha_zero_stops_taps_and_one_that_does_not_block_lets_them_through()
    {
        var clicks = new List<string>();
        var canvas = MakeCanvas();
        MakeButton(canvas, "below", Centre, clicks);
        // The promo comes after the button below it in the hierarchy, so its icon covers that
        // button and gets the tap whenever its group lets it.
        var promo = new SceneObject("promo", canvas.SceneObject);
        var group = promo.AddComponent<CanvasGroup>();
        var icon = MakeBox(promo, "icon", Centre, new Vector2(80, 80));
        icon.SceneObject.AddComponent<Button>().AddListener(() => clicks.Add("icon"));

        group.Alpha = 0f;
        Tap(Centre);
        Assert.Equal(["below"], clicks);

        group.Alpha = 1f;
        Tap(Centre);
        Assert.Equal(["below", "icon"], clicks);

        // The icon is fully visible here, so this shows that blocking is a setting apart from the
        // alpha tested above.
        group.BlocksRaycasts = false;
        Tap(Centre);
        Assert.Equal(["below", "icon", "below"], clicks);
    }

    [Fact]
    public void An_event_bubbles_to_the_nearest_ancestor_with_a_handler_and_reaches_every_handler_there_in_component_order()
    {
        var canvas = MakeCanvas();
        var card = new SceneObject("card", canvas.SceneObject);
        card.AddComponent<RectTransform>();
        var first = Record(card);
        first.Label = "first";
        var second = Record(card);
        second.Label = "second";
        // The label takes the hit but has no handlers, and the card has handlers but no graphic,
        // so what the recorders write has bubbled up from the label.
        var label = MakeBox(card, "label", Centre, new Vector2(80, 80));
        Host.Frame();

        Tap(label.ScreenRect.Center);
        // Exit events are filtered out because this test is about entering, pressing and clicking.
        // Both recorders hear one event before either hears the next.
        Assert.Equal(["first:enter", "second:enter", "first:down", "second:down", "first:up", "second:up", "first:click", "second:click"], Journal.Where(e => !e.EndsWith("exit", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_mask_clips_what_lies_below_it_for_drawing_and_for_taps()
    {
        var clicks = new List<string>();
        var canvas = MakeCanvas();
        var viewport = MakeBox(canvas, "viewport", new Vector2(200, 200), new Vector2(200, 200));
        viewport.RaycastTarget = false;
        viewport.SceneObject.AddComponent<RectMask>();
        var inside = MakeBox(viewport.SceneObject, "inside", new Vector2(100, 100), new Vector2(80, 80));
        inside.SceneObject.AddComponent<Button>().AddListener(() => clicks.Add("inside"));
        // Positions count from the viewport's lower left corner at (100, 100), so this box is
        // centred at (600, 200), well past the mask's right edge at x = 300. The inside box is
        // centred at (200, 200).
        var outside = MakeBox(viewport.SceneObject, "outside", new Vector2(500, 100), new Vector2(80, 80));
        outside.SceneObject.AddComponent<Button>().AddListener(() => clicks.Add("outside"));
        Host.Frame();

        Assert.Equal(new UiRect(100, 100, 200, 200), inside.ClipRect);
        // The mask clips what is below it in the hierarchy, not the graphic on its own object.
        Assert.Null(viewport.ClipRect);
        Tap(inside.ScreenRect.Center);
        Tap(outside.ScreenRect.Center);
        Assert.Equal(["inside"], clicks);
    }

    [Fact]
    public void Enter_and_exit_follow_the_mouse_and_a_lifted_finger_leaves_everything()
    {
        var canvas = MakeCanvas();
        var a = MakeBox(canvas, "a", new Vector2(100, 100), new Vector2(80, 80));
        var b = MakeBox(canvas, "b", new Vector2(300, 100), new Vector2(80, 80));
        Record(a).Only = ["enter", "exit"];
        Record(b).Only = ["enter", "exit"];

        Script.MoveMouse(new Vector2(100, 100));
        Host.Frame();
        Script.MoveMouse(new Vector2(300, 100));
        Host.Frame();
        Script.MoveMouse(new Vector2(600, 600));
        Host.Frame();
        // Moving straight from a to b leaves the first before entering the second.
        Assert.Equal(["a:enter", "a:exit", "b:enter", "b:exit"], Journal);

        Journal.Clear();
        // The finger does not move away as the mouse did; lifting it is enough to cause the exit.
        Tap(new Vector2(100, 100), pointer: 3);
        Assert.Equal(["a:enter", "a:exit"], Journal);
    }

    [Fact]
    public void A_press_that_never_passes_the_drag_threshold_is_a_click_and_no_drag()
    {
        var canvas = MakeCanvas();
        var icon = MakeBox(canvas, "icon", Centre, new Vector2(80, 80));
        Record(icon).Only = ["down", "up", "click", "begin-drag", "drag", "end-drag"];

        Script.PointerDown(-1, Centre);
        Host.Frame();
        // A move of (6, 6) is about 8.5 pixels long and stays a click. The 12 pixels used further
        // down start a drag, and then the click is left out although the pointer is still over the
        // icon.
        Script.PointerMove(-1, Centre + new Vector2(6, 6));
        Host.Frame();
        Script.PointerUp(-1);
        Host.Frame();
        Assert.Equal(["icon:down", "icon:up", "icon:click"], Journal);

        Journal.Clear();
        Script.PointerDown(-1, Centre);
        Host.Frame();
        Script.PointerMove(-1, Centre + new Vector2(12, 0));
        Host.Frame();
        Script.PointerUp(-1);
        Host.Frame();
        Assert.Equal(["icon:down", "icon:begin-drag", "icon:drag", "icon:up", "icon:end-drag"], Journal);
    }

    [Fact]
    public void A_release_reaches_the_pressed_control_after_the_pointer_has_left_it_and_two_fingers_hold_two_controls()
    {
        var canvas = MakeCanvas();
        var up = MakeBox(canvas, "ropeUp", new Vector2(100, 100), new Vector2(80, 80));
        var down = MakeBox(canvas, "ropeDown", new Vector2(300, 100), new Vector2(80, 80));
        Record(up).Only = ["down", "up"];
        Record(down).Only = ["down", "up"];

        Script.TouchDown(1, new Vector2(100, 100));
        Script.TouchDown(2, new Vector2(300, 100));
        Host.Frame();
        Assert.Equal(["ropeUp:down", "ropeDown:down"], Journal);

        Script.TouchMove(1, new Vector2(900, 600));
        // Finger 2 ends up on ropeUp, yet its release goes to ropeDown, where it was pressed. Each
        // finger keeps its own pressed control, so ropeUp stays held until finger 1 lifts out in
        // the empty area.
        Script.TouchMove(2, new Vector2(100, 100));
        Host.Frame();
        Script.TouchUp(2);
        Host.Frame();
        Script.TouchUp(1);
        Host.Frame();
        Assert.Equal(["ropeUp:down", "ropeDown:down", "ropeDown:up", "ropeUp:up"], Journal);
    }

    [Fact]
    public void Pointer_events_and_button_handlers_run_while_the_game_is_paused()
    {
        Runtime.Clock.TimeScale = 0f;
        var clicks = new List<string>();
        MakeButton(MakeCanvas(), "resume", Centre, clicks);
        Tap(Centre);
        Assert.Equal(["resume"], clicks);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_handlers_still_run()
    {
        var clicks = new List<string>();
        var button = MakeButton(MakeCanvas(), "play", Centre, clicks);
        // Removes the listener that MakeButton added, so the throwing handler runs first and the
        // list can hold nothing but the entry of the one after it.
        button.RemoveAllListeners();
        button.AddListener(() => throw new InvalidOperationException("boom"));
        button.AddListener(() => clicks.Add("after"));
        Tap(Centre);
        Assert.Equal(["after"], clicks);
        // The exception is not lost: its message must turn up in the diagnostics.
        Assert.Contains(Log.Diagnostics, d => d.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_ui_under_the_pointer_the_world_raycaster_names_the_clicked_object()
    {
        var rack = new SceneObject("rack");
        Record(rack).Only = ["click"];
        // There is no canvas in this test, so both taps fall through to this function. It gives
        // the rack for x above 500; the tap at x = 100 gets null, and no event follows.
        Ui.WorldRaycaster = p => p.X > 500 ? rack : null;
        Tap(new Vector2(800, 300));
        Tap(new Vector2(100, 300));
        Assert.Equal(["rack:click"], Journal);
    }
}
