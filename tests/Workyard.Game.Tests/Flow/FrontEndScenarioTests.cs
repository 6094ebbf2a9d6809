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

    private SceneObject Find(string name) =>
        Runtime.FindByName(name) ?? throw new InvalidOperationException($"no active object \"{name}\" in {Scene}");

    /// <summary>Clicks the middle of an object's on-screen rect: press in one frame, release in the next.</summary>
    private void Click(string name)
    {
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
        Host.Seconds(3.3f);
        Assert.Equal(SceneNames.MainMenu, Scene);
    }

    [Fact]
    public void First_run_opens_only_level_one_and_choosing_it_goes_through_loading_into_the_level()
    {
        Start();
        Click("Play");
        var selection = Runtime.FindFirst<LevelSelection>()!;
        Assert.True(selection.Levels[0]!.Enabled);
        Assert.All(selection.Levels.Skip(1), b => Assert.False(b!.Enabled));
        Assert.False(selection.locks[0]!.ActiveSelf);
        Assert.All(selection.locks.Skip(1), l => Assert.True(l!.ActiveSelf));
        Assert.Contains("Unlock1", Log.Game);

        Click("Level2"); // locked: nothing happens
        Assert.Equal(SceneNames.MainMenu, Scene);

        Click("Level1");
        Assert.Equal(SceneNames.LoadingScene, Scene);
        Assert.Equal(1, Store.GetInt("level"));
        Assert.Equal(["HideBanner", "ShowNative"], AdCalls.SkipWhile(l => l != "HideBanner").Take(2));

        Host.Seconds(9f);
        Assert.Equal(SceneNames.LoadingScene, Scene); // the bar takes at least nine seconds once the load is ready
        Host.Seconds(5f);
        Assert.Equal(SceneNames.GamePlay, Scene);
        Host.Frames(3);
        Assert.Contains("Level:1", Log.Game);
        Assert.Contains("level 1", Log.Game);
        Assert.True(Find("Level01").ActiveSelf);
        Assert.DoesNotContain(Log.Diagnostics, d => d.StartsWith("exception", StringComparison.Ordinal));
    }

    [Fact]
    public void A_saved_unlock_opens_the_level_that_many_and_the_key_chooses_it()
    {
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

    [Fact]
    public void The_training_yard_button_plays_level_twelve()
    {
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
        Assert.Equal(1, Log.Game.Count(l => l == "Pelko Interstitial ERROR: " + OfflineHttpTransport.ErrorText));
        sdk.crossPromo.showPelkoAds();
        Assert.False(sdk.crossPromo.IsShowing);

        Click("Play");
        Click("Level1");
        Assert.False(sdk.adMob.bannerView.IsVisible);
        Assert.True(sdk.adMob.nativeExpressAdView.IsVisible);
    }
}
