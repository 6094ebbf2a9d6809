/*
 * Taps box colliders through a real camera and follows what CameraTouch does with the hits on the
 * rack levels, nine and ten, and on levels where touches must not count. BuildRacks sets up the
 * level with fake racks that record their calls, and Tap turns an object's world position into a
 * screen point and clicks it. The tests then step the host through the timed calls that follow a
 * touch. Marker objects, clip players and the level-complete panel show the results.
 */
using System.Numerics;
using Workyard.Engine.Animation;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.UI;
using Workyard.Game.Level;
using Workyard.Testing;

namespace Workyard.Game.Tests.Level;

public sealed class CameraTouchTests : LevelScene
{
    private readonly ScriptedInput input = new();
    private CameraTouch touch = null!;
    private Camera camera = null!;
    private FakeRack[] racks = null!;
    private SceneObject?[] markers = null!;

    /// <summary>
    /// The colliders must keep their names, since Tap finds them by name. The distance moves all
    /// three boxes straight ahead of the camera, which lets a test put them out of reach.
    /// </summary>
    private void BuildRacks(int level, float rackDistance = 10f)
    {
        Build(level, world =>
        {
            var eye = new SceneObject("TouchCamera", world);
            camera = eye.AddComponent<Camera>();
            touch = eye.AddComponent<CameraTouch>();
            racks = [new SceneObject("Rack1", world).AddComponent<FakeRack>(), new SceneObject("Rack2", world).AddComponent<FakeRack>()];
            touch.rh = racks;
            markers = [new SceneObject("Marker1", world), new SceneObject("Marker2", world), new SceneObject("Pointer1", world), new SceneObject("Pointer2", world)];
            // The first two entries are the racks' markers and the last two their pointers; the
            // pointers need a ClipPlayer because a counted touch switches that off.
            markers[2]!.AddComponent<ClipPlayer>();
            markers[3]!.AddComponent<ClipPlayer>();
            touch.obj = markers;
            Rack(world, "Collider1", new Vector3(-3, 0, rackDistance));
            Rack(world, "Collider2", new Vector3(3, 0, rackDistance));
            Rack(world, "Shelf", new Vector3(0, 3, rackDistance));
            Gm.pnLevelComplete = new SceneObject("pnLevelComplete", world);
            // Starts hidden, so LevelCompleted turns true only when the game opens the panel.
            Gm.pnLevelComplete.SetActive(false);
        });
        Runtime.System<InputSystem>().Source = input;
    }

