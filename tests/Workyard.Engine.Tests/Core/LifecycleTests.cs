/*
 * Pins down when components are created, started, updated and destroyed, and how objects are found
 * and messaged meanwhile. Most tests attach probes that append "name:event" lines to one shared
 * journal, run some frames on the headless host and compare the journal line by line, so order
 * matters as much as content. Creation happens inside the activating call, starting and updating
 * happen in a frame, and removal happens at the end of a frame. Hooks on the probes let a test
 * activate, destroy or throw from inside a callback.
 */
using Workyard.Engine.Core;

namespace Workyard.Engine.Tests.Core;

public sealed class LifecycleTests : EngineFixture
{
    private readonly List<string> journal = [];

    /// <summary>
    /// The journal is attached only after AddComponent returns. On an active object the create
    /// callback has already run by then, so a "create" line shows up only for objects that were
    /// inactive when the probe was added.
    /// </summary>
    private Probe AddProbe(SceneObject o) => o.AddComponent<Probe>().With(journal);

    [Fact]
    public void When_created_waits_for_first_activation_and_first_frame_comes_before_any_update()
    {
        var level = new SceneObject("level");
        level.SetActive(false);
        var entry = new SceneObject("entry", level);
        AddProbe(entry);
        Host.Frames(3);
        Assert.Empty(journal);

        // Creation is immediate and needs no frame, while start waits for the next one. That is
        // why the journal is checked both before and after Host.Frame.
        level.SetActive(true);
        Assert.Equal(["entry:create"], journal);
        Host.Frame();
        Assert.Equal(["entry:create", "entry:start", "entry:update"], journal);

        // Switching off and on again between two frames repeats neither create nor start; the next
        // frame adds just one more update.
        level.SetActive(false);
        level.SetActive(true);
        Host.Frame();
        Assert.Equal(["entry:create", "entry:start", "entry:update", "entry:update"], journal);
    }

    [Fact]
    public void An_object_activated_in_a_first_frame_call_starts_in_the_same_pass_but_one_activated_in_an_update_waits_a_frame()
    {
        var late = new SceneObject("late");
        late.SetActive(false);
        AddProbe(late);
        var other = new SceneObject("other");
        other.SetActive(false);
        AddProbe(other);

        var opener = AddProbe(new SceneObject("opener"));
        opener.AtStart = _ => late.SetActive(true);
        opener.EveryFrame = p => { if (p.Updates == 1) { other.SetActive(true); } };

        // One frame, traced: opener starts and activates late, which is created at once and still
        // joins the running start pass. Opener's first update then activates other, which is
        // created at once but has missed the start pass, so it gets neither start nor update in
        // this frame.
        Host.Frame();
        Assert.Equal(
            ["opener:start", "late:create", "late:start", "opener:update", "other:create", "late:update"],
            journal);
        journal.Clear();
        Host.Frame();
        // The start pass runs ahead of all updates, so the object left waiting comes first in the
        // new frame.
        Assert.Equal("other:start", journal[0]);
    }

    [Fact]
    public void A_disabled_component_is_created_but_starts_only_when_enabled()
    {
        var o = new SceneObject("machine");
        var probe = o.AddComponent<Probe>();
        // The object is active, so creation is over before the journal is attached. The empty
        // journal below therefore shows that no start or update came while the probe was disabled.
        probe.Journal = journal;
        probe.Enabled = false;
        Host.Frames(2);
        Assert.Empty(journal);

        var late = new SceneObject("late");
        late.SetActive(false);
        var sleeping = late.AddComponent<Probe>();
        sleeping.Journal = journal;
        // Here the journal is in place before activation, so the create line is recorded:
        // disabling holds back start and update but not creation.
        sleeping.Enabled = false;
        late.SetActive(true);
        Host.Frame();
        Assert.Equal(["late:create"], journal);

        sleeping.Enabled = true;
        Host.Frame();
        Assert.Equal(["late:create", "late:start", "late:update"], journal);
    }

    [Fact]
    public void Find_by_type_sees_only_active_objects_in_a_fixed_order_and_includes_disabled_components()
    {
        var roots = new List<Probe>();
        for (var i = 1; i <= 11; i++)
        {
            var root = new SceneObject($"Level{i}");
            var roster = new SceneObject("roster", root).AddComponent<Probe>();
            roots.Add(roster);
            // Switching the root off hides the roster below it as well. Only Level4, at index 3,
            // stays findable.
            root.SetActive(i == 4);
        }

        Assert.Same(roots[3], Runtime.FindFirst<Probe>());
        roots[3].Enabled = false;
        Assert.Same(roots[3], Runtime.FindFirst<Probe>());

        // The list holds the roster probes, so the root to switch on is the parent of the probe's
        // object. Index 6 is Level7, which comes after Level4 in the result.
        roots[6].SceneObject.Parent!.SetActive(true);
        Assert.Equal([roots[3], roots[6]], Runtime.FindAll<Probe>());

        // A survivor is found after the active scene's objects.
        var sdk = new SceneObject("sdk");
        var survivor = sdk.AddComponent<Probe>();
        sdk.SurviveSceneLoads();
        Assert.Equal([roots[3], roots[6], survivor], Runtime.FindAll<Probe>());

        // A known object answers even while inactive.
        Assert.Same(roots[0], roots[0].SceneObject.GetComponent<Probe>());
    }

