/*
 * Plays real levels with scripted keys and checks which HUD controls are offered and where they
 * lie on the screen. The constructor registers the game content and makes the scripted keys the
 * input source. Each test then calls Play, changes the screen, the settings or the game state, and
 * lets the layout catch up before it reads HudLayout. The sweeps gather faults as text and assert
 * once at the end, so a single run names each bad combination it met.
 */
using Workyard.Engine.Ads;
using Workyard.Engine.Input;
using Workyard.Engine.Platform;
using Workyard.Game.Content;
using Workyard.Game.Flow;

namespace Workyard.Game.Tests.Flow;

public sealed class HudLayoutTests : GameFixture
{
    private readonly ScriptedInput keys = new();

    public HudLayoutTests()
    {
        GameContent.Register(Runtime);
        Runtime.System<InputSystem>().Source = keys;
    }

    public static TheoryData<int> Levels => [.. Enumerable.Range(1, GameContent.LastLevel)];

    /// <summary>
    /// Crosses each level with each UI scale, so level 1 comes as 0.75, 1, 1.25 and 1.5. A pair is
    /// a test case of its own, while screen sizes and pads are looped inside the test.
    /// </summary>
    public static TheoryData<int, float> LevelsAtUiScales
    {
        get
        {
            var data = new TheoryData<int, float>();
            foreach (var level in Enumerable.Range(1, GameContent.LastLevel))
            {
                foreach (var scale in UiScales)
                {
                    data.Add(level, scale);
                }
            }

            return data;
        }
    }

    private static readonly float[] UiScales = [0.75f, 1f, 1.25f, 1.5f];

