/*
 * Plays a short game from start to finish on the headless host, to check that scenes, timed calls,
 * sequences, physics steps and the clock agree. Menu schedules a load of the Level scene, whose
 * component adds up distance and waits for its finish in a sequence. The test changes only
 * TimeScale and lets the host run, then compares distance and events.
 */
using Workyard.Engine.Core;
using Workyard.Engine.Scheduling;

namespace Workyard.Engine.Tests;

/// <summary>A two-scene toy game played headless: a menu that loads a level, a pause, a skip and a timed finish.</summary>
public sealed class ScenarioTests : EngineFixture
{
    private sealed class Menu : Component
    {
        protected internal override void OnStart()
        {
            Runtime.Clock.TimeScale = 1f;
            // The call is made by method name, so nameof keeps the string right if Play is
            // renamed.
            CallLater(nameof(Play), 1f);
        }

        private void Play() => Runtime.Scenes.Load("Level");
    }

    private sealed class Level : Component
    {
        /// <summary>
        /// Static because the scene builder creates the component, so the list is shared between
        /// runs and the test must clear it first.
        /// </summary>
        public static List<string> Events { get; } = [];

        public float Distance { get; private set; }

        protected internal override void OnStart()
        {
            Events.Add($"level start at {Workyard.Engine.Core.Log.Number(MathF.Round(Runtime.Clock.Time, 2))}");
            StartSequence(Finish());
        }

        /// <summary>
        /// Adds two units per second of game time, so distance doubles as a measure of the time
        /// played.
        /// </summary>
        protected internal override void OnPhysicsStep() => Distance += 2f * Runtime.Clock.DeltaTime;

        private IEnumerator<object?> Finish()
        {
            yield return new WaitSeconds(20f);
            Events.Add($"complete with distance {Workyard.Engine.Core.Log.Number(MathF.Round(Distance))}");
            Runtime.Log.Info("level complete");
        }
    }

    [Fact]
    public void Menu_to_level_through_a_pause_and_a_skip_finishes_on_game_time()
    {
        Level.Events.Clear();
        Runtime.Scenes.Register("MainMenu", _ => new SceneObject("menu").AddComponent<Menu>());
        Runtime.Scenes.Register("Level", _ => new SceneObject("level").AddComponent<Level>());
        Runtime.Scenes.Load("MainMenu");

        Host.Seconds(2f);
        var level = Runtime.FindFirst<Level>();
        Assert.NotNull(level);
        // The one-second call accounts for most of the 1.05; the rest is frames spent starting the
        // menu and changing scene.
        Assert.Equal(["level start at 1.05"], Level.Events);

        // Pause for five real seconds: nothing moves.
        Runtime.Clock.TimeScale = 0f;
        var before = level.Distance;
        Host.Seconds(5f);
        Assert.Equal(before, level.Distance);
        Assert.DoesNotContain("level complete", Log.Game);

        // Skip: one real second at scale 10 is ten seconds of play.
        Runtime.Clock.TimeScale = 10f;
        Host.Seconds(1f);
        Runtime.Clock.TimeScale = 1f;
        // Ten game seconds at 2 units each give 20, with half a unit of slack for step boundaries.
        Assert.InRange(level.Distance, before + 19.5f, before + 20.5f);

        // Just under one second before the pause, ten skipped and ten here pass the 20-second
        // wait, and 20 seconds at 2 units give the distance of 40.
        Host.Seconds(10f);
        Assert.Contains("level complete", Log.Game);
        Assert.Equal("complete with distance 40", Level.Events[^1]);
        Assert.Empty(Log.Diagnostics);
    }
}
