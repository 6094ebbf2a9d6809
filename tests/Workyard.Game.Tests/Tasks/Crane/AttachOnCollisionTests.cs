/*
 * Tests a crane hook that takes a tagged load when it enters the hook's trigger, offers the attach
 * button for a second and hides the load's marker. BuildHook creates the level and waits until the
 * hook knows its roster; Load and SwingIn then supply a body and move it into the trigger for one
 * physics step. Confirmation comes either through hook.attach directly or through the controller's
 * BtnAttach, which works only after the controller has found the hook. Picked and count are static
 * and shared by all hooks, so each test depends on a starting hook resetting them.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Game.Tasks.Crane;

namespace Workyard.Game.Tests.Tasks.Crane;

public sealed class AttachOnCollisionTests : LevelScene
{
    /// <summary>
    /// Well outside the hook's box of size 2, so a load placed here touches nothing until it is
    /// swung in.
    /// </summary>
    private static readonly Vector3 Away = new(20f, 0f, 0f);

    private AttachOnCollision_QR2 hook = null!;

    /// <summary>
    /// With luv 1 the hung load loses its body at once; with 2 it keeps the body until the attach
    /// is confirmed.
    /// </summary>
    private void BuildHook(int level, int luv = 1)
    {
        Build(level, root =>
        {
            var box = Box("Hook", new Vector3(0f, 5f, 0f), root, trigger: true, kinematic: true, size: 2f);
            hook = box.SceneObject.AddComponent<AttachOnCollision_QR2>();
            hook.luv = luv;
        });
        Steps.Seconds(1.1f); // the hook finds the roster a second after it starts
    }

    /// <summary>A load with a solid fitted collider, a mesh and a body, standing away from the hook.</summary>
    private static SceneObject Load(string name, string tag = "PlacingBody", bool gravity = false)
    {
        var o = new SceneObject(name) { Tag = tag, Position = Away };
        o.AddComponent<MeshRenderer>().Mesh = Primitives.Cube;
        // Sized by hand; a confirmed attach with luv 2 replaces this collider by one that takes
        // its size from the mesh bounds.
        o.AddComponent<BoxCollider>().Size = new Vector3(1.5f);
        var body = o.AddComponent<Rigidbody>();
        body.UseGravity = gravity;
        return o;
    }

    private void SwingIn(SceneObject load)
    {
        // The offset of 0.3 leaves the boxes overlapping but not centred, so a load snapped to the
        // hook's origin would be noticed. One frame is one physics step, enough for the trigger to
        // fire.
        load.Position = hook.SceneObject.Position + new Vector3(0.3f, 0f, 0f);
        Steps.Frame();
    }

    [Fact]
    public void A_load_that_swings_in_hangs_at_once_and_the_attach_button_is_offered_for_one_second()
    {
        BuildHook(level: 3);
        var load = Load("place1");
        load.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0f, 0f);
        var fill = Gm.AttachFilledImage!;
        // A leftover fill value: the offer must restart from zero, which the check for at most 0.1
        // one frame later proves.
        fill.FillAmount = 0.7f;
        Log.Clear();

        SwingIn(load);
        // Taken after the load was hung; the comparison one frame later shows that losing its body
        // does not shift or turn it.
        var pose = (load.Position, load.Rotation);

        Assert.Same(hook.SceneObject, load.Parent);
        Assert.True(AttachOnCollision_QR2.Picked);
        Assert.Same(load, hook.PickObject);
        Assert.True(Gm.AttachBtn!.ActiveSelf);
        Assert.Equal(["Col Nameplace1", "Enter"], Log.Game);
        Assert.True(load.GetComponent<BoxCollider>()!.IsTrigger, "the hung load no longer collides with the crane");
        Assert.Same(Gm.AttachClip, Gm.ExClick!.Clip);
        Assert.True(Gm.ExClick.IsPlaying);
        Assert.False(Roster.placingAnimation[0]!.ActiveSelf, "the marker of place1 goes");
        Assert.True(Roster.placingAnimation[1]!.ActiveSelf);

        // The body is checked a frame later than the parenting, once its removal has taken effect.
        Steps.Frame();
        Assert.Null(load.GetComponent<Rigidbody>());
        Assert.Equal(pose, (load.Position, load.Rotation));
        Assert.InRange(fill.FillAmount, 0f, 0.1f);

        Steps.Seconds(0.9f);
        Assert.True(Gm.AttachBtn.ActiveSelf, "offered for the whole second");
        Steps.Seconds(0.15f);
        Assert.Equal(1f, fill.FillAmount);
        Assert.False(Gm.AttachBtn.ActiveSelf, "the full fill takes the button away");
    }

    [Fact]
    public void A_second_load_while_one_hangs_gets_no_button_no_sound_and_no_hook()
    {
        BuildHook(level: 5);
        SwingIn(Load("place1"));
        // Lets the first load's button offer run out, so a visible button afterwards could only
        // come from the second load.
        Steps.Seconds(1.1f);
        // Silenced by hand for the same reason: a playing click would then belong to the second
        // load.
        Gm.ExClick!.Stop();
        Log.Clear();

        var second = Load("place2");
        SwingIn(second);
        Steps.Frame();

        Assert.Null(second.Parent);
        Assert.False(Gm.AttachBtn!.ActiveSelf);
        Assert.False(Gm.ExClick.IsPlaying);
        Assert.NotNull(second.GetComponent<Rigidbody>());
        Assert.True(Roster.placingAnimation[1]!.ActiveSelf);
        Assert.DoesNotContain(Log.Game, l => l.StartsWith("Col Name", StringComparison.Ordinal));
    }

    [Fact]
    public void Bodies_of_other_tags_are_not_taken_but_any_body_leaving_hides_the_button_mid_fill()
    {
        BuildHook(level: 3);
        var crate = Load("crate", tag: "Untagged");
        SwingIn(crate);
        Assert.Null(crate.Parent);
        Assert.False(AttachOnCollision_QR2.Picked);

        // The crate is still inside the trigger while this load is taken.
        SwingIn(Load("place2"));
        Assert.True(Gm.AttachBtn!.ActiveSelf);
        Steps.Seconds(0.3f);
        // The crate was never hung, yet its exit takes the button away 0.3 s into the one-second
        // fill.
        crate.Position = Away;
        Steps.Frame();
        Assert.False(Gm.AttachBtn.ActiveSelf);
    }

    [Fact]
    public void Luv_two_keeps_the_body_until_a_confirmed_attach_outside_levels_seven_and_nine()
    {
        BuildHook(level: 5, luv: 2);
        var load = Load("place1");
        var oldBox = load.GetComponent<BoxCollider>()!;
        SwingIn(load);
        Steps.Frame();
        Assert.NotNull(load.GetComponent<Rigidbody>());

        // About 1.1 s have passed since the build, so this press must change nothing; three more
        // seconds bring the next one past the 4 s lookup.
        Gm.BtnAttach(); // the controller has not looked the hook up yet (4 s)
        Assert.NotNull(load.GetComponent<Rigidbody>());
        Steps.Seconds(3f);
        Gm.BtnAttach();
        Steps.Frame();

        Assert.Null(load.GetComponent<Rigidbody>());
        var box = Assert.Single(load.GetComponents<BoxCollider>());
        Assert.NotSame(oldBox, box);
        Assert.False(box.IsTrigger, "the confirmed load gets a fresh solid collider");
        Assert.Equal(Primitives.Cube.Bounds.Size, box.Size);
        Assert.Equal(1, AttachOnCollision_QR2.count);
        Assert.False(Roster.placingAnimation[0]!.ActiveSelf);
        Assert.False(Gm.AttachBtn!.ActiveSelf);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(9)]
    public void In_levels_seven_and_nine_the_confirmed_load_keeps_a_kinematic_body_and_rides_the_hook(int level)
    {
        BuildHook(level, luv: 2);
        // Gravity is on here, so the later check proves that the attach switches it off.
        var load = Load("beam", gravity: true);
        SwingIn(load);
        hook.attach();
        var body = load.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);
        Assert.False(body.UseGravity);
        Assert.True(load.GetComponent<BoxCollider>()!.IsTrigger, "its collider stays as the hook left it");

        var offset = load.Position - hook.SceneObject.Position;
        // Moves the hook by 2.5 across and 1 up in 50 small steps; a kinematic body left behind by
        // its parent would change the offset.
        for (var i = 0; i < 50; i++)
        {
            hook.SceneObject.Position += new Vector3(0.05f, 0.02f, 0f);
            Steps.Frame();
        }

        Assert.True(Vector3.Distance(offset, load.Position - hook.SceneObject.Position) < 1e-3f, "the load follows the hook");
        // The name holds no place number, so the count picks the marker: count 1 hides marker 0.
        Assert.Equal(1, AttachOnCollision_QR2.count);
        Assert.False(Roster.placingAnimation[0]!.ActiveSelf);
    }

    [Fact]
    public void Counted_loads_hide_their_markers_in_order_once_scene_content_frees_the_hook()
    {
        BuildHook(level: 9);
        var first = Load("first");
        SwingIn(first);
        hook.attach();
        // Taking the load off the hook does not free it, because Picked stays set; that is why the
        // second load is refused next.
        first.SetParent(null);
        first.Position = Away;
        Steps.Frame();

        var second = Load("second");
        SwingIn(second);
        Assert.Null(second.Parent);

        hook.SetPicked(false);
        // The second load is already inside the trigger, so it has to leave and come back to enter
        // again once the hook is free.
        second.Position = Away;
        Steps.Frame();
        SwingIn(second);
        hook.attach();

        Assert.Same(hook.SceneObject, second.Parent);
        Assert.Equal(2, AttachOnCollision_QR2.count);
        // Two confirmed loads hide markers 0 and 1 and leave the third.
        Assert.Equal([false, false, true], Roster.placingAnimation.Select(m => m!.ActiveSelf));
    }

    [Fact]
    public void The_third_place_swaps_its_markers_and_opens_briefing_page_one()
    {
        BuildHook(level: 4);
        // Waits out the opening page, so the page found later was opened by the load.
        Steps.Seconds(5f); // the opening page has closed by itself

        SwingIn(Load("place3"));
        Steps.Seconds(1.7f);

        Assert.False(Roster.placingAnimation[2]!.ActiveSelf);
        Assert.True(Roster.PickAnimation[2]!.ActiveSelf);
        Assert.Equal(1, Briefing.currentPage);
        Assert.Equal("page 1", BriefingText);
    }

    [Theory]
    [InlineData(4, "wall 2", false)]
    [InlineData(4, "wall 1", true)]
    [InlineData(5, "wall 2", true)]
    public void Confirming_wall_two_in_level_four_hides_entry_five(int level, string name, bool entryStays)
    {
        BuildHook(level);
        SwingIn(Load(name));
        hook.attach();
        Assert.Equal(entryStays, Roster.VehiclesParts[5]!.ActiveSelf);
    }

    [Fact]
    public void Confirming_before_any_load_hung_leaves_the_hook_free()
    {
        BuildHook(level: 5);
        // With no load hung the confirmation must not set Picked or raise count, since either
        // would spoil the next real load.
        hook.attach();
        Assert.False(AttachOnCollision_QR2.Picked);
        Assert.Equal(0, AttachOnCollision_QR2.count);
        Assert.True(Roster.placingAnimation[0]!.ActiveSelf);

        var load = Load("place1");
        SwingIn(load);
        Assert.Same(hook.SceneObject, load.Parent);
    }

    [Fact]
    public void Without_its_fill_image_the_attach_button_is_still_offered_for_one_second()
    {
        BuildHook(level: 3);
        // Shows that the one-second limit does not depend on the image being there to fill.
        Gm.AttachFilledImage = null;
        SwingIn(Load("place1"));
        Steps.Seconds(0.9f);
        Assert.True(Gm.AttachBtn!.ActiveSelf);
        Steps.Seconds(0.2f);
        Assert.False(Gm.AttachBtn.ActiveSelf);
    }

    [Fact]
    public void Starting_a_hook_frees_the_scene_flag_and_the_count()
    {
        // Set before the hook exists, as if left over from an earlier scene; the hook's start has
        // to clear both.
        AttachOnCollision_QR2.Picked = true;
        AttachOnCollision_QR2.count = 4;
        BuildHook(level: 5);
        Assert.False(AttachOnCollision_QR2.Picked);
        Assert.Equal(0, AttachOnCollision_QR2.count);
    }
}
