/*
 * Plays the menu, level selection, loading screen, pause and ads through the registered scenes,
 * with input only from a scripted source. The constructor puts that source in and registers the
 * game's content, so a test has only to save its progress values and then load a scene. Most menu
 * tests go through Start, which ends in the main menu, and then Click, which finds an object by
 * name and spends two frames on it. The helpers at the end measure draw order, contrast and
 * overlap for the locked level cards.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Net;
using Workyard.Engine.UI;
using Workyard.Game.Ads;
using Workyard.Game.Content;
using Workyard.Game.Flow;

namespace Workyard.Game.Tests.Flow;

/// <summary>The real front-end scenes, driven with a scripted mouse as a player would.</summary>
public sealed class FrontEndScenarioTests : GameFixture
{
    private readonly ScriptedInput mouse = new();

    public FrontEndScenarioTests()
    {
        Runtime.System<InputSystem>().Source = mouse;
        GameContent.Register(Runtime);
    }

    private string Scene => Runtime.Scenes.ActiveScene.Name;

    /// <summary>
    /// Throws with the name and the scene, so a missing or inactive object is reported as such and
    /// not as a null reference later.
    /// </summary>
    private SceneObject Find(string name) =>
        Runtime.FindByName(name) ?? throw new InvalidOperationException($"no active object \"{name}\" in {Scene}");

    /// <summary>Clicks the middle of an object's on-screen rect: press in one frame, release in the next.</summary>
    private void Click(string name)
    {
        // The rect is read once, before the press, so the object must already be laid out and must
        // not move before the release.
        var rect = Find(name).GetComponent<RectTransform>()!.ScreenRect;
        mouse.MoveMouse(rect.Center);
        mouse.MouseDown();
        Host.Frame();
        mouse.MouseUp();
        Host.Frame();
    }

    private void Start()
    {
        Runtime.Scenes.Load(GameContent.FirstScene);
        // The first scene has to reach the main menu by itself in this time. The check after it
        // stops a test here if it did not, before any click goes to the wrong scene.
        Host.Seconds(3.3f);
        Assert.Equal(SceneNames.MainMenu, Scene);
    }

    [Fact]
    public void The_scene_list_the_command_line_is_checked_against_is_every_scene_the_game_registers()
    {
        // Both sides are sorted, so the order of registration does not matter, but a missing,
        // extra or doubled name does.
        Assert.Equal(GameContent.Scenes.Order(), Runtime.Scenes.RegisteredNames.Order());
    }

    [Fact]
    public void First_run_opens_only_level_one_and_choosing_it_goes_through_loading_into_the_level()
    {
        Start();
        Click("Play");
        var selection = Runtime.FindFirst<LevelSelection>()!;
        Assert.True(selection.Levels[0]!.Enabled);
        // Index 0 is level 1, so skipping one entry leaves the levels that must still be closed.
        Assert.All(selection.Levels.Skip(1), b => Assert.False(b!.Enabled));
        Assert.False(selection.locks[0]!.ActiveSelf);
        Assert.All(selection.locks.Skip(1), l => Assert.True(l!.ActiveSelf));
        Assert.Contains("Unlock1", Log.Game);

        Click("Level2"); // locked: nothing happens
        Assert.Equal(SceneNames.MainMenu, Scene);

        Click("Level1");
        Assert.Equal(SceneNames.LoadingScene, Scene);
        Assert.Equal(1, Store.GetInt("level"));
        // Ad calls made before the first HideBanner are passed over; ShowNative must then follow
        // it directly.
        Assert.Equal(["HideBanner", "ShowNative"], AdCalls.SkipWhile(l => l != "HideBanner").Take(2));

        Host.Seconds(9f);
        Assert.Equal(SceneNames.LoadingScene, Scene); // the bar takes at least nine seconds once the load is ready
        // Nine and five make fourteen seconds since the click, enough for the bar to fill and the
        // level to load.
        Host.Seconds(5f);
        Assert.Equal(SceneNames.GamePlay, Scene);
        Host.Frames(3);
        Assert.Contains("Level:1", Log.Game);
        Assert.Contains("level 1", Log.Game);
        Assert.True(Find("Level01").ActiveSelf);
        // A logged exception would not fail the test by itself, so the diagnostics are searched
        // for one.
        Assert.DoesNotContain(Log.Diagnostics, d => d.StartsWith("exception", StringComparison.Ordinal));
    }

    [Fact]
    public void A_saved_unlock_opens_the_level_that_many_and_the_key_chooses_it()
    {
        // Progress is saved before Start, so that the menu is built with two levels open.
        Store.SetInt("levelUnlock", 2);
        Start();
        mouse.TapKey(Key.Return);
        Host.Frames(2);
        Assert.True(Find("LevelSelectionPanel").ActiveSelf);

        mouse.TapKey(Key.Digit2);
        Host.Frames(2);
        Assert.Equal(SceneNames.LoadingScene, Scene);
        Assert.Equal(2, Preferences.Instance.Level);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(11)]
    public void The_level_selection_opens_with_the_saved_levels_card_in_view_and_every_locked_card_still_shows_its_number_and_name(int saved)
    {
        // Both values are the same, so the card to be shown is that of the highest open level,
        // next to the first lock.
        Store.SetInt("levelUnlock", saved);
        Store.SetInt("level", saved);
        Start();
        Click("Play");
        Host.Seconds(1f);

        var card = Find("Level" + saved).GetComponent<RectTransform>()!.ScreenRect;
        var view = Find("Carousel").GetComponent<RectTransform>()!.ScreenRect;
        // Two opposite corners inside the view mean that the whole card is inside, as both are
        // upright rectangles.
        Assert.True(view.Contains(new Vector2(card.X, card.Y)) && view.Contains(new Vector2(card.XMax, card.YMax)), $"the card of level {saved} at {card} is outside the carousel's view {view}");

        var selection = Runtime.FindFirst<LevelSelection>()!;
        var locked = Enumerable.Range(0, selection.locks.Length).Where(i => selection.locks[i]!.ActiveSelf).ToList();
        // Saved 1 leaves ten locks and saved 10 leaves one. Saved 11 leaves none, so the loop
        // below has nothing to check then.
        Assert.Equal(11 - saved, locked.Count);
        foreach (var i in locked)
        {
            var cover = selection.locks[i]!;
            // The lock's cover is a child of the card's face, beside the number and the name,
            // which is what makes their draw orders comparable.
            var face = cover.Parent!;
            // Large text (the number) reads at a contrast of 3, small text (the name) at 4.5.
            foreach (var (name, least) in new[] { ("Number", 3f), ("Name", 4.5f) })
            {
                var label = face.FindChild(name)!;
                Assert.True(DrawOrder(label) > DrawOrder(cover), $"level {i + 1}: the lock is drawn over its {name}");
                var text = label.GetComponent<TextLabel>()!;
                Assert.True(Contrast(text.Color, cover.GetComponent<Image>()!.Color) >= least, $"level {i + 1}: its {name} is hard to read on the lock");
            }

            var padlock = cover.FindChild("Padlock")!.GetComponent<RectTransform>()!.ScreenRect;
            var number = face.FindChild("Number")!.GetComponent<TextLabel>()!;
            Assert.False(Overlap(padlock, number), $"level {i + 1}: the padlock covers the number");
        }
    }

    /// <summary>
    /// The place among the parent's children, where a later child is drawn over an earlier one. It
    /// only means something between objects with the same parent.
    /// </summary>
    private static int DrawOrder(SceneObject o) => o.Parent!.Children.ToList().IndexOf(o);

    // WCAG contrast of two colours, the second taken as opaque.
    private static float Contrast(Color a, Color b)
    {
        static float Luminance(Color c)
        {
            // Undoes the sRGB curve for one channel from 0 to 1: a straight line near black, a
            // power curve above it.
            static float Channel(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
            return (0.2126f * Channel(c.R)) + (0.7152f * Channel(c.G)) + (0.0722f * Channel(c.B));
        }

        var (la, lb) = (Luminance(a), Luminance(b));
        // The lighter colour goes on top, so the order of the arguments does not change the
        // result. White on black gives 1.05 / 0.05 = 21, and equal colours give 1.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    // The number's glyphs fill only the middle of its label box: about a font size tall and 0.6 of it wide a digit.
    private static bool Overlap(UiRect padlock, TextLabel number)
    {
        var label = number.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // Two digits at size 50 come to 60 by 50 pixels; in a label 100 wide they start 20 from
        // its left edge.
        var (width, height) = (0.6f * number.FontSize * number.Text.Length, (float)number.FontSize);
        var glyphs = new UiRect(label.X + ((label.Width - width) / 2), label.Y + ((label.Height - height) / 2), width, height);
        // The comparisons are strict, so rects that only touch along an edge do not count as
        // overlapping.
        return padlock.X < glyphs.XMax && glyphs.X < padlock.XMax && padlock.Y < glyphs.YMax && glyphs.Y < padlock.YMax;
    }

    [Fact]
    public void The_training_yard_button_plays_level_twelve()
    {
        // No unlock is saved here, so the yard has to be open on a first run, when the cards past
        // level 1 are locked.
        Start();
        Click("TrainingYard");
        Assert.Equal(SceneNames.LoadingScene, Scene);
        Assert.Equal(12, Preferences.Instance.Level);
    }

    [Fact]
    public void Pausing_and_leaving_for_the_menu_gives_a_running_menu()
    {
        Store.SetInt("level", 3);
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Seconds(3f);
        Click("Pause");
        Assert.Equal(0f, Runtime.Clock.TimeScale);
        Assert.True(Find("pnPause").ActiveSelf);
        // The key is tapped while the time scale is 0, so leaving must not wait for game time. It
        // also has to set the scale back to 1, or the menu would stand still.
        mouse.TapKey(Key.F10);
        Host.Frames(3);
        Assert.Equal(SceneNames.MainMenu, Scene);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Assert.Contains("mainmenu", Log.Game);
    }

    [Fact]
    public void The_front_end_shows_the_banner_and_its_cross_promotion_fails_quietly_without_a_promotion_server()
    {
        Start();
        Host.Frames(5);

        var sdk = PelkoSdk.Instance;
        Assert.True(sdk.adMob.bannerView!.IsVisible, "the main menu shows the banner");
        Assert.False(sdk.adMob.nativeExpressAdView!.IsVisible, "the native view waits for the loading screen");
        Assert.NotNull(sdk.crossPromo);
        // Exactly one line: the failed request is reported, but not again in each of the frames
        // that follow.
        Assert.Equal(1, Log.Game.Count(l => l == "Pelko Interstitial ERROR: " + OfflineHttpTransport.ErrorText));
        // With nothing loaded, asking for the promotion must leave it closed.
        sdk.crossPromo.showPelkoAds();
        Assert.False(sdk.crossPromo.IsShowing);

        Click("Play");
        Click("Level1");
        // The same SDK object is read after the scene has changed, and its two views must have
        // swapped places.
        Assert.False(sdk.adMob.bannerView.IsVisible);
        Assert.True(sdk.adMob.nativeExpressAdView.IsVisible);
    }
}