    private static void Rack(SceneObject world, string name, Vector3 at) =>
        new SceneObject(name, world) { Position = at }.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);

    private Vector2 ScreenOf(string name)
    {
        var p = camera.WorldToScreenPoint(Runtime.FindByName(name)!.Position);
        return new Vector2(p.X, p.Y);
    }

    private void Tap(string name)
    {
        // The click is only scripted here; the frames after it let the game read the press and act
        // on it.
        input.Click(ScreenOf(name));
        Host.Frames(3);
    }

    private bool LevelCompleted => Gm.pnLevelComplete!.ActiveSelf;

    [Fact]
    public void On_level_nine_each_rack_fills_once_and_the_second_hides_the_driving_buttons_and_completes_20_s_later()
    {
        BuildRacks(9);
        Gm.RCCbtnOnOFF(true); // the level set-up hid them; show that the second rack hides them again
        Tap("Collider1");
        // The repeated tap must change nothing: fills and count both stay at 1.
        Tap("Collider1");
        Assert.Equal(1, racks[0].Fills);
        Assert.Equal(1, touch.count);
        Assert.False(markers[0]!.ActiveSelf);
        Assert.False(markers[2]!.GetComponent<ClipPlayer>()!.Enabled);
        Assert.True(markers[3]!.GetComponent<ClipPlayer>()!.Enabled);
        Assert.All(Gm.RCCbtn, b => Assert.True(b.GetComponent<Image>()!.Enabled));

        // A finger held on the second rack casts every frame; it still counts once.
        input.TouchDown(0, ScreenOf("Collider2"));
        Host.Frames(5);
        input.TouchUp(0);
        Assert.Equal((1, 1), (racks[0].Fills, racks[1].Fills));
        Assert.Equal(2, touch.count);
        Assert.False(markers[1]!.ActiveSelf);
        Assert.False(markers[3]!.GetComponent<ClipPlayer>()!.Enabled);
        Assert.All(Gm.RCCbtn, b => Assert.False(b.GetComponent<Image>()!.Enabled));

        Tap("Collider1");
        // The frames run since the second rack count too, so 19.8 s ends just under the 20 s delay
        // and the next 0.3 s passes it.
        Host.Seconds(19.8f);
        Assert.False(LevelCompleted);
        Host.Seconds(0.3f);
        Assert.True(LevelCompleted);
        // Level nine fills whole racks; placing ranges belongs to level ten.
        Assert.Empty(racks.SelectMany(r => r.Ranges));
    }

    [Theory]
    [InlineData(9, 10f, 1)]
    [InlineData(9, 30f, 1)]
    [InlineData(9, 33f, 0)] // the reach is the number of the racks layer, 31
    [InlineData(5, 10f, 0)]
    [InlineData(11, 10f, 0)]
    public void Only_rack_touches_within_reach_on_the_rack_levels_count(int level, float distance, int fills)
    {
        // The boxes are 2 deep, so the near face is 1 closer than the distance given: 29 for 30,
        // within the reach of 31, and 32 for 33, beyond it.
        BuildRacks(level, distance);
        // The shelf is tapped first to show that a hit on another collider neither counts nor uses
        // up the rack's turn.
        Tap("Shelf");
        Tap("Collider1");
        Assert.Equal(fills, racks[0].Fills);
        Assert.Equal(fills, touch.count);
        Assert.Equal(fills == 0, markers[0]!.ActiveSelf);
    }

    [Fact]
    public void On_level_ten_the_racks_place_their_ranges_and_the_closing_move_runs_into_the_final_cascade()
    {
        BuildRacks(10);
        Entry(10, 6).SetActive(true);
        Entry(10, 7).SetActive(true);
        // Entry 5 gets an Image only so that the test can see it switched off later.
        Entry(10, 5).AddComponent<Image>();
        var carrier = Entry(10, 4);
        var load = Entry(10, 8);

        // The roster is found a second after the start; a touch before then is only logged.
        Tap("Collider1");
        // The logged text is the collider's name, the level and whether the roster is there:
        // "Collider1", 10, False.
        Assert.Contains("emtercamllllCollider110False", Log.Game);
        Assert.Equal(0, touch.count);
        Assert.True(Entry(10, 6).ActiveSelf);

        Host.Seconds(1f);
        Tap("Collider1");
        Tap("Collider1");
        // The racks are crossed on this level: Collider1 fills a range on the second rack and
        // Collider2 on the first. The double tap still gives one range.
        Assert.Equal([(16, 9)], racks[1].Ranges);
        Assert.False(Entry(10, 6).ActiveSelf);
        Tap("Collider2");
        Assert.Equal([(8, 0)], racks[0].Ranges);
        Assert.False(Entry(10, 7).ActiveSelf);
        Assert.Contains("emtercamllllCollider210True", Log.Game);
        Assert.Equal(0, racks[0].Fills + racks[1].Fills);

        // The load changes parent about 16 s after the second rack, between 15.9 and 16.1 s. The
        // closing move then takes 7 × 3 = 21 s and ends near 37 s: 16.1 + 20.8 = 36.9 s is just
        // before that, and the last 0.5 s leaves room for lost frames.
        Host.Seconds(15.9f);
        Assert.NotSame(carrier, load.Parent);
        Host.Seconds(0.2f);
        Assert.Same(carrier, load.Parent);
        Assert.False(Entry(10, 5).GetComponent<Image>()!.Enabled);

        // Seven turns and moves of 3 s each; each link of the chain may lose a frame.
        Host.Seconds(20.8f);
        Assert.False(Entry(10, 9).ActiveSelf, "the cascade started before the closing move ended");
        Host.Seconds(0.5f);
        Assert.Equal(8, Mui.currentPage);
        Assert.True(Entry(10, 9).ActiveSelf, "the cascade did not start when the closing move ended");
        Assert.Equal(new Vector3(4.837f, -2.03f, -20.984f), carrier.LocalPosition);
        Assert.Equal(270f, carrier.LocalEulerAngles.Y, 2);
        Assert.Equal(new Vector3(0f, -2.32f, 2.5f), load.LocalPosition);
        Assert.False(LevelCompleted);
    }

    [Fact]
    public void A_finger_held_on_the_screen_and_the_turning_sky_allocate_nothing_per_frame()
    {
        BuildRacks(9);
        var handler = World.AddComponent<SkyBoxHandler>();
        handler.Skyboxes = [Material.CreateSky("A", Color.White, Color.Black), Material.CreateSky("B", Color.White, Color.Black)];
        handler.ChangeSkybox(1);
        // The shelf is hit but never counts, so the finger keeps casting without starting the
        // level's ending.
        input.TouchDown(0, ScreenOf("Shelf"));
        Host.Seconds(25f); // every timed call of the start has fired and the rack touch is warm

        Assert.Equal(0, SteadyAllocation.Bytes(() => Host.Frames(120)));
        // Proves the sky did turn; an idle handler would allocate nothing either.
        Assert.NotEqual(0f, RenderSettings.Sky!.GetFloat(Material.RotationProperty));
    }

    /// <summary>Records what the touch camera asks of a rack.</summary>
    private sealed class FakeRack : Component, IRackFill
    {
        /// <summary>
        /// A count and not a flag, so that a second fill of the same rack shows up as 2.
        /// </summary>
        public int Fills { get; private set; }

        public List<(int L, int S)> Ranges { get; } = [];

        public void racksPlace() => Fills++;

        public void placeItems(int l, int s) => Ranges.Add((l, s));
    }
}