    [Fact]
    public void Components_in_children_are_searched_self_first_then_depth_first()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root);
        var a1 = new SceneObject("a1", a).AddComponent<Probe>();
        var b = new SceneObject("b", root).AddComponent<Probe>();
        Assert.Same(a1, root.GetComponentInChildren<Probe>());
        // Depth first means a1, two levels down under a, comes before b, which is a direct child
        // of the root but a later one.
        Assert.Equal([a1, b], root.GetComponentsInChildren<Probe>());
        var own = root.AddComponent<Probe>();
        Assert.Same(own, root.GetComponentInChildren<Probe>());
    }

    [Fact]
    public void A_destroyed_object_answers_until_the_end_of_the_frame_then_is_gone_with_its_children()
    {
        var load = new SceneObject("load");
        var child = new SceneObject("child", load);
        var probe = AddProbe(child);
        // Both a delayed call and a running sequence are left pending on the probe, so the test
        // can show that destruction cancels them along with the updates.
        probe.CallLater("Ping", 0.5f);
        probe.StartSequence(Forever(journal));
        var killer = AddProbe(new SceneObject("killer"));
        var seenAfterDestroy = false;
        killer.EveryFrame = p =>
        {
            // The destroy call comes in the middle of the second frame's updates. The lookup right
            // after it, in the same callback, must still return the probe, because removal waits
            // for the end of the frame.
            if (p.Updates == 2)
            {
                load.Destroy();
                seenAfterDestroy = Runtime.FindFirst<Probe>() == probe && load.Exists;
            }
        };

        Host.Frames(2);
        Assert.True(seenAfterDestroy, "a destroyed object must still be found in the frame it was destroyed");
        Assert.False(load.Exists);
        Assert.False(child.Exists);
        Assert.False(probe.Exists);
        Assert.Null(child.GetComponent<Probe>());
        journal.Clear();
        // The journal is cleared first, since the child's lines up to its destruction are
        // legitimate. Sixty frames of 1/60 s make one second, well past the 0.5 s of the pending
        // call.
        Host.Frames(60);
        Assert.DoesNotContain(journal, j => j.StartsWith("child:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Never ends by itself and adds one line per step, so a single tick after the clear would show
    /// that the sequence outlived its object.
    /// </summary>
    private static IEnumerator<object?> Forever(List<string> journal)
    {
        while (true)
        {
            journal.Add("child:tick");
            yield return null;
        }
    }

    [Fact]
    public void A_delayed_destroy_counts_game_time()
    {
        var car = new SceneObject("car");
        car.Destroy(1f);
        // Checks 0.05 s, or three frames, on each side of the one second delay, so rounding in the
        // frame count cannot tip the result.
        Host.Seconds(0.95f);
        Assert.True(car.Exists);
        Host.Seconds(0.1f);
        Assert.False(car.Exists);
    }

    [Fact]
    public void A_destroyed_component_leaves_its_object_at_the_end_of_the_frame()
    {
        var o = new SceneObject("box");
        var probe = AddProbe(o);
        Component.Destroy(probe);
        Assert.Same(probe, o.GetComponent<Probe>());
        Host.Frames(3);
        Assert.Null(o.GetComponent<Probe>());
        // Destroyed before its first frame, the component still takes part in that frame and is
        // removed at its end: one update out of three frames.
        Assert.Equal(1, probe.Updates);
    }

    [Fact]
    public void An_object_that_destroys_itself_when_created_gets_no_further_calls()
    {
        var duplicate = new SceneObject("duplicate");
        duplicate.SetActive(false);
        var probe = AddProbe(duplicate);
        // The hook runs inside the SetActive call below, so the object is already marked for
        // destruction when the first frame begins and never reaches its start.
        probe.WhenCreated = p => p.SceneObject.Destroy();
        duplicate.SetActive(true);
        Host.Frames(2);
        Assert.Equal(["duplicate:create"], journal);
    }

    [Fact]
    public void A_message_by_name_reaches_every_component_with_that_method_and_silence_is_fine()
    {
        var bridge = new SceneObject("bridge");
        var a = AddProbe(bridge);
        var b = AddProbe(bridge);
        bridge.SendMessage("Ping");
        // Unknown and empty method names are accepted quietly: they add no journal entry, raise no
        // exception and log nothing.
        bridge.SendMessage("NoSuchMethod");
        bridge.SendMessage("");
        Assert.Equal(["bridge:Ping", "bridge:Ping"], journal);
        Assert.Empty(Log.Lines);
        Assert.NotSame(a, b);
    }

    [Fact]
    public void An_exception_ends_one_callback_and_is_logged_with_the_object_name()
    {
        var bad = AddProbe(new SceneObject("feed"));
        bad.EveryFrame = _ => throw new FormatException("id is not a number");
        var good = AddProbe(new SceneObject("good"));
        Host.Frames(3);
        Assert.Equal(3, good.Updates);
        // The throwing probe is still called in every frame: the exception ends that one callback,
        // not the component and not the frame.
        Assert.Equal(3, bad.Updates);
        // Distinct folds equal texts together, so the check holds whether the error is logged once
        // or once per frame.
        var line = Assert.Single(Log.Diagnostics.Distinct());
        Assert.Contains("'feed'", line, StringComparison.Ordinal);
        Assert.Contains("id is not a number", line, StringComparison.Ordinal);
        Assert.Empty(Log.Game);
    }
}
