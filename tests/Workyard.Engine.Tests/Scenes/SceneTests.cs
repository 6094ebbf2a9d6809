/*
 * Checks when a scene load takes effect, what it removes and what outlives it. RegisterScene
 * supplies scenes made of Probe parts that write their callbacks to the shared journal, so the
 * order of entries shows the order of engine phases. Tests request a load, advance the host by
 * frames, then inspect the journal, the lookups and the load operation.
 */
using Workyard.Engine.Core;

namespace Workyard.Engine.Tests.Scenes;

public sealed class SceneTests : EngineFixture
{
    private readonly List<string> journal = [];

    /// <summary>
    /// Build is an iterator that makes one part per step and yields the fraction done; five steps
    /// give 0.2, 0.4, 0.6, 0.8 and 1.
    /// </summary>
    private void RegisterScene(string name, int buildSteps = 1)
    {
        Runtime.Scenes.Register(name, Build);

        IEnumerable<float> Build(Workyard.Engine.Scenes.Scene scene)
        {
            for (var i = 0; i < buildSteps; i++)
            {
                new SceneObject($"{name}-part{i}").AddComponent<Probe>().Journal = journal;
                yield return (i + 1f) / buildSteps;
            }
        }
    }

    [Fact]
    public void A_load_happens_at_the_end_of_the_frame_and_the_next_frame_is_the_new_scenes_first()
    {
        RegisterScene("MainMenu");
        var old = new SceneObject("splash").AddComponent<Probe>().With(journal);
        var ranAfterRequest = false;
        old.EveryFrame = p =>
        {
            if (p.Updates == 1)
            {
                Runtime.Scenes.Load("MainMenu");
                // Reached only if Load returns normally and leaves the requesting update to
                // finish.
                ranAfterRequest = true;
            }
        };

        Host.Frame();
        Assert.True(ranAfterRequest);
        Assert.Equal("MainMenu", Runtime.Scenes.ActiveScene.Name);
        Assert.False(old.Exists);
        // The new part is created at the end of the requesting frame, but its start and first
        // update wait for the next one.
        Assert.Equal(["splash:start", "splash:update", "MainMenu-part0:create"], journal);
        Host.Frame();
        Assert.Equal(["MainMenu-part0:start", "MainMenu-part0:update"], journal.Skip(3));
    }

    [Fact]
    public void Every_object_of_a_loaded_scene_exists_before_any_when_created_call()
    {
        var seen = new List<int>();
        Runtime.Scenes.Register("GamePlay", _ =>
        {
            for (var i = 0; i < 3; i++)
            {
                // WhenCreated is assigned after AddComponent returns and is still called, so
                // creation callbacks must wait until the builder is done. Each therefore counts
                // all three probes.
                new SceneObject($"part{i}").AddComponent<Probe>().WhenCreated = _ => seen.Add(Runtime.FindAll<Probe>().Count);
            }
        });
        Runtime.Scenes.Load("GamePlay");
        Host.Frame();
        Assert.Equal([3, 3, 3], seen);
    }

    [Fact]
    public void A_held_back_load_stops_at_nine_tenths_and_stays_invisible_until_allowed()
    {
        RegisterScene("GamePlay", buildSteps: 5);
        var fan = new SceneObject("fan").AddComponent<Probe>();
        var op = Runtime.Scenes.LoadAsync("GamePlay");
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            Host.Frame();
            progress.Add(op.Progress);
            Assert.Null(Runtime.FindByName("GamePlay-part0"));
        }

        Assert.True(progress.Max() <= 0.9f, "progress must hold at 0.9 while activation is held");
        Assert.Equal(0.9f, progress[^1], 5);
        // The old scene keeps updating in each of the 30 frames while the load is held.
        Assert.Equal(30, fan.Updates);
        Assert.Empty(journal);
        Assert.False(op.IsDone);

        op.AllowSceneActivation = true;
        Host.Frames(2);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(Runtime.FindByName("GamePlay-part0"));
        Assert.False(fan.Exists);
        Assert.Contains("GamePlay-part4:start", journal);
    }

    [Fact]
    public void Survivors_keep_their_components_calls_and_sequences_and_are_found_after_loads()
    {
        RegisterScene("MainMenu");
        var sdk = new SceneObject("sdk");
        var child = new SceneObject("promo", sdk);
        var probe = sdk.AddComponent<Probe>().With(journal);
        // Marking the root also has to carry its child through the load.
        sdk.SurviveSceneLoads();
        probe.CallLater("Ping", 0.5f);
        Runtime.Scenes.Load("MainMenu");
        Host.Seconds(1f);
        Assert.True(sdk.Exists && child.Exists);
        Assert.Contains("sdk:Ping", journal);
        Assert.Same(child, Runtime.FindByName("promo"));
        // The survivor comes last, after the probe of the newly loaded scene.
        Assert.Same(probe, Runtime.FindAll<Probe>()[^1]);
    }

    [Fact]
    public void An_unknown_scene_name_leaves_a_diagnostic_and_changes_nothing()
    {
        var keep = new SceneObject("keep");
        Runtime.Scenes.Load("Nowhere");
        var op = Runtime.Scenes.LoadAsync("Nowhere");
        Host.Frames(2);
        Assert.True(keep.Exists);
        // A failed load still reports done, so code waiting on the operation does not hang.
        Assert.True(op.IsDone);
        Assert.Equal(2, Log.Diagnostics.Count());
        Assert.Empty(Log.Game);
    }
}
