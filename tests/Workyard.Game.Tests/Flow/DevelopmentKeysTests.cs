/*
 * Loads a level as a development or a release build, presses the 7 key and checks that the
 * developer components and their effect on the clock exist only in the former.
 */
using Workyard.Engine.Input;
using Workyard.Engine.Platform;
using Workyard.Game.Content;
using Workyard.Game.Flow;

namespace Workyard.Game.Tests.Flow;

public sealed class DevelopmentKeysTests : GameFixture
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_speed_and_end_panel_keys_exist_only_in_a_development_build(bool development)
    {
        var keys = new ScriptedInput();
        Runtime.System<InputSystem>().Source = keys;
        // Set before the content is registered and the scene loads, so both see the chosen kind of
        // build.
        Runtime.System<PlatformServices>().Identity = ApplicationIdentity.Default with { IsDevelopmentBuild = development };
        GameContent.Register(Runtime);
        Store.SetInt("level", 1);
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Seconds(1f);

        keys.TapKey(Key.Digit7);
        Host.Frames(2);

        Assert.Equal(development, Runtime.FindFirst<KeyPressPaused>() != null);
        Assert.Equal(development, Runtime.FindFirst<DeveloperKeys>() != null);
        // In a development build the key stops the clock; otherwise the press does nothing and
        // time runs at 1.
        Assert.Equal(development ? 0f : 1f, Runtime.Clock.TimeScale);
    }
}
