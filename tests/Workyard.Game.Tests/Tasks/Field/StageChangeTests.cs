/*
 * Tests the changes of stage that happen behind a black screen, first the transition alone and
 * then the level scripts that use it. Handler builds a level with a stage component and waits
 * until start-up is over, after which a test calls a stage method or moves a visitor into its
 * trigger. The cover marks progress: full black means the entries are about to switch, and an
 * inactive cover means the closing step has run. Tests therefore wait on the cover's state and
 * then measure later delays from that moment.
 */
using System.Numerics;
using Workyard.Engine.Animation;
using Workyard.Engine.Cameras;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Game.Flow;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Tests.Tasks.Field;

public sealed class StageChangeTests : StageScene
{
    // Past the controller's own 2.1 s cover at the start of the level and every late roster lookup.
    private const float Settled = 2.2f;

    /// <summary>
    /// Each row gives the level, the stage method, the roster entries it turns on, those it turns
    /// off and those whose image it disables. In the first row level6scene2 turns on 8, turns off 7
    /// and 9, and disables the image of 10.
    /// </summary>
    public static TheoryData<int, string, int[], int[], int[]> SwitchSteps => new()
    {
        { 6, "level6scene2", [8], [7, 9], [10] },
        { 7, "Level7Scene2", [1, 2, 3], [0], [] },
        { 8, "level8Scene2", [5, 1, 2], [4, 0], [12] },
        { 8, "level8scene3", [6], [1, 2, 5], [] },
        { 8, "level8scene4", [8], [6], [9] },
    };

    /// <summary>
    /// The whole run takes three seconds: one to fade to black, one held black after the switch and
    /// one to clear. The switch therefore lands at 1.0 and the finish at 3.0.
    /// </summary>
    [Fact]
    public void The_transition_switches_when_black_and_finishes_when_clear()
    {
        Build(1);
        Wait(Settled);
        var probe = new SceneObject("Probe").AddComponent<Probe>();
        Steps.Frame();
        // The value -1 marks a callback that has not run, and would fail the time checks at the
        // end.
        double start = Runtime.Clock.GameTime, switched = -1, finished = -1;
        var alphaAtSwitch = -1f;
        BlackScreenTransition.Run(probe, Cover, () =>
        {
            switched = Runtime.Clock.GameTime;
            alphaAtSwitch = Cover.Color.A;
        }, () => finished = Runtime.Clock.GameTime);
        Assert.True(Cover.SceneObject.ActiveSelf, "the cover is raised at once");
        Assert.Equal(0f, Cover.Color.A);

        Wait(2f);
        Assert.Equal(1f, alphaAtSwitch);
        Assert.Equal(1f, Cover.Color.A); // still black through the second after the switch
        Wait(1.2f);
        Assert.False(Cover.SceneObject.ActiveSelf);
        Assert.Equal(1.0, switched - start, 0.05);
        Assert.Equal(3.0, finished - start, 0.1);
    }

