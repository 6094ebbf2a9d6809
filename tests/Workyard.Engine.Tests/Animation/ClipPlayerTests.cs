/*
 * Exercises ClipPlayer, Animator and the AnimationClip builder on a small cow, Body, Head
 * hierarchy that the constructor makes afresh for each test. Most tests build a clip, start it,
 * let the host run for some seconds and read the pose back from the scene objects. Expected values
 * follow from the keys: the common sliding clip has the head's x equal to the clip's time in
 * seconds. Playback needs the host to advance, so a pose is read after Host.Seconds or Host.Frame
 * rather than straight after Play.
 */
using System.Numerics;
using Workyard.Engine.Animation;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;

namespace Workyard.Engine.Tests.Animation;

public sealed class ClipPlayerTests : EngineFixture
{
    private readonly SceneObject cow;
    private readonly SceneObject head;

    public ClipPlayerTests()
    {
        cow = new SceneObject("cow");
        var body = new SceneObject("Body", cow);
        head = new SceneObject("Head", body);
    }

    /// <summary>
    /// The head covers 2 units in 2 seconds, so its x reads directly as the clip's time. The path
    /// is relative to the object that carries the player.
    /// </summary>
    private static AnimationClip Slide(string name, WrapMode wrap = WrapMode.Once) =>
        new AnimationClip(name, wrap).Move("Body/Head", (0f, Vector3.Zero), (2f, new Vector3(2, 0, 0)));

    /// <summary>
    /// Automatic play is switched off before any clip is added, so nothing moves until a test calls
    /// Play. Each call adds another player to the same cow.
    /// </summary>
    private ClipPlayer Player(params AnimationClip[] clips)
    {
        var player = cow.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        foreach (var c in clips)
        {
            player.AddClip(c);
        }

        return player;
    }

    /// <summary>
    /// The clip is 2 s long. At 2.5 s Once holds the last key at 2 and stops, Loop has wrapped to
    /// 2.5 - 2 = 0.5, and PingPong is 0.5 s into its way back, at 2 - 0.5 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 1f, 1f, true)]
    [InlineData(WrapMode.Once, 2.5f, 2f, false)]
    [InlineData(WrapMode.Loop, 2.5f, 0.5f, true)]
    [InlineData(WrapMode.PingPong, 2.5f, 1.5f, true)]
    public void A_clip_moves_its_part_over_game_time_and_wraps_as_its_mode_says(WrapMode wrap, float seconds, float x, bool playing)
    {
        var player = Player(Slide("slide", wrap));
        Assert.True(player.Play("slide"));
        Host.Seconds(seconds);
        Assert.Equal(x, head.LocalPosition.X, 2);
        Assert.Equal(playing, player.IsPlaying);
    }

