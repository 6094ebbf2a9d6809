/*
 * Tests that player settings are saved to a file of their own, survive a restart and a damaged
 * file, and reach the sound, screen, keys and key caps. A restart is played by making a second
 * Runtime and giving it a new store on the same folder; from then on GameSettings.Instance and
 * PlatformServices.Current belong to the new one. Where a test uses a file, it puts the store in
 * before it first asks for the settings. The last tests cover how a window size given at launch
 * and a saved display choice work together.
 */
using Workyard.Engine.Audio;
using Workyard.Engine.Input;
using Workyard.Engine.Loop;
using Workyard.Engine.Platform;
using Workyard.Engine.Storage;
using Workyard.Engine.UI;
using Workyard.Game.Content;
using Workyard.Game.Flow;

namespace Workyard.Game.Tests.Flow;

public sealed class GameSettingsTests : GameFixture, IDisposable
{
    private const string FileName = "options.txt";
    /// <summary>
    /// The test framework makes a new instance for each case, so each has a folder to itself, which
    /// Dispose deletes with its contents.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("workyard-options-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Choices_and_keys_come_back_from_their_own_file_after_a_restart_and_stay_out_of_the_progress()
    {
        Runtime.System<SettingsService>().Options = new FileSettingsStore(folder, Runtime.Log, FileName);
        var s = GameSettings.Instance;
        s.SetMasterVolume(40);
        s.SetMuted(true);
        s.SetWindowMode(WindowMode.Borderless);
        s.SetUiScale(1.5f);
        s.SetPads(PadsMode.Hidden);
        s.SetShowFrameRate(true);
        s.SetCameraSensitivity(1.5f);
        s.Rebind(GameControls.Attach, [Key.G]);
        // Muting brings the volume heard to 0, but the chosen 40 is kept and must come back from
        // the file below.
        Assert.Equal(0f, Runtime.System<AudioWorld>().MasterVolume);
        Assert.Equal(1.5f, Runtime.System<UiSystem>().Scale);
        Assert.Equal(WindowMode.Borderless, ((NullDisplayControl)PlatformServices.Current.Display).Applied!.Mode);
        // The progress store must stay empty, so that settings and progress do not mix.
        Assert.Empty(Store.Keys);

        var restarted = new Runtime();
        // The table of controls is static, yet a new Runtime puts its keys back to the defaults. G
        // can therefore only return by way of the file.
        Assert.Equal(GameControls.Attach.DefaultKeys, GameControls.Attach.Keys);
        restarted.System<SettingsService>().Options = new FileSettingsStore(folder, restarted.Log, FileName);
        var back = GameSettings.Instance;

        Assert.Equal((40, true, WindowMode.Borderless, 1.5f, PadsMode.Hidden, true, 1.5f), (back.MasterVolume, back.Muted, back.WindowMode, back.UiScale, back.Pads, back.ShowFrameRate, back.CameraSensitivity));
        Assert.Equal([Key.G], GameControls.Attach.Keys);
        Assert.Equal("G", GameControls.Attach.KeyLabel);
    }

    /// <summary>
    /// The first case is no settings file at all. The second has a good first line, but then a word
    /// for a number, an unknown pads mode, a scale that is not a number, a list with one unknown
    /// key and a line without a value.
    /// </summary>
    [Theory]
    [InlineData("this is not a settings file\n\0\0")]
    [InlineData("workyard-settings 1\ns sound.master=banana\ns hud.pads=Huge\nf ui.scale=NaN\ns keys.Attach=NotAKey,Q\ni broken\n")]
    public void A_damaged_file_gives_the_defaults_and_the_next_change_writes_a_good_one(string content)
    {
        File.WriteAllText(Path.Combine(folder, FileName), content);
        Runtime.System<SettingsService>().Options = new FileSettingsStore(folder, Runtime.Log, FileName);

        var s = GameSettings.Instance;

        Assert.Equal((100, PadsMode.Compact, 1f), (s.MasterVolume, s.Pads, s.UiScale));
        // The valid Q beside the unknown key is not used either: the whole list falls back to the
        // defaults.
        Assert.Same(GameControls.Attach.DefaultKeys, GameControls.Attach.Keys);
        s.SetMasterVolume(70);
        // Read through a new store, so the value has to come from the disk and not from memory.
        Assert.Equal(70, new FileSettingsStore(folder, Runtime.Log, FileName).GetInt("sound.master"));
        Assert.Empty(Store.Keys);
    }

