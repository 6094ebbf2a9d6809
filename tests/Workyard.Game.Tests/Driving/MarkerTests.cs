/*
 * Checks the visual cues that guide the player: a blinking arrow, a fading marker, a handle that
 * highlights, a collector that shrinks items, and an arrow hidden close to the camera. Each test
 * builds a small level through Build, attaches the behaviour to plain objects and advances time by
 * frames or seconds. Colour tests sample the renderer against the clock, while trigger tests move
 * a body in and out and compare object states afterwards.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Game.Driving;

namespace Workyard.Game.Tests.Driving;

public sealed class MarkerTests : LevelScene
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Yellow = new(1f, 0.9215686f, 0.0156863f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);

    /// <summary>
    /// Sums the red, green and blue differences and leaves alpha out. Fades are sampled just short
    /// of their end, so an exact match would fail.
    /// </summary>
    private static void Near(Color expected, Color actual, string when) =>
        Assert.True(
            MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) < 0.02f,
            $"{when}: expected {expected}, got {actual}");

    /// <summary>
    /// Takes a time on the game clock, not a duration, and returns at once if that time has passed.
    /// The small tolerance stops rounding in the clock from adding a frame.
    /// </summary>
    private void Until(float gameTime)
    {
        while (Runtime.Clock.GameTime < gameTime - 1e-4f)
        {
            Steps.Frame();
        }
    }

    [Fact]
    public void The_arrow_blinks_to_red_holds_half_a_second_and_returns_to_yellow()
    {
        MeshRenderer arrow = null!;
        var material = new Material("arrow", Yellow);
        // Shares the arrow's material and must still be yellow at the end, which proves the blink
        // colours only its own renderer.
        var other = new SceneObject("other").AddComponent<MeshRenderer>();
        other.SharedMaterial = material;
        Build(3, root =>
        {
            arrow = new SceneObject("Arrow", root).AddComponent<MeshRenderer>();
            arrow.SharedMaterial = material;
            arrow.SceneObject.AddComponent<ArrowHandler>();
        });

        var trace = new List<(float Time, Color Color)>();
        for (var i = 0; i < 100; i++)
        {
            Steps.Frame();
            trace.Add(((float)Runtime.Clock.GameTime, arrow.Color));
        }

        // Each link of the blink may start a frame late, so the times carry a frame of slack per link.
        var red = trace.Where(s => s.Color == Red).Select(s => s.Time).ToList();
        // A 0.3 s fade to red, a 0.5 s hold and a 0.3 s fade back put yellow at 1.1 s and the next
        // red at 1.4 s. Exact colour matches skip the blended frames in between.
        Assert.InRange(red[0], 0.3f, 0.34f);
        Assert.InRange(red.TakeWhile(t => t < 1f).Last(), 0.8f, 0.86f);
        Assert.InRange(trace.First(s => s.Color == Yellow).Time, 1.1f, 1.18f);
        Assert.InRange(red.First(t => t > 1.2f), 1.4f, 1.5f);
        Assert.Equal(Yellow, other.Color);
    }

    [Fact]
    public void The_marker_fades_green_and_red_and_change_makes_the_next_fade_green_again()
    {
        MeshRenderer marker = null!;
        animationColorScript script = null!;
        Build(3, root =>
        {
            marker = new SceneObject("Marker", root).AddComponent<MeshRenderer>();
            marker.SharedMaterial = new Material("marker", Color.White);
            script = marker.SceneObject.AddComponent<animationColorScript>();
        });

        Until(1.9f);
        Near(Green, marker.Color, "green near 2 s");
        Until(3.9f);
        Near(Red, marker.Color, "red near 4 s");
        Until(5f);
        // Called at 5 s, half way through the fade to green that ends at 6 s. That fade still
        // finishes, the following one goes to green once more instead of red, and red comes only
        // near 10 s.
        script.change();
        Until(5.9f);
        Near(Green, marker.Color, "green near 6 s");
        Until(7.9f);
        Near(Green, marker.Color, "the fade after change() goes to green again");
        Until(9.9f);
        Near(Red, marker.Color, "then red");
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(7, true)]
    public void The_hand_switches_to_the_highlighted_look_and_only_level_two_switches_back(int level, bool stayHighlighted)
    {
        OutlineHandler outline = null!;
        Build(level, root =>
        {
            outline = Box("Handle", Vector3.Zero, root, trigger: true, size: 2f).SceneObject.AddComponent<OutlineHandler>();
            outline.obj1 = new SceneObject("normal", root);
            outline.obj2 = new SceneObject("highlight", root);
        });
        // Level 2 starts with the highlight hidden, while level 7 shows it from the start.
        Assert.Equal(level == 2, !outline.obj2!.ActiveSelf);

        // Half a metre off centre is inside the 2 m handle, which reaches 1 m each way. The name
        // matters: a body called "Arm" has no effect.
        var hand = Box("Hand", new Vector3(0.5f, 0f, 0f), kinematic: true).SceneObject;
        Steps.Frame();
        Assert.False(outline.obj1!.ActiveSelf);
        Assert.True(outline.obj2.ActiveSelf);

        hand.Position = new Vector3(20f, 0f, 0f);
        Steps.Frame();
        Assert.Equal(stayHighlighted, outline.obj2.ActiveSelf);
        Assert.Equal(!stayHighlighted, outline.obj1.ActiveSelf);
    }

    [Fact]
    public void Another_body_in_the_handle_does_not_highlight_it()
    {
        OutlineHandler outline = null!;
        Build(2, root =>
        {
            outline = Box("Handle", Vector3.Zero, root, trigger: true, size: 2f).SceneObject.AddComponent<OutlineHandler>();
            outline.obj1 = new SceneObject("normal", root);
            outline.obj2 = new SceneObject("highlight", root);
        });
        Box("Arm", Vector3.Zero, kinematic: true);
        Steps.Frames(3);
        Assert.True(outline.obj1!.ActiveSelf);
        Assert.False(outline.obj2!.ActiveSelf);
    }

    [Theory]
    [InlineData("2D", true)]
    [InlineData("Apple", false)]
    public void The_collector_retags_a_2d_item_and_shrinks_its_first_two_children_linearly(string tag, bool collected)
    {
        Build(3, root =>
        {
            var basket = new SceneObject("Basket", root);
            basket.AddComponent<BoxCollider2D>().IsTrigger = true;
            basket.AddComponent<Rigidbody>().IsKinematic = true;
            basket.AddComponent<Collider2dHandler>();
        });
        // Starts 5 m away, outside the basket, so that the later move counts as an entry.
        var item = new SceneObject("Item") { Tag = tag, Position = new Vector3(5f, 0f, 0f) };
        item.AddComponent<BoxCollider2D>();
        var children = Enumerable.Range(0, 3).Select(i => new SceneObject("c" + i, item)).ToArray();
        Steps.Frame();
        Log.Clear();

        // Placed 2 m off in z on purpose: the colliders are 2D, so depth must not prevent the
        // overlap.
        item.Position = new Vector3(0.3f, 0f, 2f);
        Steps.Frame();
        Steps.Seconds(0.5f);

        // The tag is logged for either item, but only one tagged "2D" is retagged and shrunk.
        Assert.Equal([tag], Log.Game);
        Assert.Equal(collected ? "Un" : tag, item.Tag);
        // Half way from 1 to the end scale: (1 + 0.01) / 2 = 0.505 and (1 + 0.004) / 2 = 0.502.
        var half = new Vector3(0.505f, 0.502f, 0.505f);
        Assert.True(Vector3.Distance(collected ? half : Vector3.One, children[1].LocalScale) < 0.03f, "linear: half way at half time");
        // Brings the total past one second, when the shrink must have landed exactly on its end
        // scale. The third child must stay at full size.
        Steps.Seconds(0.6f);
        Assert.Equal(collected ? new Vector3(0.01f, 0.004f, 0.01f) : Vector3.One, children[0].LocalScale);
        Assert.Equal(Vector3.One, children[2].LocalScale);
    }

    [Fact]
    public void A_raised_arrow_is_not_drawn_while_the_camera_is_inside_or_right_by_it_and_shows_again_once_clear()
    {
        MeshRenderer arrow = null!;
        Camera camera = null!;
        Build(3, root =>
        {
            arrow = Workyard.Game.Content.Kit.Markers.Arrow(root, "Arrow", new Vector3(0f, 0f, 10f)).GetComponent<MeshRenderer>()!;
            camera = new SceneObject("Camera", root) { Position = new Vector3(0f, 3f, 0f) }.AddComponent<Camera>();
        });

        // Moves the eye, looks along +z towards the arrow and runs a frame before collecting, so
        // the answer reflects the new camera position.
        bool Drawn(Vector3 eye)
        {
            camera.SceneObject.Position = eye;
            camera.SceneObject.LookAt(eye + Vector3.UnitZ);
            Steps.Frame();
            return Runtime.System<RenderWorld>().Collect().Items.ToArray().Any(i => i.Renderer == arrow);
        }

        Assert.True(Drawn(new Vector3(0f, 5f, 0f)), "ten metres short");
        Assert.False(Drawn(new Vector3(0f, 5f, 10f)), "inside the shaft");
        Assert.False(Drawn(new Vector3(0f, 5f, 8.5f)), "a metre and a half short");
        Assert.True(Drawn(new Vector3(0f, 5f, 4f)), "clear again");
        // Hiding must happen when render items are collected, not by disabling the renderer.
        Assert.True(arrow.Enabled, "the arrow stays live for the minimap");
    }
}
