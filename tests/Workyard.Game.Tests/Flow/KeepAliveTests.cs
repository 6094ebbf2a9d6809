/*
 * Checks that objects which outlive a scene change stay single when their scene loads again, and
 * that a second one still does its work before it goes. MenuWithKeepers registers a Menu that
 * makes new keepers on each load.
 */
using Workyard.Engine.Core;
using Workyard.Engine.Platform;
using Workyard.Game.Flow;

namespace Workyard.Game.Tests.Flow;

public sealed class KeepAliveTests : GameFixture
{
    private void MenuWithKeepers()
    {
        Runtime.Scenes.Register("Menu", _ =>
        {
            new SceneObject("Music").AddComponent<DontDestroyOnLoad>();
            new SceneObject("Awake").AddComponent<StayAwake>();
        });
        Runtime.Scenes.Register("Other", _ => { });
    }

    [Fact]
    public void Returning_to_the_scene_that_holds_the_keepers_does_not_duplicate_them()
    {
        MenuWithKeepers();
        Runtime.Scenes.Load("Menu");
        Host.Frame();
        Runtime.Scenes.Load("Other");
        Host.Frame();
        Runtime.Scenes.Load("Menu");
        Host.Frames(2);

        Assert.Single(Runtime.FindAll<DontDestroyOnLoad>());
        Assert.Single(Runtime.FindAll<StayAwake>());
        // Menu is loaded twice, so two log lines beside one remaining object show that the
        // duplicate ran before it was removed.
        Assert.Equal(2, Log.Game.Count(l => l == "Dont destroy : Music"));
    }

    [Fact]
    public void A_second_stay_awake_still_keeps_the_screen_on_before_it_goes()
    {
        MenuWithKeepers();
        Runtime.Scenes.Load("Menu");
        Host.Frame();
        var sleep = PlatformServices.Current.ScreenSleep;
        // Overwrites what the first load set, so the final check cannot pass on that old value.
        sleep.Mode = ScreenSleepMode.SystemSetting;

        Runtime.Scenes.Load("Menu");
        Host.Frames(2);

        Assert.Equal(ScreenSleepMode.NeverSleep, sleep.Mode);
    }
}
