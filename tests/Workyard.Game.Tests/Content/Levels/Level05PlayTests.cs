/*
 * Plays level 5 from the yard into the field using only key presses, then checks the hitch, the
 * gate and the ploughing. Play must come first in each test, as it loads the scene and fills the
 * fields the helpers use. Hold drives until a condition is met and then brakes, Tap presses a
 * button key, and Hitch backs the tractor onto the plough. The later tests build on that sequence:
 * hitch, confirm with space, then drive north through the gate.
 */
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.Vehicles;
using Workyard.Game.Content;
using Workyard.Game.Content.Levels;
using Workyard.Game.Flow;
using Workyard.Game.Tasks.Crane;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Tests.Content.Levels;

/// <summary>Plays the real gameplay scene at level 5 with the player's keys: the tractor drives straight from the yard into the field.</summary>
public sealed class Level05PlayTests : GameFixture
{
    /// <summary>
    /// 1800 frames, or 30 seconds at 60 frames a second, after which a drive counts as stuck.
    /// </summary>
    private const int MaxFrames = 60 * 30;

    private readonly ScriptedInput keys = new();
    private GameManager gm = null!;
    private SceneObject tractor = null!;
    private SceneObject plough = null!;

    /// <summary>
    /// Measured from the level's origin, so it can be compared directly with FieldSouth and
    /// PatchCentre.
    /// </summary>
    private float Z => tractor.Position.Z - Level05.Origin.Z;

    private float Speed => tractor.GetComponent<Vehicle>()!.Speed;

    private void Play()
    {
        GameContent.Register(Runtime);
        // The scripted keys are installed before the scene loads, so the scene never runs on
        // another input source.
        Runtime.System<InputSystem>().Source = keys;
        Store.SetInt("level", Level05.Number);
        Runtime.Scenes.Load(SceneNames.GamePlay);

        // The hook's controller looks up the hook four seconds in; a player is still reading the briefing then.
        Host.Seconds(4.5f);
        gm = Runtime.FindFirst<GameManager>()!;
        tractor = Runtime.FindByName("Tractor5")!;
        plough = Runtime.FindByName("place1")!;
    }

    /// <summary>Holds a key until the condition holds, then lets go and brakes to a stop.</summary>
    private void Hold(Key key, Func<bool> until)
    {
        keys.HoldKey(key);
        Assert.True(Host.Until(until, MaxFrames), $"holding {key} never got there (tractor at z {Z:F1})");
        keys.ReleaseKey(key);
        // The opposite driving key serves as the brake. It is released once the speed drops below
        // 0.6 in either direction, because holding it longer would set the tractor off the other
        // way.
        var brake = key == Key.S ? Key.W : Key.S;
        keys.HoldKey(brake);
        Host.Until(() => MathF.Abs(Speed) < 0.6f, MaxFrames);
        keys.ReleaseKey(brake);
        Host.Seconds(0.5f);
    }

    private void Tap(Key key)
    {
        keys.TapKey(key);
        Host.Frames(3);
    }

    private void Hitch()
    {
        Hold(Key.S, () => plough.Parent?.Name == "Hitch5");
    }

    /// <summary>
    /// Counts the soil that still has the work tag. Ploughed patches lose it, so the number
    /// ploughed is PatchCount minus this result.
    /// </summary>
    private int PatchesLeft()
    {
        var left = 0;
        Runtime.FindByName(Level05.RootName)!.Walk(o => left += o.Tag == Plowing.WorkTag ? 1 : 0);
        return left;
    }

    [Fact]
    public void Reversing_onto_the_plough_hangs_it_on_the_hitch_and_space_confirms_it_within_its_second()
    {
        Play();
        var ring = Runtime.FindByName("PloughRing")!;
        // Holds the key directly instead of calling Hitch, whose braking and half-second pause
        // would use up part of the time allowed for confirming. Here space follows two frames
        // after contact.
        keys.HoldKey(Key.S);
        Assert.True(Host.Until(() => plough.Parent?.Name == "Hitch5", MaxFrames), "reversing never hitched the plough");
        keys.ReleaseKey(Key.S);
        Host.Frames(2);

        Assert.False(ring.ActiveSelf, "the ring round the parked plough goes when it is hitched");
        Assert.True(gm.AttachBtn!.ActiveSelf, "the attach button is offered");
        Assert.Null(plough.GetComponent<Rigidbody>());
        Tap(Key.Space);

        Assert.Equal(1, AttachOnCollision_QR2.count);
        Assert.False(gm.AttachBtn.ActiveSelf);
        var box = plough.GetComponent<BoxCollider>()!;
        Assert.False(box.IsTrigger, "the confirmed attach leaves a solid box at the hitch");
        Assert.True(box.Bounds.Min.Y > 0.05f, $"the plough's new box clears the ground (bottom at {box.Bounds.Min.Y:F2})");
    }

    [Fact]
    public void The_gate_bar_blocks_the_field_until_the_bucket_takes_it()
    {
        Play();
        Hitch();
        Tap(Key.Space);
        var bar = Runtime.FindByName("GateBar")!;
        var marker = Runtime.FindByName(Level05.RootName)!.FindChild("GateClosedMarker")!;
        Hold(Key.W, () => bar.Parent?.Name == "BucketHold");
        Assert.False(marker.ActiveSelf, "the closed marker goes when the bar is taken");

        Hold(Key.W, () => Z > Level05.FieldSouth + 6f);
        Assert.Contains("plowing", Log.Game);
        Assert.Equal("Corner lamp green", Runtime.FindByName("CornerLamp")!.FindChild("Lamp")!.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
        Assert.False(Runtime.FindByName(Level05.RootName)!.FindChild("FieldArrow")!.ActiveSelf, "the field arrow goes out while the share is in the field");
    }

    [Fact]
    public void The_plough_counts_the_patches_it_crosses_only_when_lowered()
    {
        Play();
        Hitch();
        Tap(Key.Space);
        // The first pass crosses the patches with the plough raised and must leave them all
        // unploughed. It also puts the tractor beyond them, ready to reverse back over the same
        // column with the plough down.
        Hold(Key.W, () => Z > Level05.PatchCentre.Z + 10f);
        Assert.Equal(Level05.PatchCount, PatchesLeft());
        Assert.Equal(string.Empty, gm.ProgressText!.Text);

        Tap(Key.E);
        Host.Seconds(0.5f);
        Hold(Key.S, () => Z < Level05.FieldSouth + 6f);
        var ploughed = Level05.PatchCount - PatchesLeft();
        Assert.True(ploughed >= 5, $"reversing over a column with the plough down ploughed {ploughed} patches");
        // The expected text is worked out from the tags left in the scene, so the display is
        // checked against the real patches and not against the plough's own counter.
        Assert.Equal(TaskProgress.PercentText(TaskProgress.Percent(ploughed, Level05.PatchCount)), gm.ProgressText.Text);

        Tap(Key.E);
        Host.Seconds(0.5f);
        var share = Runtime.FindByName("PloughShare")!.GetComponent<BoxCollider>()!;
        Assert.True(share.Bounds.Min.Y > 0.51f, $"raised, the share clears the patches (bottom at {share.Bounds.Min.Y:F2})");
    }
}