    /// <summary>
    /// With null for the cover, both callbacks run inside the call itself, so the list is complete
    /// and in order without stepping a frame.
    /// </summary>
    [Fact]
    public void Without_a_cover_the_stage_changes_at_once()
    {
        Build(1);
        var probe = new SceneObject("Probe").AddComponent<Probe>();
        var steps = new List<string>();
        BlackScreenTransition.Run(probe, null, () => steps.Add("switch"), () => steps.Add("finish"));
        Assert.Equal(["switch", "finish"], steps);
        Assert.Contains(Log.Diagnostics, d => d.Contains("no black screen", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(SwitchSteps))]
    public void Each_stage_change_switches_its_entries_behind_the_black_screen(int level, string transition, int[] on, int[] off, int[] imagesOff)
    {
        var sh = Handler(level);
        // Entries expected to go off are switched on first. Otherwise one that was already off
        // would pass the check unnoticed.
        foreach (var i in off)
        {
            Entry(i).SetActive(true);
        }

        Start(sh, transition);
        FramesUntil(() => Cover.Color.A >= 1f);
        // One more frame lets the switch take effect after the cover has reached full black.
        Steps.Frame();
        Assert.All(on, i => Assert.True(Entry(i).ActiveSelf, $"entry {i} is on"));
        Assert.All(off, i => Assert.False(Entry(i).ActiveSelf, $"entry {i} is off"));
        Assert.All(imagesOff, i => Assert.False(EntryImage(i).Enabled, $"image of entry {i} is disabled"));
        AssertNoExceptions();
    }

    [Fact]
    public void Level_six_grows_its_fences_and_trees_and_ends_fifteen_seconds_after_the_fade_out()
    {
        var trees = new SceneObject[3];
        // The trees are attached while the level is being built and start at zero scale, so any
        // other scale later means that growth has begun.
        var sh = Handler(6, s =>
        {
            for (var i = 0; i < trees.Length; i++)
            {
                trees[i] = new SceneObject("Tree" + i, s.SceneObject) { LocalScale = Vector3.Zero };
            }

            s.tree = trees;
        });
        Gm.RCCcamera!.SetActive(true);
        sh.level6scene2();
        FramesUntil(() => Cover.Color.A >= 1f);
        Steps.Frame();
        Assert.True(ButtonsHidden);
        Assert.False(Gm.RCCcamera.ActiveSelf);

        FramesUntil(() => !Cover.SceneObject.ActiveSelf);
        Assert.True(Entry(5).ActiveSelf && Entry(6).ActiveSelf);
        // The trees start one after another: the first between 0.5 and 0.7 s after the cover goes,
        // the second not yet at 0.7 s but under way by 1.7 s.
        Wait(0.5f);
        Assert.Equal(Vector3.Zero, trees[0].LocalScale);
        Wait(0.2f);
        Assert.NotEqual(Vector3.Zero, trees[0].LocalScale);
        Assert.Equal(Vector3.Zero, trees[1].LocalScale);
        Wait(1f);
        Assert.NotEqual(Vector3.Zero, trees[1].LocalScale);
        Assert.Equal(3.1f, sh.delay, 4);

        // The waits since the cover went add up to 14.8 s here, and the next 0.2 s brings them to
        // 15.
        Wait(13.1f);
        Assert.False(Completed, "not before 15 s");
        Wait(0.2f);
        Assert.True(Completed);
        // The fence goes on growing after completion, so its final scale is read only now.
        Wait(5f);
        Assert.Equal(new Vector3(77f, 0.2773227f, 1.429488f), Entry(5).LocalScale);
    }

    [Fact]
    public void Level_seven_hands_vehicle_one_to_the_orbit_camera_and_opens_briefing_page_one()
    {
        var sh = Handler(7);
        sh.Level7Scene2();
        FramesUntil(() => Cover.Color.A >= 1f);
        Steps.Frame();
        Assert.False(Gm.RCCcamera!.ActiveSelf);
        Assert.True(Gm.freeLookCamera!.ActiveSelf);
        Assert.Same(Vehicle(1), Orbit.Target);
        Assert.Equal(90f, Orbit.MaxTilt);
        // The expected yaw is -98.86201 degrees, or 261.13799 when expressed from 0 to 360. Adding
        // 360 before the remainder brings a negative reading into the same range.
        Assert.Equal(360f - 98.86201f, (Orbit.LookAngle + 360f) % 360f, 3); // the rig reads its yaw back as 0..360
        Assert.Equal(12f, Gm.freeLookCamera.GetComponent<OrbitWallClip>()!.ClosestDistance);
        Assert.Equal((5500f, 0.5f), (Body(1).Mass, Body(1).Drag));
        // The briefing must wait for the cover to clear, so page 1 is not open yet at the switch.
        Assert.NotEqual(1, Briefing.currentPage);

        FramesUntil(() => !Cover.SceneObject.ActiveSelf);
        Assert.Equal(1, Briefing.currentPage);
        Wait(1.8f);
        Assert.Equal("page 1", BriefingText);
    }

    [Fact]
    public void The_cattle_pen_feeds_for_fifteen_seconds_then_the_third_stage_starts_on_that_frame()
    {
        // The stage component reacts to visitors through this trigger, which is added while the
        // level is being built.
        var sh = Handler(8, s => s.SceneObject.AddComponent<Workyard.Engine.Physics.BoxCollider>().IsTrigger = true);
        // Entry 3 and the fill image are set to their starting values. The feed raises the one to
        // 1.38 and fills the other to 1, so both can show when it ends.
        Entry(3).LocalPosition = Vector3.Zero;
        EntryImage(2).FillAmount = 0f;
        var dog = Visitor("Dog");
        var cow = Visitor("Cow", "Character");

        dog.Position = sh.SceneObject.Position;
        Steps.Frames(2);
        Assert.Contains("Dog", Log.Game);
        Assert.False(Cover.SceneObject.ActiveSelf, "an untagged visitor changes nothing");

        cow.Position = sh.SceneObject.Position;
        Steps.Frame();
        // The visitor's tag is changed on entry, so it no longer counts as a "Character" if it
        // touches the pen again.
        Assert.Equal("Un", cow.Tag);
        Assert.Contains("Cow", Log.Game);
        FramesUntil(() => Entry(5).ActiveSelf);
        Assert.False(Entry(7).GetComponent<MeshRenderer>()!.Enabled);
        Assert.All((int[])[10, 11], i => Assert.True(Entry(i).GetComponent<ClipPlayer>()!.IsPlayingClip("CowBull_Eat")));

        FramesUntil(() => !Cover.SceneObject.ActiveSelf);
        var feedStart = Runtime.Clock.GameTime;
        // Height 1.38 marks the end of the feed. Checking the cover before each step proves that
        // the third stage does not start early, and the check after the loop that it starts in
        // that very frame.
        while (Entry(3).LocalPosition.Y < 1.38f)
        {
            Assert.False(Cover.SceneObject.ActiveSelf, "the third stage waits for the feed");
            Steps.Frame();
        }

        Assert.Equal(15.0, Runtime.Clock.GameTime - feedStart, 0.05);
        Assert.True(Cover.SceneObject.ActiveSelf, "the third stage starts in the frame the feed ends");
        Assert.Equal(1f, EntryImage(2).FillAmount, 3);

        // The page stays at 0 for as long as the cover is up and opens only when it has gone.
        while (Cover.SceneObject.ActiveSelf)
        {
            Assert.Equal(0, Briefing.currentPage);
            Steps.Frame();
        }

        Assert.Equal(1, Briefing.currentPage);
        Assert.True(Gm.RCCcamera!.ActiveSelf);
        Assert.False(Gm.freeLookCamera!.ActiveSelf);
        Assert.Same(Vehicle(1), Chase.PlayerVehicle);
        Assert.Equal((12f, 8f), (Chase.Distance, Chase.Height));
        Assert.Equal((3500f, 0.4f), (Body(1).Mass, Body(1).Drag));
        Assert.True(ButtonsShown);
        Assert.True(EntryImage(12).Enabled);
        AssertNoExceptions();
    }

    [Fact]
    public void Level_two_changes_once_however_often_the_player_drives_in_and_ends_five_seconds_after()
    {
        NextProcess next = null!;
        Build(2, root => next = Volume("Gate", new Vector3(0f, 0f, 50f), root, 2f).AddComponent<NextProcess>());
        Wait(Settled);
        Entry(2).SetActive(true);
        Entry(7).SetActive(true);
        var truck = Visitor("Truck", "Player");

        // Two frames inside the gate and two far below it make one complete entry and exit, so
        // each call is a separate attempt to start the change.
        void DriveThrough()
        {
            truck.Position = next.SceneObject.Position;
            Steps.Frames(2);
            truck.Position = new Vector3(0f, -500f, 0f);
            Steps.Frames(2);
        }

        DriveThrough();
        DriveThrough(); // inside the half second before the change
        FramesUntil(() => Cover.SceneObject.ActiveSelf);
        FramesUntil(() => Entry(3).ActiveSelf);
        Assert.False(Entry(2).ActiveSelf || Entry(7).ActiveSelf);
        Assert.False(EntryImage(6).Enabled);
        Assert.True(ButtonsHidden);
        DriveThrough(); // during the change

        FramesUntil(() => !Cover.SceneObject.ActiveSelf);
        DriveThrough(); // after it
        // Entry 2 is switched back on as a telltale: a second change would turn it off again,
        // which the last checks would catch.
        Entry(2).SetActive(true);
        Wait(4.7f);
        Assert.False(Completed, "not before 5 s");
        Wait(0.4f);
        Assert.True(Completed);
        Assert.False(Cover.SceneObject.ActiveSelf, "no second change ran");
        Assert.True(Entry(2).ActiveSelf, "no second change ran");
        Assert.True(next.neverEnter);
    }

    /// <summary>
    /// Builds the level with a ScenesHandler, lets `configure` set it up during the build and
    /// returns it only after the start-up cover is gone. Without that wait, a test could mistake
    /// the opening cover for its own transition.
    /// </summary>
    private ScenesHandler Handler(int level, Action<ScenesHandler>? configure = null)
    {
        ScenesHandler sh = null!;
        Build(level, root =>
        {
            sh = new SceneObject("Stages", root) { Position = new Vector3(0f, 0f, 30f) }.AddComponent<ScenesHandler>();
            configure?.Invoke(sh);
        });
        Wait(Settled);
        return sh;
    }

    /// <summary>
    /// Turns the method name from the data rows into a call. The last case is the default, so a new
    /// name in SwitchSteps needs its own case here or it would run level8scene4.
    /// </summary>
    private static void Start(ScenesHandler sh, string transition)
    {
        switch (transition)
        {
            case "level6scene2":
                sh.level6scene2();
                break;
            case "Level7Scene2":
                sh.Level7Scene2();
                break;
            case "level8Scene2":
                sh.level8Scene2();
                break;
            case "level8scene3":
                sh.level8scene3();
                break;
            default:
                sh.level8scene4();
                break;
        }
    }

    /// <summary>
    /// An empty component that serves as the owner a transition is run on.
    /// </summary>
    private sealed class Probe : Component
    {
    }
}
