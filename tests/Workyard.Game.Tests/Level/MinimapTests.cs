/*
 * Checks the minimap in two ways: projection, heading, clamping and the choice of objective are
 * called directly with plain numbers, while the other tests play real levels and read the map's
 * state. Play connects the scripted keys, loads a level and lets it run before handing back the
 * map. A test then moves a machine, toggles arrows or changes a setting, and runs frames before it
 * reads the result. AssertMarkerOn works out the expected marker place from the machine's position
 * in the frame of the level limits.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.UI;
using Workyard.Engine.Vehicles;
using Workyard.Game.Content;
using Workyard.Game.Flow;
using Workyard.Game.Level;
using Workyard.Game.Tests.Flow;
using Workyard.Testing;

namespace Workyard.Game.Tests.Level;

public sealed class MinimapTests : GameFixture
{
    /// <summary>
    /// Play makes this the input system's source; a key pressed here takes effect in the frames run
    /// afterwards.
    /// </summary>
    private readonly ScriptedInput keys = new();

    // A 300 m square level on a 136-unit map with 8 units kept free each side: 120 units for 300 m.
    [Theory]
    [InlineData(300f, 300f, 0f, 0f, 0f, 0f)]
    [InlineData(300f, 300f, 150f, 0f, 60f, 0f)]
    [InlineData(300f, 300f, -75f, 150f, -30f, 60f)]
    [InlineData(300f, 300f, 0f, -150f, 0f, -60f)]
    [InlineData(200f, 100f, 100f, 50f, 60f, 30f)]
    [InlineData(100f, 400f, -50f, -200f, -15f, -60f)]
    public void World_points_of_the_limits_frame_land_on_the_map_north_up_with_the_limits_keeping_their_shape(float width, float depth, float x, float z, float mapX, float mapY)
    {
        // The longer side gets the 120 units and the other side the same scale. A 200 by 100 level
        // gives 0.6 units per metre and an outline of 120 by 60, so (100, 50) lands on (60, 30).
        var map = new MinimapProjection(new Vector2(width, depth), 136f, 8f);

        // World Z becomes map Y; the height of 12 must leave the result unchanged.
        var at = map.ToMap(new Vector3(x, 12f, z));

        Assert.Equal(mapX, at.X, 3);
        Assert.Equal(mapY, at.Y, 3);
        Assert.Equal(120f, MathF.Max(map.Outline.X, map.Outline.Y), 3);
        // The check on the longer side alone would also pass for a level stretched to a square.
        Assert.Equal(width / depth, map.Outline.X / map.Outline.Y, 3);
    }

    /// <summary>
    /// Height is ignored, so (1, 0.5, 1) gives 45, and straight up has no heading and gives 0. The
    /// -1e-7 case lies a hair west of north: adding 360 to so small a negative angle rounds to 360
    /// in a float, which must come out as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(-1f, 0f, 0f, 270f)]
    [InlineData(1f, 0.5f, 1f, 45f)]
    [InlineData(-1e-7f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, 0f)]
    public void The_heading_is_clockwise_from_north_in_whole_turns(float x, float y, float z, float degrees)
    {
        var heading = MinimapProjection.Heading(new Vector3(x, y, z));

        Assert.Equal(degrees, heading, 2);
        Assert.InRange(heading, 0f, 359.999f);
    }

    [Theory]
    [InlineData(10f, -20f, 10f, -20f, false)]
    [InlineData(61f, -61f, 61f, -61f, false)]
    [InlineData(100f, 5f, 61f, 5f, true)]
    [InlineData(-300f, -200f, -61f, -61f, true)]
    [InlineData(0f, 62f, 0f, 61f, true)]
    public void An_objective_beyond_the_map_is_held_on_its_nearest_edge(float x, float y, float edgeX, float edgeY, bool outside)
    {
        var map = new MinimapProjection(new Vector2(300f, 300f), 136f, 8f);

        // Half of 136 is 68, and the margin of 7 leaves 61 on each side. A point at exactly 61
        // counts as inside. Each axis is held separately, so (-300, -200) ends in the corner (-61,
        // -61) and not on the line towards the centre.
        var at = map.Clamp(new Vector2(x, y), 7f, out var moved);

        Assert.Equal(new Vector2(edgeX, edgeY), at);
        Assert.Equal(outside, moved);
    }

    /// <summary>
    /// Each row holds the reason shown on failure, the arrows, and the index of the arrow that must
    /// win, or -1 for none. In these rows a raised arrow has a null group, while arrows near the
    /// ground carry the object that groups them.
    /// </summary>
    public static TheoryData<string, GuideArrow[], int> Guides()
    {
        // Arrows given the same one of these two objects belong to one group.
        var trail = new SceneObject("Trail");
        var rows = new SceneObject("Rows");
        var north = Vector3.UnitZ;
        return new TheoryData<string, GuideArrow[], int>
        {
            { "nothing shown", [], -1 },
            {
                "a raised arrow beats a nearer trail",
                [new(new Vector3(0f, 0.05f, 5f), north, trail), new(new Vector3(0f, 0.05f, 15f), north, trail), new(new Vector3(40f, 5f, 40f), north, null)],
                2
            },
            {
                "the nearest of two raised arrows",
                [new(new Vector3(-60f, 4f, 0f), north, null), new(new Vector3(20f, 4f, 20f), north, null)],
                1
            },
            {
                "a trail leads to its far end, not to its nearest arrow",
                [new(new Vector3(0f, 0.05f, 5f), north, trail), new(new Vector3(0f, 0.05f, 30f), north, trail), new(new Vector3(0f, 0.05f, 18f), north, trail)],
                1
            },
            {
                "the far end of the machine's own row, not the row beside it",
                [new(new Vector3(0f, 0.02f, 30f), north, rows), new(new Vector3(0f, 0.02f, 70f), north, rows), new(new Vector3(20f, 0.02f, 30f), north, rows), new(new Vector3(20f, 0.02f, 70f), north, rows)],
                3
            },
            {
                "another group's arrow ahead on the line is not part of the trail",
                [new(new Vector3(0f, 0.05f, 5f), north, trail), new(new Vector3(0f, 0.05f, 60f), north, rows)],
                0
            },
        };
    }

    /// <summary>
    /// From (18, 0, 0) the row at x = 20 is 2 units to the side and the row at x = 0 is 18, so the
    /// fourth arrow, the far end of the nearer row, wins. Of the two raised arrows, the one at (20,
    /// 4, 20) is about 20 away and the other about 78.
    /// </summary>
    [Theory]
    [MemberData(nameof(Guides))]
    public void The_objective_is_the_spot_the_guide_arrows_lead_to(string why, GuideArrow[] arrows, int objective)
    {
        // The machine stands at the south end, on the line of the second row.
        Assert.True(objective == GuideObjective.Find(arrows, new Vector3(18f, 0f, 0f), 0f), why);
    }

    [Fact]
    public void In_the_yard_the_map_shows_the_driven_machine_turned_with_its_heading_and_follows_a_switch()
    {
        var map = Play(12);
        Assert.True(map.Shown, "the map is hidden while the yard's first machine is driven");
        var first = Driven();
        AssertMarkerOn(map, first);
        Assert.True(map.HasObjective, "the yard's lift arrows give no objective");

        var limits = map.Bounds!.SceneObject;
        // Placed through the limits' own frame, so the expected map point follows from 50 and -30
        // wherever the limits stand in the world.
        first.Position = limits.TransformPoint(new Vector3(50f, 0.5f, -30f));
        first.Rotation = MathUtil.AngleAxis(90f, Vector3.UnitY);
        Host.Frame();
        Assert.Equal(map.Projection.ToMap(new Vector3(50f, 0f, -30f)), map.MachinePoint);
        Assert.Equal(90f, map.MachineHeading, 1);
        // A clockwise heading is a negative turn about Z on screen. The angle may read back as
        // 270, so values above 180 are folded: 270 - 360 = -90.
        Assert.Equal(-90f, map.Machine!.SceneObject.LocalEulerAngles.Z is var z && z > 180f ? z - 360f : z, 1);

        // The first press hands back the machine driven now, on its spawn, the second the same car on the lift's
        // deck; the third takes the sprayer from its bay.
        keys.TapKey(GameControls.SwitchVehicle.Keys[0]);
        Host.Frames(3);
        Assert.Same(first, Driven());
        AssertMarkerOn(map, first);
        // Each tap gets its own three frames, so that two presses are not taken as one.
        for (var i = 0; i < 2; i++)
        {
            keys.TapKey(GameControls.SwitchVehicle.Keys[0]);
            Host.Frames(3);
        }

        var second = Driven();
        Assert.True(map.Shown, $"the map is hidden while the {second.Name} is driven");
        Assert.NotSame(first, second);
        AssertMarkerOn(map, second);
        // Rules out a marker left behind at the first machine, which the check above would miss if
        // both machines stood on one spot.
        Assert.NotEqual(map.Projection.ToMap(limits.InverseTransformPoint(first.Position)), map.MachinePoint);
    }

    [Fact]
    public void When_a_stage_moves_its_guide_arrow_on_the_objective_moves_with_it()
    {
        var map = Play(1);
        var roster = Runtime.FindFirst<SwitchVehicle>()!.VehiclesParts;
        Assert.Same(roster[Level01Roster.GuideWall1Entry], map.ObjectiveArrow);

        // Imitates the stage change by toggling the two entries, without playing the level up to
        // it.
        roster[Level01Roster.GuideWall1Entry]!.SetActive(false);
        roster[Level01Roster.GuideWall2Entry]!.SetActive(true);
        Host.Frame();

        Assert.Same(roster[Level01Roster.GuideWall2Entry], map.ObjectiveArrow);
        var spot = map.Bounds!.SceneObject.InverseTransformPoint(roster[Level01Roster.GuideWall2Entry]!.Position);
        Assert.Equal(map.Projection.ToMap(spot), map.ObjectivePoint);

        // With no arrow shown there is nothing to point at.
        roster[Level01Roster.GuideWall2Entry]!.SetActive(false);
        // This guide goes off too, so that it cannot become the objective in place of the wall
        // arrow.
        roster[Level01Roster.QuarryGuideEntry]!.SetActive(false);
        Host.Frame();
        // Fails if either half is true: the map still reports an objective, or its marker object
        // is still active.
        Assert.False(map.HasObjective || map.Objective!.SceneObject.ActiveSelf, $"the map still points at {map.ObjectiveArrow?.Name}");
    }

    [Fact]
    public void The_setting_hides_and_shows_the_map_at_once_and_so_do_the_driving_buttons()
    {
        var map = Play(12);
        Assert.True(map.Shown);

        GameSettings.Instance.SetShowMinimap(false);
        Host.Frame();
        Assert.False(map.Shown, "the map still shows with the setting off");
        GameSettings.Instance.SetShowMinimap(true);
        Host.Frame();
        Assert.True(map.Shown, "the map stays hidden with the setting back on");

        // The setting is back on by now, so only the missing buttons can hide the map here.
        Runtime.FindFirst<GameManager>()!.RCCbtnOnOFF(false);
        Host.Frame();
        Assert.False(map.Shown, "the map shows on a stage without driving buttons");
    }

    [Fact]
    public void At_a_large_ui_scale_the_map_shows_beside_the_open_briefing_and_stays_when_it_goes()
    {
        // Set before the level loads, so the briefing and the map are laid out at this scale from
        // the start.
        GameSettings.Instance.SetUiScale(1.25f);
        var map = Play(3);
        var briefing = Runtime.FindFirst<MissionUI>()!;
        Assert.True(briefing.active, "the level's briefing should still be open");
        Assert.True(map.Shown, "the map hides beside the open briefing");
        var (a, b) = (briefing.panelMission!.GetComponent<Engine.UI.RectTransform>()!.ScreenRect, map.Frame!.ScreenRect);
        // Two rectangles overlap only when they do so on both axes; with strict comparisons, edges
        // that just touch are allowed.
        Assert.False(a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax, "the map lies under the open briefing");

        briefing.btnCloseBriefing();
        Host.Frame();
        Assert.True(map.Shown, "the map stays hidden once the briefing has gone");
        Assert.Equal(104f, map.Frame!.SizeDelta.X, 1);
    }

    /// <summary>
    /// Range takes a start and a count, so starting at 1 the last value is LastLevel itself, and a
    /// level added there joins the test.
    /// </summary>
    public static TheoryData<int> Levels => [.. Enumerable.Range(1, GameContent.LastLevel)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Where_the_map_shows_it_covers_no_control_with_either_pads_at_any_ui_scale(int level)
    {
        var map = Play(level);
        // Closed first, so that the briefing's own panel is not among the things the map could
        // cover.
        Runtime.FindFirst<MissionUI>()!.btnCloseBriefing();
        // Collected and reported together, so one run names the clashes of all scales and pad
        // modes on the level.
        var faults = new List<string>();
        foreach (var scale in GameSettings.UiScales)
        {
            foreach (var pads in new[] { PadsMode.Full, PadsMode.Compact })
            {
                GameSettings.Instance.SetUiScale(scale);
                GameSettings.Instance.SetPads(pads);
                Host.Frames(2);
                // A hidden map covers nothing, so a level that never shows it passes without a
                // comparison.
                if (!map.Shown)
                {
                    continue;
                }

                // The controls offered and the panels that take the pointer (a level's own button panel).
                var r = map.Panel!.ScreenRect;
                var taken = HudLayout.Offered(Runtime);
                foreach (var g in Runtime.System<UiSystem>().DrawList)
                {
                    // Adds what is visible and takes the pointer. Something already in the offered
                    // list may come in twice, which only repeats its fault line.
                    if (g.Raycastable && g.GroupAlpha > 0f && UiSystem.IsShown(g.SceneObject))
                    {
                        taken.Add((g.SceneObject, g.ScreenRect));
                    }
                }

                foreach (var (control, c) in taken)
                {
                    // On each axis the smaller right end must lie beyond the larger left end: 0 to
                    // 10 against 10 to 20 gives 10 > 10, which is no overlap.
                    if (MathF.Min(r.XMax, c.XMax) > MathF.Max(r.X, c.X) && MathF.Min(r.YMax, c.YMax) > MathF.Max(r.Y, c.Y))
                    {
                        faults.Add($"at {scale:P0} with {pads} pads the map covers {HudLayout.Path(control)}");
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void On_the_crane_level_nothing_is_driven_and_the_map_stays_hidden()
    {
        var map = Play(9);
        // Runs on past the three seconds in Play, so that a map appearing a little later would be
        // caught.
        Host.Seconds(2f);
        Assert.False(map.Shown);
    }

    [Fact]
    public void An_objective_beyond_the_limits_sits_on_the_map_edge()
    {
        var map = Play(12);
        // The far end of the yard's first trail, carried a kilometre on along its line, past the northern limit.
        var arrow = map.ObjectiveArrow!;
        var limits = map.Bounds!.SceneObject;
        var local = limits.InverseTransformPoint(arrow.Position);
        // Only Z changes, so the marker's X must stay where the arrow's old position put it, while
        // Y is held 7 units inside the map's edge.
        arrow.Position = limits.TransformPoint(local with { Z = 1000f });
        Host.Frame();
        Assert.Same(arrow, map.ObjectiveArrow);
        Assert.True(map.ObjectiveOutside, $"the objective 1 km north is drawn at {map.ObjectivePoint}");
        Assert.Equal(map.Projection.Edge - 7f, map.ObjectivePoint.Y, 3);
        Assert.Equal(map.Projection.ToMap(local).X, map.ObjectivePoint.X, 3);
    }

    [Fact]
    public void The_marker_runs_north_with_the_combine_and_the_map_allocates_nothing_on_the_way()
    {
        var map = Play(3);
        keys.HoldKey(GameControls.Throttle.Keys[0]);

        // The first seconds of the harvest make their one-off allocations.
        Host.Seconds(8f);
        var from = map.MachinePoint;

        // The measured action runs whole frames, so the check is not limited to the map's own
        // code. The throttle is still held, which keeps the machine moving meanwhile.
        Assert.Equal(0, SteadyAllocation.Bytes(() => Host.Seconds(2f)));

        Assert.True(map.Shown && map.HasObjective);
        Assert.True(map.MachinePoint.Y > from.Y + 1f, $"the marker went from {from} to {map.MachinePoint}");
        // North may read as just above 0 or just below 360. Both 2 and 358 are 178 away from 180,
        // so this range accepts up to 10 degrees to either side.
        Assert.InRange(MathF.Abs(map.MachineHeading - 180f), 170f, 180f);
        AssertMarkerOn(map, Driven());
    }

    /// <summary>
    /// Content, input source and level number are all in place before the load, because the scene
    /// starts up with them. The three seconds let the start-up pass. A level without a minimap
    /// would return null despite the return type.
    /// </summary>
    private Minimap Play(int level)
    {
        GameContent.Register(Runtime);
        Runtime.System<InputSystem>().Source = keys;
        Store.SetInt("level", level);
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Seconds(3f);
        return Runtime.FindFirst<Minimap>()!;
    }

    /// <summary>
    /// Throws when nothing is driven, so call it only on levels where a machine must be.
    /// </summary>
    private SceneObject Driven() => Runtime.System<DrivingControls>().DrivenVehicle!.SceneObject;

    private static void AssertMarkerOn(Minimap map, SceneObject machine)
    {
        var limits = map.Bounds!.SceneObject;
        var expected = map.Projection.ToMap(limits.InverseTransformPoint(machine.Position));
        Assert.True(Vector2.Distance(expected, map.MachinePoint) < 0.01f, $"the marker stands at {map.MachinePoint}, the machine at {expected}");
        // The check above covers the point the map reports; this one covers where the marker
        // graphic really stands.
        Assert.Equal(expected, map.Machine!.AnchoredPosition);
    }
}
