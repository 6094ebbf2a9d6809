using Workyard.Engine.Core;
using Workyard.Game.Ads;

namespace Workyard.Game.Tests.Ads;

public sealed class PelkoSdkTests : GameFixture
{
    [Fact]
    public void Instance_is_made_once_and_survives_scene_loads()
    {
        Runtime.Scenes.Register("A", _ => { });
        Runtime.Scenes.Register("B", _ => { });
        Runtime.Scenes.Load("A");
        Host.Frame();

        var sdk = PelkoSdk.Instance;
        Assert.Same(sdk, PelkoSdk.Instance);

        Runtime.Scenes.Load("B");
        Host.Frames(2);

        Assert.True(sdk.Exists);
        Assert.Same(sdk, PelkoSdk.Instance);
        Assert.Single(Runtime.FindAll<PelkoSdk>());
    }

    [Fact]
    public void A_manager_brought_again_by_its_scene_removes_itself()
    {
        Runtime.Scenes.Register("Menu", _ => new SceneObject("Ads").AddComponent<PelkoSdk>());
        Runtime.Scenes.Load("Menu");
        Host.Frame();
        var first = PelkoSdk.Instance;

        Runtime.Scenes.Load("Menu");
        Host.Frames(2);

        Assert.True(first.Exists);
        Assert.Same(first, Runtime.FindFirst<PelkoSdk>());
        Assert.Single(Runtime.FindAll<PelkoSdk>());
    }

    [Fact]
    public void Calls_with_nothing_to_show_do_nothing_but_say_what_was_asked()
    {
        var sdk = PelkoSdk.Instance;
        sdk.HideBanner();
        sdk.HideNative();
        sdk.ShowBanner();
        sdk.ShowSequence(99);
        sdk.LogScreen("User_Experince Level:3 ");

        Assert.Equal(["HideBanner", "HideNative", "ShowBanner", "ShowSequence 99", "LogScreen User_Experince Level:3 "], Log.Game);
    }
}
