/*
 * Plays three seconds of the real gameplay content and checks two things that vary by level: the
 * sky and the vehicle switch. Play must register the content and save the level before it loads
 * the scene.
 */
using Workyard.Engine.Input;
using Workyard.Engine.Rendering;
using Workyard.Game.Content;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tests.Level;

public sealed class GamePlaySwitchingContentTests : GameFixture
{
    private readonly ScriptedInput keys = new();

    private void Play(int level)
    {
        GameContent.Register(Runtime);
        Runtime.System<InputSystem>().Source = keys;
        Store.SetInt("level", level);
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Seconds(3f);
    }

    [Theory]
    [InlineData(4, "HazySky", true)]
    [InlineData(2, "ClearSky", false)]
    public void The_gameplay_scene_turns_its_second_sky_on_the_sky_levels_and_keeps_its_own_on_the_others(int level, string sky, bool turning)
    {
        Play(level);
        Assert.Equal(sky, RenderSettings.Sky!.Name);
        // A turning sky's rotation equals the clock's time, so it stands near 3 after three
        // seconds; a still one stays at 0.
        Assert.Equal(turning ? Runtime.Clock.Time : 0f, RenderSettings.Sky.GetFloat(Material.RotationProperty), 3);
    }

    [Theory]
    [InlineData(12, true)]
    [InlineData(5, false)]
    public void Every_roster_hands_its_vehicles_to_the_switch_control_whose_button_only_the_yard_offers(int level, bool offered)
    {
        Play(level);
        var control = Runtime.FindFirst<SwitchControl>()!;
        Assert.Same(control, Runtime.FindFirst<SwitchVehicle>()!.switchControlls);
        keys.TapKey(Key.Z);
        Host.Frames(3);
        // The log line is the sign that Z reached the switch; on level 5 the key must do nothing.
        Assert.Equal(offered, Log.Game.Contains("CurrentVehicle0"));
    }
}
