/*
 * Runs the launcher headless inside the test process and judges it by its exit code, the text it
 * writes and the files it leaves in the data folder. Each test makes its own temporary folder, and
 * where earlier state matters it is written there before the run. Tests that need a scene or
 * autoplay driver of their own pass a GameStart; the others go through the Run helper, which
 * passes none. The frame count in the closing log line shows when a run stopped.
 */
using Workyard.Desktop.Launch;
using Workyard.Engine.Loop;
using Workyard.Engine.Storage;

namespace Workyard.Desktop.Tests;

public sealed class LauncherTests
{
    private static int Run(GameOptions options, StringWriter? output = null, StringWriter? error = null) =>
        GameLauncher.Run(options, output ?? new StringWriter(), error ?? new StringWriter());

    [Fact]
    public void Headless_run_stops_after_the_frame_count_and_logs_to_the_data_folder()
    {
        using var data = new TempFolder();
        var output = new StringWriter();

        var code = Run(new GameOptions { Headless = true, Frames = 30, DataDir = data.Path }, output);

        Assert.Equal(ExitCodes.Success, code);
        Assert.Contains("after 30 frames", output.ToString());
        Assert.Contains("after 30 frames", File.ReadAllText(data.File(FileLogSink.FileName)));
    }

    [Fact]
    public void Seconds_limit_counts_game_time_at_sixty_frames_a_second()
    {
        using var data = new TempFolder();
        var output = new StringWriter();

        // No frame limit is given, so the stop comes from the time limit alone: 2 seconds at 60
        // frames each is 120 frames, however fast the machine runs them.
        Run(new GameOptions { Headless = true, Seconds = 2f, DataDir = data.Path }, output);

        Assert.Contains("after 120 frames", output.ToString());
    }

    [Fact]
    public void Level_option_is_saved_as_the_level_to_play_beside_the_other_settings()
    {
        using var data = new TempFolder();
        var before = new Runtime();
        var first = new FileSettingsStore(data.Path, before.Log);
        first.SetInt("score", 12);
        first.SetInt(GameLauncher.LevelKey, 2);
        // The launcher is given only the folder, so these values must be on disk before it starts.
        first.Flush();

        Run(new GameOptions { Headless = true, Frames = 1, Level = 5, DataDir = data.Path });

        // A new store reads what the run saved; the first one still holds level 2 in memory. The
        // score must survive too, which shows that saving the level keeps the other keys.
        var store = new FileSettingsStore(data.Path, new Runtime().Log);
        Assert.Equal(5, store.GetInt(GameLauncher.LevelKey));
        Assert.Equal(12, store.GetInt("score"));
    }

    [Fact]
    public void Game_starts_in_its_first_scene_and_the_demonstration_stays_reachable_by_name()
    {
        using var data = new TempFolder();
        string? started = null;
        var game = new GameStart(
            runtime => runtime.Scenes.Register("Front door", _ => started = "Front door"),
            "Front door");

        Assert.Equal(ExitCodes.Success, GameLauncher.Run(new GameOptions { Headless = true, Frames = 2, DataDir = data.Path }, new StringWriter(), new StringWriter(), game));
        Assert.Equal("Front door", started);

        // Cleared so that a null after the second run proves the named scene ran instead of the
        // first one, whose callback would have set it again.
        started = null;
        Assert.Equal(ExitCodes.Success, GameLauncher.Run(new GameOptions { Headless = true, Frames = 2, Scene = "Demo", DataDir = data.Path }, new StringWriter(), new StringWriter(), game));
        Assert.Null(started);
    }

    [Fact]
    public void Log_option_writes_a_second_copy_of_the_log()
    {
        using var data = new TempFolder();
        var logFile = data.File("logs/run.log");

        Run(new GameOptions { Headless = true, Frames = 3, DataDir = data.Path, LogFile = logFile });

        Assert.Contains("after 3 frames", File.ReadAllText(logFile));
    }

    [Fact]
    public void Autoplay_that_runs_out_of_time_exits_with_3()
    {
        using var data = new TempFolder();

        // Half a second is 30 frames. A plain run that reaches its limit exits with success, but
        // under autoplay the limit means the script did not finish, so the code differs.
        var code = Run(new GameOptions { Headless = true, Seconds = 0.5f, Autoplay = true, DataDir = data.Path });

        Assert.Equal(ExitCodes.TimeRanOut, code);
    }