    [Theory]
    [MemberData(nameof(LevelsAtUiScales))]
    public void No_two_controls_a_level_offers_overlap_or_leave_the_screen_with_either_pads_on_any_screen_at_any_ui_scale(int level, float scale)
    {
        Play(level);
        Runtime.System<Engine.UI.UiSystem>().Scale = scale;
        var faults = new List<string>();

        // Four sizes, two pad modes and two states of the implement give sixteen readings of the
        // layout for one level and scale.
        foreach (var (width, height) in new[] { (1280, 720), (1024, 576), (1024, 768), (1920, 1080) })
        {
            foreach (var pads in new[] { PadsMode.Full, PadsMode.Compact })
            {
                Runtime.System<PlatformServices>().SetScreenSize(width, height);
                GameSettings.Instance.SetPads(pads);
                // Size and pads are both set before this frame runs, so the layout read next
                // belongs to this combination and not to the one before.
                Host.Frame();
                faults.AddRange(HudLayout.Faults(Runtime, $"level {level} at {width}×{height}, UI scale {scale * 100:0} %, {pads} pads"));

                // Pressed, the implement button turns to its other picture (a raised plough offers to lower, a lowered one to raise).
                keys.TapKey(GameControls.Implement.Keys[0]);
                // The extra frames let the tap be read and the button change before the layout is
                // read again.
                Host.Frames(3);
                faults.AddRange(HudLayout.Faults(Runtime, $"level {level} at {width}×{height}, UI scale {scale * 100:0} %, {pads} pads, implement pressed"));
                // A second tap turns the button back, so the next combination starts from the same
                // state as this one.
                keys.TapKey(GameControls.Implement.Keys[0]);
                Host.Frames(3);
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Under_the_pause_panel_only_its_buttons_are_offered_and_resuming_brings_the_levels_controls_back(int level)
    {
        Play(level);
        // ToList fixes the controls before the pause. Left as a lazy query, the list would be
        // built only in the comparison at the end, after the pause and the resume.
        var before = HudLayout.Offered(Runtime).Select(c => c.Control).ToList();

        keys.TapKey(GameControls.Pause.Keys[0]);
        Host.Frames(3);
        var pause = Runtime.FindByName("pnPause")!;
        // A control counts as stray when it is offered but does not lie below the pause panel. The
        // paths are kept so that a failure names the culprits.
        var stray = HudLayout.Offered(Runtime).Where(c => !c.Control.IsDescendantOf(pause)).Select(c => HudLayout.Path(c.Control)).ToList();
        Assert.True(stray.Count == 0, "offered beside the pause panel: " + string.Join(", ", stray));

        keys.TapKey(GameControls.Resume.Keys[0]);
        Host.Frames(3);
        // Paths are compared in order, so a control that is lost, added or moved within the list
        // fails the test.
        Assert.Equal(before.Select(HudLayout.Path), HudLayout.Offered(Runtime).Select(c => HudLayout.Path(c.Control)));
    }

    /// <summary>
    /// Runs on the first and the last level only, with the scales and window sizes looped inside.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(GameContent.LastLevel)]
    public void The_dropped_briefing_keeps_clear_of_the_buttons_around_it_at_every_ui_scale_and_window(int level)
    {
        Play(level);
        var panel = Runtime.FindByName("panelMission")!;
        Assert.True(panel.ActiveInHierarchy, "the briefing shows as the job starts");
        // Play's three seconds end after the panel has dropped in and before it closes by itself,
        // so it stands at its shown height here.
        Assert.Equal(MissionUI.ShownY, panel.GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition.Y, 2);
        var ui = Runtime.System<Engine.UI.UiSystem>();
        var faults = new List<string>();
        foreach (var scale in new[] { 0.75f, 1f, 1.25f, 1.5f })
        {
            foreach (var (width, height) in new[] { (1280, 720), (1024, 576), (1024, 768), (1920, 1080) })
            {
                Runtime.System<PlatformServices>().SetScreenSize(width, height);
                ui.Scale = scale;
                // Layout is called directly instead of stepping a frame. No game time passes
                // during the sweep, so the briefing cannot reach its timed closing between two
                // combinations.
                ui.Layout();
                var rect = panel.GetComponent<Engine.UI.Image>()!.ScreenRect;
                // Four panel units turned into screen units: the drawn height divided by
                // PanelHeight + 6 is the scale. A picture drawn twice that high gives a gap of 8.
                var gap = 4f * rect.Height / (MissionUI.PanelHeight + 6f);
                foreach (var (control, at) in HudLayout.Offered(Runtime))
                {
                    // The smaller right edge minus the larger left edge is the overlap when
                    // positive and the distance apart when negative; the same goes for top and
                    // bottom. With a gap of 4, a button 3 away gives -3, which is above -4 and
                    // counts, while one 5 away gives -5 and passes. Both directions must be too
                    // close for a fault. Controls inside the panel are skipped, since they lie on
                    // it anyway.
                    if (!control.IsDescendantOf(panel) && MathF.Min(rect.XMax, at.XMax) - MathF.Max(rect.X, at.X) > -gap && MathF.Min(rect.YMax, at.YMax) - MathF.Max(rect.Y, at.Y) > -gap)
                    {
                        faults.Add($"UI scale {scale * 100:0} %, window {width}×{height}: the briefing [{rect.X:0},{rect.Y:0}–{rect.XMax:0},{rect.YMax:0}] meets {HudLayout.Path(control)} [{at.X:0},{at.Y:0}–{at.XMax:0},{at.YMax:0}]");
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_job_that_ends_at_once_closes_its_briefing_for_good_and_offers_only_the_end_panel()
    {
        // Half a second is enough for the briefing to open but far too short for its timed
        // closing, so the level ends while the briefing is still up.
        Play(2, seconds: 0.5f);
        var briefing = Runtime.FindByName("panelMission")!;
        Assert.True(briefing.ActiveInHierarchy, "the briefing opens as the job starts");

        Runtime.FindFirst<GameManager>()!.LevelComplete();
        Host.Frames(2);
        // The briefing key is tapped after the level has ended, and a full second follows, so a
        // briefing that opened again would have time to show.
        keys.TapKey(GameControls.Briefing.Keys[0]);
        Host.Seconds(1f);

        Assert.False(briefing.ActiveInHierarchy, "the briefing still shows under the end panel");
        var done = Runtime.FindByName("pnLevelComplete")!;
        var stray = HudLayout.Offered(Runtime).Where(c => !c.Control.IsDescendantOf(done)).Select(c => HudLayout.Path(c.Control)).ToList();
        Assert.True(stray.Count == 0, "offered beside the end panel: " + string.Join(", ", stray));
    }

    [Fact]
    public void Next_job_in_a_run_started_in_play_shows_the_native_ad_only_in_the_place_the_loading_screen_keeps_free()
    {
        // Started in play, the ad manager is made on demand, without the front end's settings.
        Play(1, seconds: 1f);
        Runtime.FindFirst<GameManager>()!.btn_Next();
        Host.Frames(30);

        Assert.Equal(SceneNames.LoadingScene, Runtime.Scenes.ActiveScene.Name);
        // Destroyed views are left out, so Single counts only live native ads. A hidden one would
        // still be counted, which is why IsHidden is checked separately.
        var natives = Runtime.System<AdsService>().Views.Where(v => v.Format == AdFormat.NativeExpress && !v.IsDestroyed).ToList();
        Assert.Single(natives);
        Assert.Equal(LoadingScene.NativePlace, natives[0].Position);
        Assert.False(natives[0].IsHidden);
    }

    /// <summary>
    /// The level is stored before the scene loads, so it is in place when the scene starts. The
    /// default of three seconds passes the briefing's drop; tests that need an earlier moment give
    /// a shorter time.
    /// </summary>
    private void Play(int level, float seconds = 3f)
    {
        Store.SetInt("level", level);
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Seconds(seconds);
    }
}