    [Fact]
    public void Turns_interpolate_each_angle_so_a_key_of_360_is_a_whole_turn()
    {
        // A turn of 360 degrees in 4 s is 90 a second: 90 after 1 s and 270 after 3 s.
        // Interpolating between orientations would not move at all, since 0 and 360 are the same
        // orientation.
        var player = Player(new AnimationClip("spin", WrapMode.Loop).Turn(string.Empty, (0f, Vector3.Zero), (4f, new Vector3(0, 360, 0))));
        player.Play("spin");
        Host.Seconds(1f);
        Assert.Equal(90f, cow.LocalEulerAngles.Y, 1);
        Host.Seconds(2f);
        Assert.Equal(270f, cow.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void Playing_by_name_picks_that_clip_and_a_missing_name_changes_nothing()
    {
        var eat = new AnimationClip("CowBull_Eat").Scale("Body", (0f, Vector3.One), (1f, new Vector3(1, 0.5f, 1)));
        var player = Player(Slide("walk", WrapMode.Loop), eat);
        player.Play("walk");
        Host.Seconds(0.5f);

        // Names match by case. The refused call returns false, leaves the walk running and writes
        // nothing to the game log.
        Assert.False(player.Play("cowbull_eat"));
        Assert.True(player.IsPlayingClip("walk"));
        Assert.Empty(Log.Game);

        Assert.True(player.Play("CowBull_Eat"));
        // Two seconds run well past the 1 s clip. Its last pose stays on Body, the head's parent,
        // and Current still names the finished clip.
        Host.Seconds(2f);
        Assert.Equal(0.5f, head.Parent!.LocalScale.Y, 3);
        Assert.False(player.IsPlaying);
        Assert.Equal("CowBull_Eat", player.Current!.Name);
    }

    [Fact]
    public void A_disabled_player_or_one_on_an_inactive_object_keeps_its_pose_and_carries_on_when_back()
    {
        var player = Player(Slide("slide"));
        player.Play("slide");
        Host.Seconds(0.5f);
        var x = head.LocalPosition.X;

        player.Enabled = false;
        Host.Seconds(1f);
        // Compared without a tolerance, because a player that is off must not touch the pose at
        // all.
        Assert.Equal(x, head.LocalPosition.X);

        player.Enabled = true;
        cow.SetActive(false);
        Host.Seconds(1f);
        Assert.Equal(x, head.LocalPosition.X);

        cow.SetActive(true);
        // Only the time spent enabled and active counts: 0.5 s before and 0.5 s now put x at 1.
        // Had the 2 s in between counted, the clip would have ended at 2.
        Host.Seconds(0.5f);
        Assert.Equal(1f, head.LocalPosition.X, 2);
    }

    [Fact]
    public void Clips_stand_still_at_time_scale_zero()
    {
        var player = Player(Slide("slide"));
        // Play without a name starts the default clip, here the only one added.
        player.Play();
        Runtime.Clock.TimeScale = 0f;
        Host.Seconds(1f);
        Assert.Equal(0f, head.LocalPosition.X);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void The_default_clip_plays_on_the_first_frame_unless_told_not_to()
    {
        // This player keeps its default settings. The first clip added becomes the default one,
        // and adding a second does not replace it.
        var auto = cow.AddComponent<ClipPlayer>();
        auto.AddClip(Slide("first"));
        auto.AddClip(Slide("second"));
        var manual = new SceneObject("gate").AddComponent<ClipPlayer>();
        manual.PlayAutomatically = false;
        manual.Clip = AnimationClip.Placeholder("Idle", 1f, WrapMode.Loop);

        Host.Frame();
        Assert.True(auto.IsPlayingClip("first"));
        Assert.False(manual.IsPlaying);

        // The player's wrap mode overrides the clip's own Loop, so the 1 s clip is over by 1.1 s.
        manual.WrapMode = WrapMode.Once;
        Assert.True(manual.Play());
        Host.Seconds(1.1f);
        Assert.False(manual.IsPlaying);
    }

    [Fact]
    public void A_recolour_clip_paints_only_its_part_and_not_the_material_other_cows_share()
    {
        var hide = new Material("hide", Color.White);
        var other = new SceneObject("other cow").AddComponent<MeshRenderer>();
        other.SharedMaterial = hide;

        var player = Player(new AnimationClip("blush").Recolor("Body/Head", (0f, Color.White), (1f, Color.Red)));
        player.Play("blush");
        Host.Seconds(0.2f);

        // The head's renderer arrives after the clip started.
        var renderer = head.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = hide;
        // The clip has now run 1.1 s, past its last key at 1 s. The renderer is found although it
        // was missing at the start, and its colour is its own while the shared material stays
        // white.
        Host.Seconds(0.9f);
        Assert.Equal(Color.Red, renderer.Color);
        Assert.Equal(Color.White, other.Color);
        Assert.Equal(Color.White, hide.Color);
    }

    [Fact]
    public void A_copy_plays_on_its_own_parts_independently_of_the_original()
    {
        var player = Player(Slide("slide"));
        var copyRoot = SceneObject.Copy(cow);
        var copy = copyRoot.GetComponent<ClipPlayer>()!;
        Assert.False(copy.IsPlaying);

        copy.Play("slide");
        Host.Seconds(2.5f);
        Assert.Equal(2f, copyRoot.FindDescendant("Head")!.LocalPosition.X, 3);
        Assert.Equal(0f, head.LocalPosition.X);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void An_animator_loops_its_default_state_and_freezes_when_disabled()
    {
        // Rises to 1 at 1 s and is back at 0 at 2 s. After 2.5 s the loop is at 0.5 s, hence a
        // height of 0.5.
        var bob = new AnimationClip("Idle", WrapMode.Loop).Move(string.Empty, (0f, Vector3.Zero), (1f, Vector3.UnitY), (2f, Vector3.Zero));
        var lift = new AnimationClip("Lift").Move(string.Empty, (0f, Vector3.Zero), (1f, new Vector3(0, 5, 0)));
        var animator = new SceneObject("rack item").AddComponent<Animator>();
        animator.AddState(bob);
        animator.AddState(lift);

        Host.Seconds(2.5f);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(0.5f, animator.SceneObject.LocalPosition.Y, 2);

        animator.Enabled = false;
        Host.Seconds(0.3f);
        Assert.Equal(0.5f, animator.SceneObject.LocalPosition.Y, 2);

        animator.Enabled = true;
        Assert.True(animator.Play("Lift"));
        // The failed call must not disturb the state just started: Lift still reaches 5.
        Assert.False(animator.Play("lift"));
        Host.Seconds(1.5f);
        Assert.Equal(5f, animator.SceneObject.LocalPosition.Y, 3);
    }

    [Fact]
    public void Bad_keys_are_refused_with_the_clip_name()
    {
        var ex = Assert.Throws<ArgumentException>(() => new AnimationClip("bad").Move("Arm"));
        Assert.Contains("bad", ex.Message);
        Assert.Throws<ArgumentException>(() => new AnimationClip("early").Move("Arm", (-1f, Vector3.Zero)));
        // Length is the latest key time over both tracks, 3 rather than the last added track's 1.
        Assert.Equal(3f, new AnimationClip("len").Move("a", (0f, Vector3.Zero), (3f, Vector3.One)).Scale("b", (1f, Vector3.One)).Length);
    }
}