    [Fact]
    public void A_rebinding_changes_what_the_key_does_and_what_the_cap_shows_and_a_conflict_in_its_group_is_resolved()
    {
        GameContent.Register(Runtime);
        var keys = new ScriptedInput();
        Runtime.System<InputSystem>().Source = keys;
        Store.SetInt("level", 2);
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Seconds(3f);

        var rows = new ControlsRows();
        var said = rows.Bind(GameControls.Pause, Key.B);
        // One frame lets the button's shortcut and its cap take up the new key.
        Host.Frame();

        var pause = Runtime.FindByName("Pause")!;
        Assert.Equal([Key.B], pause.GetComponent<KeyShortcut>()!.Keys);
        Assert.Equal("B", pause.FindChild("KeyCap")!.FindChild("Text")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal("Pause: B", said);
        // The old key must no longer pause, so the clock still runs after it; only the new key
        // stops it.
        keys.TapKey(Key.Escape);
        Host.Frames(3);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        keys.TapKey(Key.B);
        Host.Frames(3);
        Assert.Equal(0f, Runtime.Clock.TimeScale);

        // Throttle and Brake share the driving group: taking S hands Brake the W given up.
        said = rows.Bind(GameControls.Throttle, Key.S);
        // Only the first key of each row is exchanged; the second, Up or Down, stays where it was.
        Assert.Equal([Key.S, Key.Up], GameControls.Throttle.Keys);
        Assert.Equal([Key.W, Key.Down], GameControls.Brake.Keys);
        Assert.Contains("Brake now has W", said);
        // The exchange is undone for the whole table, and Brake has its very default list again.
        GameSettings.Instance.ResetKeys();
        Assert.Same(GameControls.Brake.DefaultKeys, GameControls.Brake.Keys);
    }

    // A saved choice of fullscreen at 1600 × 900, vsync off, 60 fps, or none; a size asked for at launch, or none.
    [Theory]
    [InlineData(false, false, null)]
    [InlineData(false, true, null)]
    [InlineData(true, false, "Fullscreen 1600x900 False 60")]
    [InlineData(true, true, "Windowed 1024x576 False 60")]
    public void A_size_asked_for_at_launch_wins_for_the_run_and_the_saved_choice_stays_for_the_next(bool saved, bool launchSize, string? opens)
    {
        if (saved)
        {
            File.WriteAllText(Path.Combine(folder, FileName), "workyard-settings 1\ns display.mode=Fullscreen\ni display.width=1600\ni display.height=900\ni display.vsync=0\ni display.fpsCap=60\nend\n");
        }

        // The launcher builds the first screen before the window's display control is there.
        Runtime.System<SettingsService>().Options = new FileSettingsStore(folder, Runtime.Log, FileName);
        GameContent.Register(Runtime);
        Runtime.Scenes.Load(SceneNames.Splash);
        Runtime.Scenes.BuildPending();
        var display = new NullDisplayControl { LaunchSize = launchSize ? (1024, 576) : null };
        Runtime.System<PlatformServices>().Display = display;
        Host.Frames(2);
        // A change that has nothing to do with the display still writes the file, and it must not
        // carry the launch size into it.
        GameSettings.Instance.SetMasterVolume(50);

        // With a launch size but no saved choice, nothing is applied. With both, the size and
        // windowed mode come from the launch, vsync and the frame cap from the file.
        Assert.Equal(opens, Shown(display.Applied));
        // The next run has no launch size, so it must open with the saved choice again, or with
        // none.
        var next = new Runtime();
        next.System<SettingsService>().Options = new FileSettingsStore(folder, next.Log, FileName);
        GameSettings.Instance.ApplyDisplayOnce();
        Assert.Equal(50, GameSettings.Instance.MasterVolume);
        Assert.Equal(saved ? "Fullscreen 1600x900 False 60" : null, Shown(((NullDisplayControl)PlatformServices.Current.Display).Applied));
    }

    [Fact]
    public void A_display_change_in_a_run_with_a_launch_size_applies_and_is_saved()
    {
        File.WriteAllText(Path.Combine(folder, FileName), "workyard-settings 1\ns display.mode=Borderless\ni display.width=1600\ni display.height=900\nend\n");
        Runtime.System<SettingsService>().Options = new FileSettingsStore(folder, Runtime.Log, FileName);
        var display = new NullDisplayControl { LaunchSize = (1024, 576) };
        Runtime.System<PlatformServices>().Display = display;
        var s = GameSettings.Instance;
        s.ApplyDisplayOnce();
        // The launch size replaces the saved mode and size in the settings themselves, not just on
        // the display.
        Assert.Equal((WindowMode.Windowed, 1024, 576), (s.WindowMode, s.Width, s.Height));

        s.SetVSync(false);

        // Changing vsync applies the whole choice, with the launch size in it. The cap is 0
        // because the file named none.
        Assert.Equal("Windowed 1024x576 False 0", Shown(display.Applied));
        var file = new FileSettingsStore(folder, Runtime.Log, FileName);
        // This time the launch size is saved, since the player changed the display during the run.
        // The fallback of 1 for vsync makes a missing entry fail, where 0 would hide it.
        Assert.Equal(("Windowed", 1024, 0), (file.GetString("display.mode"), file.GetInt("display.width"), file.GetInt("display.vsync", 1)));
    }

    /// <summary>
    /// Puts a choice into one line, such as "Windowed 1024x576 False 60", and keeps null for no
    /// choice applied, so both can be compared at once.
    /// </summary>
    private static string? Shown(DisplayChoice? choice) =>
        choice == null ? null : $"{choice.Mode} {choice.Width}x{choice.Height} {choice.VSync} {choice.FrameRateCap}";
}
