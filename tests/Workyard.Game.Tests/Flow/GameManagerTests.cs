/*
 * Tests the level's manager for completion, game over, pause, skip, feedback and the ads each one
 * asks for. Build saves the progress values, registers a small GamePlay scene with just the
 * objects the manager works on, loads it and runs two frames; the tests then call the manager
 * directly. Opening the level asks for ads itself, so tests that compare the full list of ad calls
 * clear it after Build. Results are read from the panels, the clock, the preferences and the
 * recorded calls.
 */
using Workyard.Engine.Ads;
using System.Numerics;
using Workyard.Engine.Audio;
using Workyard.Engine.Core;
using Workyard.Engine.UI;
using Workyard.Game.Flow;

namespace Workyard.Game.Tests.Flow;

public sealed class GameManagerTests : GameFixture
{
    /// <summary>
    /// Filled by the scene's builder while the scene loads, so it is null until Build has been
    /// called.
    /// </summary>
    private GameManager gm = null!;

    private GameManager Build(int level = 3, int unlock = 3, int finalLevel = 12)
    {
        // Saved before the load, since the manager must find the level and the unlock in place
        // when it starts.
        Store.SetInt("level", level);
        Store.SetInt("levelUnlock", unlock);
        Runtime.Scenes.Register(SceneNames.GamePlay, _ =>
        {
            var root = new SceneObject("GameManager");
            gm = root.AddComponent<GameManager>();
            gm.FinalLevelNumber = finalLevel;
            gm.WinningSoundClip = new AudioClip("win", 2f);
            gm.pnGamePlay = new SceneObject("pnGamePlay", root);
            gm.pnpanel = new SceneObject("pnpanel", root);
            // The three result panels start inactive, so a test that finds one active knows that
            // the manager opened it.
            gm.pnPause = Inactive("pnPause", root);
            gm.pnLevelComplete = Inactive("pnLevelComplete", root);
            gm.pnGameOver = Inactive("pnGameOver", root);
            gm.rccCanvas = new SceneObject("rccCanvas", root);
            gm.rccCanvas.AddComponent<Canvas>();
            gm.RCCbtn = [Button("Throttle", gm.rccCanvas), Button("Brake", gm.rccCanvas)];
            // Next and Replay stand 200 to either side of the middle, so a button that has taken
            // the other's place is easy to tell.
            gm.nextBtn = new SceneObject("Next", gm.pnLevelComplete) { LocalPosition = new Vector3(200, -40, 0) };
            gm.ReplayBtn = new SceneObject("Replay", gm.pnLevelComplete) { LocalPosition = new Vector3(-200, -40, 0) };
            gm.BlackScreen = new SceneObject("BlackScreen", root).AddComponent<Image>();
            gm.UserExperience = new SceneObject("UserExperience", gm.pnLevelComplete);
            gm.feedback = Inactive("feedback", gm.pnLevelComplete);
        });
        Runtime.Scenes.Load(SceneNames.GamePlay);
        // Lets the manager's start-up run before a test calls it.
        Host.Frames(2);
        return gm;
    }

    private static SceneObject Inactive(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o;
    }

    private static SceneObject Button(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<Image>();
        return o;
    }

    [Fact]
    public void Two_completions_in_one_frame_show_the_panel_the_sound_and_the_ad_once()
    {
        Build(level: 3, unlock: 3);
        Log.Clear();
        AdCalls.Clear();

        gm.LevelComplete();
        // No frame runs between the two calls, so the guard must already be set when the first
        // call returns.
        gm.LevelComplete();
        Host.Frames(3);

        Assert.True(gm.pnLevelComplete!.ActiveSelf);
        Assert.False(gm.pnpanel!.ActiveSelf);
        Assert.False(gm.rccCanvas!.GetComponent<Canvas>()!.Enabled);
        Assert.Same(gm.WinningSoundClip, gm.ExClick!.Clip);
        Assert.True(gm.ExClick.IsPlaying);
        Assert.Equal(["ShowBanner", "ShowSequence 2"], AdCalls);
        // Level 3 was the frontier, so the unlock goes up to 4, once and not twice.
        Assert.Equal(4, Preferences.Instance.LevelUnlock);
    }

    /// <summary>
    /// Replaying level 4 with 7 open changes nothing, while finishing 7 with 7 open gives 8. From 9
    /// it reaches 10 and stays there, also after level 10 or 11.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 10)]
    [InlineData(4, 7, 7)]
    [InlineData(7, 7, 8)]
    [InlineData(9, 9, 10)]
    [InlineData(11, 10, 10)]
    public void Completing_a_level_raises_the_unlock_only_from_the_frontier_and_never_past_ten(int level, int unlock, int expected)
    {
        Build(level, unlock);
        gm.LevelComplete();
        Assert.Equal(expected, Preferences.Instance.LevelUnlock);
    }

