/*
 * Checks which sky the handler shows on each level, how that sky turns with the game clock, and
 * how the handler picks from its list. Build loads a scene that holds only the handler, after
 * putting a separate sky into RenderSettings. That state is static, so each test sets it again
 * through Build, and Angle reads the rotation of whichever sky is in force.
 */
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tests.Level;

public sealed class SkyBoxHandlerTests : GameFixture
{
    /// <summary>
    /// Not in the list, so a sky left alone can be told from one the handler chose.
    /// </summary>
    private readonly Material sceneSky = Material.CreateSky("SceneSky", Color.White, Color.Black);
    private readonly Material[] skies =
    [
        Material.CreateSky("Dawn", new Color(1f, 0.6f, 0.4f), Color.White),
        Material.CreateSky("Noon", new Color(0.3f, 0.5f, 0.9f), Color.White),
        Material.CreateSky("Dusk", new Color(0.4f, 0.2f, 0.5f), Color.Black),
    ];

    private SkyBoxHandler handler = null!;

    private void Build(int level, float rotationPerSecond = 1f)
    {
        Store.SetInt("level", level);
        Runtime.Scenes.Register(SceneNames.GamePlay, _ =>
        {
            handler = new SceneObject("SkyBoxHandler").AddComponent<SkyBoxHandler>();
            handler.Skyboxes = skies;
            handler.RotationPerSecond = rotationPerSecond;
        });
        RenderSettings.Sky = sceneSky;
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Frames(2);
    }

    private static float Angle => RenderSettings.Sky!.GetFloat(Material.RotationProperty);

    [Theory]
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(8, true)]
    [InlineData(10, true)]
    [InlineData(2, false)]
    [InlineData(9, false)]
    [InlineData(11, false)]
    public void Levels_one_four_eight_and_ten_show_sky_one_turning_and_the_others_keep_the_scene_sky(int level, bool turning)
    {
        Build(level, rotationPerSecond: 2f);
        Host.Seconds(3f);
        Assert.Same(turning ? skies[1] : sceneSky, RenderSettings.Sky);
        // The angle is clock time multiplied by speed, about 3 s * 2 = 6 here; an untouched scene
        // sky stays at 0.
        Assert.Equal(turning ? Runtime.Clock.Time * 2f : 0f, Angle, 3);
        Assert.Equal(turning, handler._rotate);
    }

    [Fact]
    public void The_sky_angle_stands_still_while_paused_and_carries_on_across_a_scene_reload()
    {
        Build(4);
        Host.Seconds(2f);
        Runtime.Clock.TimeScale = 0f;
        // One frame under the new time scale, so the angle read next is the one that must hold.
        Host.Frame();
        var paused = Angle;
        Host.Seconds(2f);
        Assert.Equal(paused, Angle);

        Runtime.Clock.TimeScale = 1f;
        Host.Seconds(1f);
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Frames(3);
        // Two seconds and one more have been played at speed 1, so the angle is near 3; a restart
        // at the reload would leave it near 0.
        Assert.True(Angle > 2.9f, $"the sky started again from {Angle} after the reload");
        Assert.Equal(Runtime.Clock.Time, Angle, 3);
    }

    [Fact]
    public void A_random_sky_is_one_of_the_list_and_a_sky_number_outside_it_changes_nothing()
    {
        Build(2);
        handler.ChangeSkybox();
        Assert.InRange(handler.sky, 0, skies.Length - 1);
        Assert.Same(skies[handler.sky], RenderSettings.Sky);
        Assert.True(handler._rotate);

        // With three skies, 3 is one past the end and -1 one before the start. Each is reported
        // once and leaves both the index and the shown sky as they were.
        handler.ChangeSkybox(3);
        handler.ChangeSkybox(-1);
        Assert.Same(skies[handler.sky], RenderSettings.Sky);
        Assert.Equal(2, Log.Diagnostics.Count(d => d.StartsWith("sky handler", StringComparison.Ordinal)));

        var shown = RenderSettings.Sky;
        // With an empty list there is nothing to draw from, and the sky shown must stay.
        handler.Skyboxes = [];
        handler.ChangeSkybox();
        Assert.Same(shown, RenderSettings.Sky);
    }

    [Fact]
    public void Check_random_logs_an_index_now_and_every_half_second()
    {
        Build(2);
        Log.Clear();
        handler.CheckRandom();
        // Lines come at 0, 0.5 and 1.0 seconds, which makes three; the extra tenth keeps the last
        // one clear of the boundary.
        Host.Seconds(1.1f);
        var lines = Log.Game.ToList();
        Assert.Equal(3, lines.Count);
        // Parsing fails on anything but a bare number, so this also fixes the format of the lines.
        Assert.All(lines, l => Assert.InRange(int.Parse(l, System.Globalization.CultureInfo.InvariantCulture), 0, skies.Length - 1));
    }
}