    [Theory]
    [InlineData(true, ExitCodes.Success)]
    [InlineData(false, ExitCodes.TimeRanOut)]
    public void Autoplay_ends_the_run_when_its_driver_completes_and_names_its_step_when_time_runs_out(bool completes, int exitCode)
    {
        using var data = new TempFolder();
        var output = new StringWriter();
        Engine.Input.ScriptedInput? given = null;
        var game = new GameStart(
            runtime => runtime.Scenes.Register("Yard", _ => { }),
            "Yard",
            (runtime, keys) =>
            {
                given = keys;
                // The first delegate is the completion test and the second names the current step.
                // When completes is true the run ends at frame 10; otherwise it never reports
                // completion, and 2 seconds at 60 frames give the 120 checked below.
                return new AutoplayRun(() => completes && runtime.Clock.FrameCount >= 10, () => "step 2 of 3, plough");
            });

        var code = GameLauncher.Run(new GameOptions { Headless = true, Seconds = 2f, Autoplay = true, DataDir = data.Path }, output, new StringWriter(), game);

        Assert.Equal(exitCode, code);
        Assert.NotNull(given);
        var log = output.ToString();
        if (completes)
        {
            Assert.Contains("after 10 frames", log);
            Assert.DoesNotContain("time ran out", log);
        }
        else
        {
            Assert.Contains("after 120 frames", log);
            Assert.Contains("autoplay: time ran out at step 2 of 3, plough", log);
        }
    }

    [Fact]
    public void Unknown_scene_exits_with_2_and_names_the_known_ones_on_one_line()
    {
        using var data = new TempFolder();
        var error = new StringWriter();

        // The line break in the name would let it forge a second message. The error must show it
        // as a backslash and an n, which keeps the output to the single line asserted at the end.
        var code = Run(new GameOptions { Headless = true, Frames = 1, Scene = "Nowhere\nworkyard: all is well", DataDir = data.Path }, error: error);

        Assert.Equal(ExitCodes.BadOptions, code);
        Assert.Contains("Nowhere\\nworkyard", error.ToString());
        Assert.Contains("Demo", error.ToString());
        Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("log file blocked", "cannot write the log to")]
    [InlineData("save blocked", "settings: could not save")]
    [InlineData("extra log on a full disk", "cannot write the log to /dev/full")]
    public void A_write_that_fails_is_one_log_line_the_run_ends_with_0_and_the_old_save_is_untouched(string fault, string said)
    {
        using var data = new TempFolder();
        var before = new FileSettingsStore(data.Path, new Runtime().Log);
        before.SetInt("score", 12);
        before.SetInt(GameLauncher.LevelKey, 2);
        before.Flush();
        // Kept as raw bytes, so that even a rewrite with the same values in another form would be
        // noticed.
        var saved = File.ReadAllBytes(data.File(FileSettingsStore.FileName));
        var options = new GameOptions { Headless = true, Frames = 30, Level = 5, DataDir = data.Path };
        switch (fault)
        {
            case "log file blocked":
                // A folder under the log's own name makes opening it as a file fail.
                Directory.CreateDirectory(data.File(FileLogSink.FileName));
                break;
            case "save blocked":
                // The folder takes the name with .tmp added, which is enough to make saving fail.
                // The settings file itself is not blocked, so its unchanged bytes show that a
                // failed save does not reach it.
                Directory.CreateDirectory(data.File(FileSettingsStore.FileName + ".tmp"));
                options = options with { Frames = 3 };
                break;
            default:
                // Where this device does not exist, the row ends here without starting the
                // launcher.
                if (!File.Exists("/dev/full"))
                {
                    return;
                }

                options = options with { LogFile = "/dev/full", Level = null };
                break;
        }

        var output = new StringWriter();
        var code = Run(options, output);

        Assert.Equal(ExitCodes.Success, code);
        // Exactly one line may hold the message, so a failure that recurs over the run must not be
        // reported again each time.
        Assert.Single(output.ToString().Split(Environment.NewLine), l => l.Contains(said, StringComparison.Ordinal));
        Assert.Contains("headless run ended", output.ToString());
        if (fault == "save blocked")
        {
            Assert.Equal(saved, File.ReadAllBytes(data.File(FileSettingsStore.FileName)));
        }
    }

    [Fact]
    public void Wall_seconds_end_a_run_whose_game_time_stands_still()
    {
        using var data = new TempFolder();
        // With a time scale of zero the game clock stays at 0, so the one-second limit below is
        // never reached and only the wall limit can end the run in time.
        var game = new GameStart(runtime => runtime.Scenes.Register("Paused", _ => runtime.Clock.TimeScale = 0f), "Paused");
        var output = new StringWriter();

        // The frame count only stops a broken run; the wall limit must come long before it.
        var options = new GameOptions { Headless = true, Seconds = 1f, WallSeconds = 0.3f, Frames = 5_000_000, DataDir = data.Path };
        var code = GameLauncher.Run(options, output, new StringWriter(), game);

        Assert.Equal(ExitCodes.Success, code);
        Assert.Matches("headless run ended after [0-9]+ frames", output.ToString());
        Assert.DoesNotContain("after 5000000 frames", output.ToString());
    }

    [Fact]
    public void Data_folder_that_cannot_be_made_exits_with_1()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("file"), "x");
        var error = new StringWriter();

        // The parent of this path is an ordinary file, so the folder cannot be created.
        var code = Run(new GameOptions { Headless = true, Frames = 1, DataDir = Path.Combine(data.File("file"), "inside") }, error: error);

        Assert.Equal(ExitCodes.StartFailed, code);
        Assert.Contains("workyard:", error.ToString());
    }
}
