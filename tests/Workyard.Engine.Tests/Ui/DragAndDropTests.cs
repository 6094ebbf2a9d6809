/*
 * Drives scripted pointer drags through the UI and checks who hears what, and in which order.
 * Handlers write into the fixture's shared Journal, so one list comparison proves both the events
 * and their sequence across several objects. The tests script input first and then run frames,
 * because the input takes effect when a frame runs. The first test covers drag and drop, the
 * second a drag taken over by a scroll view, and the third how far a scroll view moves its
 * content.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.UI;
using Workyard.Engine.Platform;

namespace Workyard.Engine.Tests.Ui;

public sealed class DragAndDropTests : UiFixture
{
    /// <summary>An icon that follows the pointer while dragged and ignores hits meanwhile, so the target under it gets the drop.</summary>
    private sealed class DraggedIcon : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Without this the icon, which sits under the pointer for the whole drag, would be the hit
        /// itself and the target would get neither enter nor drop.
        /// </summary>
        public void OnBeginDrag(PointerEventData eventData) => GetComponent<Image>()!.RaycastTarget = false;

        /// <summary>
        /// The pointer position is in screen pixels and so is a UI object's world position, so no
        /// canvas conversion is needed.
        /// </summary>
        public void OnDrag(PointerEventData eventData) => SceneObject.Position = new Vector3(eventData.Position, 0f);

        public void OnEndDrag(PointerEventData eventData) => GetComponent<Image>()!.RaycastTarget = true;
    }

    [Fact]
    public void Dragging_an_icon_onto_a_target_delivers_the_drop_with_the_icon_before_the_icon_hears_the_end_of_its_drag()
    {
        var canvas = MakeCanvas();
        var target = MakeBox(canvas, "target", new Vector2(800, 200), new Vector2(100, 100));
        var icon = MakeBox(canvas, "icon", new Vector2(200, 200), new Vector2(60, 60));
        icon.SceneObject.AddComponent<DraggedIcon>();
        Record(icon).Only = ["down", "up", "click", "begin-drag", "drag", "end-drag"];
        var drops = Record(target);
        drops.Only = ["enter", "drop", "exit"];

        Host.Frame();
        var start = Runtime.Clock.FrameCount + 1;
        // One press, four moves and one release fill the six frames run below, and the four moves
        // account for the four icon:drag entries.
        Script.QueueDrag(-1, new Vector2(200, 200), new Vector2(800, 200), start, moveFrames: 4);
        Host.Frames(6);

        // The order matters to drop code: the target gets its drop while the drag is still open,
        // and end-drag, which makes the icon hittable again, comes last.
        Assert.Equal(
            ["icon:down", "icon:begin-drag", "icon:drag", "icon:drag", "icon:drag", "target:enter", "icon:drag", "icon:up", "target:drop", "icon:end-drag"],
            Journal);
        Assert.Same(icon.SceneObject, drops.LastDropped);
        Assert.Equal(new Vector3(800, 200, 0), icon.SceneObject.Position);
        Assert.True(icon.RaycastTarget);
    }

    /// <summary>Hears presses only, so it does not make its object a drag handler.</summary>
    private sealed class PressWatcher : Component, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Journal { get; set; } = [];

        public void OnPointerDown(PointerEventData eventData) => Journal.Add($"{Name}:down");

        public void OnPointerUp(PointerEventData eventData) => Journal.Add($"{Name}:up");
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_inside_a_scroll_view_releases_the_button_without_a_click()
    {
        var canvas = MakeCanvas();
        var view = MakeBox(canvas, "view", new Vector2(640, 360), new Vector2(600, 300));
        view.SceneObject.AddComponent<ScrollView>();
        Record(view).Only = ["begin-drag", "end-drag"];
        var page = MakeBox(view.SceneObject, "page", new Vector2(300, 150), new Vector2(100, 100));
        var clicks = 0;
        page.SceneObject.AddComponent<Button>().AddListener(() => clicks++);
        // EventRecorder implements the drag interfaces whatever its Only filter says, so on the
        // page it would keep the drag from bubbling up to the view.
        page.SceneObject.AddComponent<PressWatcher>().Journal = Journal;

        Host.Frame();
        var at = page.ScreenRect.Center;
        Script.PointerDown(-1, at);
        Host.Frame();
        Script.PointerMove(-1, at + new Vector2(-50, 0));
        Host.Frame();
        Script.PointerUp(-1);
        Host.Frame();

        // This fixes the order of events but not the frame in which page:up arrives, since the
        // journal is read after the release.
        Assert.Equal(["page:down", "view:begin-drag", "page:up", "view:end-drag"], Journal);
        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData(true, false, 100f, 0f)]
    [InlineData(false, true, 0f, 25f)]
    [InlineData(true, true, 100f, 25f)]
    public void A_scroll_view_moves_its_content_by_the_pointer_delta_in_canvas_units_along_its_enabled_axes_and_stops_on_release(
        bool horizontal, bool vertical, float dx, float dy)
    {
        // Twice the 1280 by 720 reference size gives a canvas scale of 2, so the pointer's move of
        // (200, 50) pixels becomes (100, 25) canvas units. A disabled axis stays at 0.
        Runtime.System<PlatformServices>().SetScreenSize(2560, 1440);
        var canvas = MakeCanvas();
        var viewport = MakeBox(canvas, "view", new Vector2(640, 360), new Vector2(600, 300));
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        var content = new SceneObject("content", viewport.SceneObject).AddComponent<RectTransform>();
        scroll.Content = content;
        Host.Frame();
        var before = content.AnchoredPosition;

        var at = viewport.ScreenRect.Center;
        Script.PointerDown(-1, at);
        Host.Frame();
        Script.PointerMove(-1, at + new Vector2(200, 50));
        Host.Frame();
        Assert.Equal(new Vector2(dx, dy), content.AnchoredPosition - before);
        Assert.NotEqual(Vector2.Zero, scroll.Velocity);
        Assert.Equal(horizontal, scroll.Horizontal);
        Assert.Equal(vertical, scroll.Vertical);

        Script.PointerUp(-1);
        Host.Frame();
        Host.Frames(5);
        // Velocity was not zero during the drag, so content that kept gliding after the release
        // would fail here and in the offset check that follows.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(new Vector2(dx, dy), content.AnchoredPosition - before);
    }
}