    [Fact]
    public void On_the_final_level_replay_stands_where_next_stood()
    {
        Build(level: 12, unlock: 10, finalLevel: 12);
        // Taken before completion, because that is when the buttons are rearranged.
        var nextPose = gm.nextBtn!.Position;

        gm.LevelComplete();

        Assert.False(gm.nextBtn.ActiveSelf);
        Assert.Equal(nextPose, gm.ReplayBtn!.Position);
    }

    [Fact]
    public void Pause_shows_the_banner_and_runs_sequence_two_on_the_next_frame_and_resume_hides_it()
    {
        Build();
        Log.Clear();
        AdCalls.Clear();

        gm.btn_pause();
        Assert.Equal(0f, Runtime.Clock.TimeScale);
        // The clock stops at once, but the ads are asked for one frame later, and that frame must
        // come although the time scale is 0.
        Assert.Empty(AdCalls);
        Host.Frame();
        Assert.Equal(["ShowBanner", "ShowSequence 2"], AdCalls);
        Assert.True(gm.pnPause!.ActiveSelf);
        Assert.False(gm.pnGamePlay!.ActiveSelf);

        gm.btn_resume();
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Assert.Equal("HideBanner", AdCalls.Last());
        Assert.True(gm.rccCanvas!.GetComponent<Canvas>()!.Enabled);
        Assert.True(gm.pnpanel!.ActiveSelf);
    }

    [Fact]
    public void Skip_runs_ten_times_faster_for_half_a_second_of_game_time()
    {
        Build();
        gm.Skip();
        // At ten times the speed, half a second of game time is 0.05 seconds of the host's time:
        // not yet over after two frames, over after four.
        Assert.Equal(10f, Runtime.Clock.TimeScale);
        Host.Frames(2);
        Assert.Equal(10f, Runtime.Clock.TimeScale);
        Host.Frames(2);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_black_cover_stays_for_two_seconds_and_then_vanishes_at_once()
    {
        Build();
        var cover = gm.BlackScreen!;
        Assert.True(cover.SceneObject.ActiveSelf);
        Assert.Equal(1f, cover.Color.A);
        // These two seconds come on top of the frames that Build has run, and the cover must still
        // be there.
        Host.Seconds(2f);
        Assert.True(cover.SceneObject.ActiveSelf);
        Host.Seconds(0.2f);
        Assert.False(cover.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Game_over_and_completion_keep_separate_guards()
    {
        Build();
        // While this flag is set, Gameover must do nothing; the same call works below once it is
        // cleared.
        gm.notallowgameover = true;
        gm.Gameover();
        Assert.False(gm.pnGameOver!.ActiveSelf);

        gm.notallowgameover = false;
        // Completing first must not keep the game-over panel shut, so both panels end up open.
        gm.LevelComplete();
        gm.Gameover();
        gm.Gameover();

        Assert.True(gm.pnGameOver.ActiveSelf);
        Assert.True(gm.pnLevelComplete!.ActiveSelf);
        // Counted since the scene was loaded: one completion and two game overs ask for this
        // sequence a single time.
        Assert.Equal(1, AdCalls.Count(l => l == "ShowSequence 2"));
    }

    [Fact]
    public void The_feedback_answer_is_sent_with_the_level_and_one_space()
    {
        Build(level: 3);
        Log.Clear();
        AdCalls.Clear();
        var analytics = new RecordingAnalyticsRecorder();
        // Put in after Build, so events sent while the level opened are not in the list.
        Runtime.System<AnalyticsService>().Recorder = analytics;
        gm.UserExp(string.Empty);
        Assert.Equal(["LogScreen User_Experince Level:3 "], AdCalls);
        Assert.Equal(["User_Experince Level:3 "], analytics.Events);
        Assert.False(gm.UserExperience!.ActiveSelf);
        Assert.True(gm.feedback!.ActiveSelf);
    }

    [Fact]
    public void Driving_buttons_lose_their_images_and_get_them_back()
    {
        Build();
        gm.RCCbtnOnOFF(false);
        // Only the Image is switched off; the button's object is left alone.
        Assert.All(gm.RCCbtn, b => Assert.False(b.GetComponent<Image>()!.Enabled));
        gm.RCCbtnOnOFF(true);
        Assert.All(gm.RCCbtn, b => Assert.True(b.GetComponent<Image>()!.Enabled));
    }

    [Fact]
    public void Opening_the_level_asks_for_the_level_start_ads_and_clears_the_counters()
    {
        // Both counters start above zero, otherwise the check for zero would prove nothing.
        Store.SetInt("pickCount", 5);
        Store.SetInt("briCount", 2);
        Build();
        // The order matters, as old ads are hidden before the new sequence; later calls are
        // ignored.
        Assert.Equal(["HideBanner", "HideNative", "ShowSequence 1"], AdCalls.Take(3));
        Assert.Equal((0, 0), (Preferences.Instance.PickCount, Preferences.Instance.BriCount));
        // The flag is static and outlives the scene, so a value left by an earlier level would
        // still be there.
        Assert.False(GameManager.non_reapeatLC);
    }
}
