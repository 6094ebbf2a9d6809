/*
 * Loads the real gameplay scene, stops half a second in while the start's black cover is up, and
 * sends keys through a scripted input. What the player can see is judged from the UI draw list,
 * since a panel can be active and still lie under the cover. Each test opens a level first, then
 * pauses, asks for help or replays, and checks that the start still runs to its end.
 */
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Platform;
using Workyard.Engine.UI;
using Workyard.Game.Content;
using Workyard.Game.Flow;

namespace Workyard.Game.Tests.Flow;

/// <summary>The real gameplay scene paused while the black cover of the level's start is still up.</summary>
public sealed class StartPauseTests : GameFixture
{
    private readonly ScriptedInput keys = new();

    public StartPauseTests()
    {
        GameContent.Register(Runtime);
        Runtime.System<InputSystem>().Source = keys;
    }

    /// <summary>
    /// Looked up on each use, because a replay loads the scene again and a kept reference would
    /// point at the manager of the old one.
    /// </summary>
    private GameManager Gm => Runtime.FindFirst<GameManager>()!;

    private void Open(int level)
    {
        // The level must be in the store before the load, as the scene reads it from there.
        Store.SetInt("level", level);
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Seconds(0.5f);
        Assert.True(Gm.BlackScreen!.SceneObject.ActiveInHierarchy, "the start's cover should still be up at half a second");
    }

    private void Tap(Key key)
    {
        keys.TapKey(key);
        Host.Frames(2);
    }

    /// <summary>Whether an opaque graphic covering the whole screen is drawn above <paramref name="shown"/>.</summary>
    private bool HiddenUnderCover(SceneObject shown)
    {
        // Later entries in the draw list are drawn on top, so the search begins after the last
        // graphic that belongs to the panel.
        var draw = Runtime.System<UiSystem>().DrawList;
        var screen = Runtime.System<PlatformServices>().ScreenSize;
        var from = -1;
        for (var i = 0; i < draw.Count; i++)
        {
            if (draw[i].SceneObject == shown || draw[i].SceneObject.IsDescendantOf(shown))
            {
                from = i;
            }
        }

        // Without this, a panel that draws nothing would count as not hidden and the tests would
        // pass on an empty screen.
        Assert.True(from >= 0, $"nothing of \"{shown.Name}\" is drawn");
        // Colour and group alpha multiply: 1 × 0.9 = 0.9 is still see-through here, while 1 × 1
        // covers.
        return draw.Skip(from + 1).Any(g => g is Image && g.Color.A * g.GroupAlpha > 0.95f && g.ScreenRect.Width >= screen.X && g.ScreenRect.Height >= screen.Y);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    public void Pausing_in_the_first_second_shows_the_pause_panel_and_resuming_finishes_the_start(int level)
    {
        Open(level);
        Tap(Key.Escape);
        Assert.True(Gm.pnPause!.ActiveInHierarchy);
        Assert.False(HiddenUnderCover(Gm.pnPause), "the pause panel is under the black cover");

        // Longer than the 2 s in which the resumed start finishes below, so a start that ignored
        // the pause would have dropped its cover by now.
        Host.Seconds(3f); // paused: the start waits
        Assert.True(Gm.BlackScreen!.SceneObject.ActiveSelf);

        Tap(Key.Escape);
        Assert.False(Gm.pnPause.ActiveInHierarchy);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Assert.True(HiddenUnderCover(Gm.pnGamePlay!), "the start goes on behind its cover");
        Host.Seconds(2f);
        Assert.False(Gm.BlackScreen.SceneObject.ActiveInHierarchy);
        Assert.False(HiddenUnderCover(Gm.pnGamePlay!));
        Assert.DoesNotContain(Log.Diagnostics, d => d.StartsWith("exception", StringComparison.Ordinal));
    }

    [Fact]
    public void Help_opened_during_the_start_is_shown_and_closing_it_leaves_the_pause_panel_readable()
    {
        Open(5);
        Tap(Key.F1);
        var help = Runtime.FindFirst<HelpOverlay>()!;
        Assert.True(help.SceneObject.ActiveInHierarchy);
        Assert.False(HiddenUnderCover(help.SceneObject));

        // One Escape may close only the help; if it also resumed the game, the pause panel would
        // be gone.
        Tap(Key.Escape);
        Assert.True(Gm.pnPause!.ActiveInHierarchy);
        Assert.False(HiddenUnderCover(Gm.pnPause));
    }

    [Fact]
    public void Replay_from_a_pause_in_the_start_opens_the_level_again_with_its_own_start()
    {
        Open(5);
        Tap(Key.Escape);
        Tap(Key.F5);
        Assert.Equal(SceneNames.LoadingScene, Runtime.Scenes.ActiveScene.Name);
        Tap(Key.Escape); // the loading screen has no pause
        Assert.Equal(SceneNames.LoadingScene, Runtime.Scenes.ActiveScene.Name);
        Assert.True(Host.Until(() => Runtime.Scenes.ActiveScene.Name == SceneNames.GamePlay, 60 * 20));
        Host.Seconds(0.5f);
        Tap(Key.Escape);
        Assert.True(Gm.pnPause!.ActiveInHierarchy);
        Assert.False(HiddenUnderCover(Gm.pnPause));
        Tap(Key.Escape);
        Host.Seconds(2f);
        Assert.False(Gm.BlackScreen!.SceneObject.ActiveInHierarchy);
    }
}
