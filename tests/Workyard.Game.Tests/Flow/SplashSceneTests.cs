/*
 * Runs the splash scene with an empty main menu registered as its target, checking the busy
 * indicator and then the scene change.
 */
using Workyard.Engine.Core;
using Workyard.Engine.Platform;
using Workyard.Game.Flow;

namespace Workyard.Game.Tests.Flow;

public sealed class SplashSceneTests : GameFixture
{
    [Fact]
    public void Splash_spins_and_goes_to_the_main_menu_after_three_seconds()
    {
        Runtime.Scenes.Register(SceneNames.Splash, _ => new SceneObject("Splash").AddComponent<SplashScene>());
        Runtime.Scenes.Register(SceneNames.MainMenu, _ => { });
        Runtime.Scenes.Load(SceneNames.Splash);

        Host.Frames(2);
        Assert.True(PlatformServices.Current.BusyIndicator.IsRunning);
        Assert.Equal(BusyIndicatorStyle.Large, PlatformServices.Current.BusyIndicator.Style);

        // With the two frames above, 2.9 s stops just short of the three-second mark and the
        // further 0.2 s crosses it.
        Host.Seconds(2.9f);
        Assert.Equal(SceneNames.Splash, Runtime.Scenes.ActiveScene.Name);
        Host.Seconds(0.2f);
        Assert.Equal(SceneNames.MainMenu, Runtime.Scenes.ActiveScene.Name);
    }
}
