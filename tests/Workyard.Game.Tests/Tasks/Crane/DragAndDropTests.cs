/*
 * Covers the hay-loading drag stage and the ladder feed, two tasks that count deliveries and move
 * the level on at a set number. The drag tests build a canvas with one icon and one drop zone,
 * then play a scripted mouse drag through the InputSystem. The zone keeps its tally in the static
 * `DropZone.count`, which the tests also write directly to reach the third drop without more
 * icons. The ladder test moves tagged boxes through a trigger and needs no mouse.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Physics;
using Workyard.Engine.UI;
using Workyard.Game.Tasks.Crane;

namespace Workyard.Game.Tests.Tasks.Crane;

public sealed class DragAndDropTests : LevelScene
{
    private readonly ScriptedInput mouse = new();
    private Draggable icon = null!;
    private DropZone zone = null!;

    /// <summary>
    /// Overloads the inherited physics `Box`; the argument types decide which one a call gets. The
    /// zero anchor measures positions from the canvas corner, so the icon placed at (200, 200) lies
    /// where the scripted drag presses.
    /// </summary>
    private static Image Box(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.Anchor = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        return o.AddComponent<Image>();
    }

    private void BuildDragStage()
    {
        Runtime.System<InputSystem>().Source = mouse;
        Build(4, root =>
        {
            var canvas = new SceneObject("DragCanvas", root);
            canvas.AddComponent<Canvas>();
            var image = Box(canvas, "HayIcon", new Vector2(200, 200), new Vector2(80, 80));
            icon = image.SceneObject.AddComponent<Draggable>();
            icon.Sprite = image.SceneObject;
            zone = Box(canvas, "Trailer", new Vector2(900, 400), new Vector2(200, 200)).SceneObject.AddComponent<DropZone>();
            zone.TopHayble = Inactive("HayBale");
            zone.downhayble = Inactive("HayBaleDown");
            zone.top = new SceneObject("Top") { Position = new Vector3(0, 5, 0) };
            zone.down = new SceneObject("Down") { Position = new Vector3(3, 0, 0) };
        });
        Steps.Frames(60);
    }

    /// <summary>
    /// The press point is the icon's starting place, so this works only while the icon is at home.
    /// The drag is queued from the next frame on, and nine frames are run so that the release has
    /// been handled when the method returns.
    /// </summary>
    private void DragTo(Vector2 to)
    {
        mouse.QueueDrag(ScriptedInput.MousePointer, new Vector2(200, 200), to, Runtime.Clock.FrameCount + 1, 6);
        Steps.Frames(9);
    }

    [Fact]
    public void An_icon_let_go_outside_every_target_glides_home_in_half_a_second()
    {
        BuildDragStage();
        DragTo(new Vector2(600, 100));
        Assert.Equal(0, DropZone.count);
        Steps.Frames(30);
        // Comparing with the exact start position means the glide has to finish on the spot, not
        // merely close to it, within these 30 frames.
        Assert.Equal(new Vector2(200, 200), icon.Sprite!.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.True(icon.Sprite.GetComponent<Image>()!.RaycastTarget, "the icon takes hits again after its drag");
    }

    [Fact]
    public void Three_drops_fill_the_trailer_and_end_the_drag_stage()
    {
        BuildDragStage();
        DragTo(new Vector2(900, 400));
        Assert.Equal(1, DropZone.count);
        Assert.False(icon.Sprite!.ActiveSelf, "a dropped icon disappears");
        Assert.Contains("count1", Log.Game);

        zone.Process();
        // The tally is set by hand because the scene has a single icon, and that one is now
        // hidden. `Process` then acts on the new count just as it would after a real drop.
        DropZone.count = 2;
        Steps.Frames(60);
        DropZone.count = 3;
        zone.Process();
        // The stage change is spread over time, so 280 frames are run before the end state is
        // read: black screen gone, entry 8 on, entry 12 off and the briefing on its second page,
        // index 1.
        Steps.Frames(60 + 60 + 100 + 60);
        Assert.True(Gm.BlackScreen == null || !Gm.BlackScreen.SceneObject.ActiveSelf);
        Assert.True(Roster.VehiclesParts[8]!.ActiveSelf, "the driving stage's objects are on");
        Assert.False(Roster.VehiclesParts[12]!.ActiveSelf);
        Assert.Equal(1, Briefing.currentPage);
    }

    [Fact]
    public void Two_loads_landing_at_the_third_count_end_the_stage_once_and_leave_its_briefing_open()
    {
        BuildDragStage();
        DragTo(new Vector2(900, 400));
        Steps.Frames(90);

        DropZone.count = 3;
        zone.Process();
        Steps.Frames(20);
        // This second call comes 20 frames after the first, while the stage change is still under
        // way and the count is still 3. It must not start another change.
        zone.Process();
        Steps.Frames(60 * 5);

        Assert.True(Roster.VehiclesParts[8]!.ActiveSelf, "the driving stage's objects are on");
        Assert.Equal(1, Briefing.currentPage);
        Assert.True(Briefing.active, "the driving stage's briefing was closed again by a repeated stage change");
    }

    [Fact]
    public void Every_fifth_frame_lowers_the_ladder_stack_and_the_fifteenth_completes_the_level()
    {
        DropLines feed = null!;
        SceneObject stack = null!;
        Build(7, root =>
        {
            var box = Box("Feed", Vector3.Zero, root, trigger: true, kinematic: true, size: 2f);
            feed = box.SceneObject.AddComponent<DropLines>();
            feed.laddertag = "LadderFrame";
            stack = new SceneObject("Ladders", root) { LocalPosition = new Vector3(0, 5, 0) };
            feed.ladders = stack;
            // Thirty ladders match fifteen frames with two seats each, so the stack must be empty
            // exactly when the last frame has been served.
            for (var i = 0; i < 30; i++)
            {
                new SceneObject("Ladder" + i, stack);
            }

            feed.pos1 = new SceneObject("Slot1", root);
            feed.pos2 = new SceneObject("Slot2", root);
            feed.pos3 = new SceneObject("Hand1", root);
            feed.pos4 = new SceneObject("Hand2", root);
        });

        for (var n = 1; n <= 15; n++)
        {
            var frame = Box("Frame" + n, new Vector3(0, -50, 0), kinematic: true);
            frame.SceneObject.Tag = "LadderFrame";
            new SceneObject("Seat0", frame.SceneObject);
            new SceneObject("Seat1", frame.SceneObject);
            // The frame is moved into the feed only after its tag and both seats exist, since its
            // entry is what the feed reacts to. Moving it out again below clears the trigger for
            // the next one.
            frame.SceneObject.Position = Vector3.Zero;
            Steps.Frames(40);
            frame.SceneObject.Position = new Vector3(0, -50, 0);
            Steps.Frames(2);
            if (n == 14)
            {
                Assert.False(Gm.pnLevelComplete!.ActiveSelf);
            }
        }

        Assert.Equal(15, feed.no);
        Assert.Equal(0, stack.ChildCount);
        // Fifteen frames contain three fifths, at 5, 10 and 15. Together they lower the stack by
        // 1.2, or 0.4 each time, from 5 to 3.8.
        Assert.Equal(5f - 1.2f, stack.LocalPosition.Y, 3);
        // The level-complete panel is looked for only after 100 more frames, which leaves time for
        // a delay between the last frame and the end of the level.
        Steps.Frames(100);
        Assert.True(Gm.pnLevelComplete!.ActiveSelf);
    }
}
