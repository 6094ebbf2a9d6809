/*
 * Builds a small gameplay scene by hand, with twelve inactive level roots, and checks what
 * LevelManager sets up for the saved level. The saved number picks the root, roster, vehicle and
 * spawn at index level − 1 in parallel arrays. Choosing the root and setting up the level fall on
 * different frames, so Build runs two frames and several tests step one more before they look. The
 * cameras and driving buttons on GameManager show which set-up ran.
 */
using System.Numerics;
using Workyard.Engine.Cameras;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.UI;
using Workyard.Engine.Vehicles;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tests.Level;

public sealed class LevelManagerTests : GameFixture
{
    private LevelManager lm = null!;
    private GameManager gm = null!;
    private readonly List<SwitchVehicle> rosters = [];

    /// <summary>
    /// Saves the level before the load. The configure callback runs once the arrays are filled but
    /// before the first frames, so a test can still change what the manager will read.
    /// </summary>
    private void Build(int level, Action<LevelManager>? configure = null)
    {
        Store.SetInt("level", level);
        Runtime.Scenes.Register(SceneNames.GamePlay, _ =>
        {
            var scene = new SceneObject("GamePlay");
            gm = scene.AddComponent<GameManager>();
            gm.RCCcamera = new SceneObject("RCCcamera", scene);
            gm.RCCcamera.AddComponent<VehicleCamera>();
            gm.freeLookCamera = new SceneObject("freeLookCamera", scene);
            gm.freeLookCamera.AddComponent<OrbitCamera>();
            gm.freeLookCamera.AddComponent<OrbitWallClip>();
            gm.freeLookCamera.SetActive(false);
            var canvas = new SceneObject("rccCanvas", scene);
            canvas.AddComponent<Canvas>();
            gm.RCCbtn = new SceneObject[4];
            for (var i = 0; i < 4; i++)
            {
                // Buttons stand at x = 0, 100, 200 and 300, so one moving into another's place can
                // be seen.
                gm.RCCbtn[i] = new SceneObject("Btn" + i, canvas) { LocalPosition = new Vector3(100 * i, 0, 0) };
                gm.RCCbtn[i].AddComponent<Image>();
            }

            lm = new SceneObject("LevelManager", scene).AddComponent<LevelManager>();
            lm.Levels = new SceneObject?[12];
            lm.sv = new SwitchVehicle?[12];
            lm.playervehicles = new playerVehicles[12];
            lm.playerSpawns = new Spawns[12];
            for (var l = 0; l < 12; l++)
            {
                var root = new SceneObject("Level" + (l + 1), scene);
                // Each root starts inactive, so an active one is the manager's doing.
                root.SetActive(false);
                var roster = root.AddComponent<SwitchVehicle>();
                var vehicle = new SceneObject("Tractor", root);
                vehicle.AddComponent<Rigidbody>();
                roster.vehicles = [vehicle];
                roster.VehiclesParts = new SceneObject?[13];
                for (var i = 0; i < 13; i++)
                {
                    roster.VehiclesParts[i] = new SceneObject("Entry" + i, root);
                    // Entry 4 starts on only in level six, where the set-up must turn it off; the
                    // others start off, so that level four can be seen turning on entry 12.
                    roster.VehiclesParts[i]!.SetActive(i == 4 && l == 5);
                }

                var spawn = new SceneObject("Spawn", root) { Position = new Vector3(5, 0, 5) };
                lm.Levels[l] = root;
                lm.sv[l] = roster;
                lm.playervehicles[l] = new playerVehicles(vehicle);
                lm.playerSpawns[l] = new Spawns(spawn);
                rosters.Add(roster);
            }

            configure?.Invoke(lm);
        });
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Frames(2);
    }

    [Fact]
    public void The_saved_level_root_is_activated_and_logged()
    {
        Build(3);
        // The filter ignores case and so catches both lines, in the order they were logged.
        Assert.Equal(["Level:3", "level 3"], Log.Game.Where(l => l.StartsWith("Level", StringComparison.OrdinalIgnoreCase)));
        Assert.True(lm.Levels[2]!.ActiveSelf);
        Assert.Equal(1, lm.Levels.Count(l => l!.ActiveSelf));
    }

    [Fact]
    public void A_test_level_is_played_and_stays_saved()
    {
        Build(2, m => { m.testLevel = true; m.testLevelNum = 5; });
        Assert.Equal(5, Preferences.Instance.Level);
        Assert.Equal(5, Store.GetInt("level"));
        Assert.True(lm.Levels[4]!.ActiveSelf);
        // The saved level is logged as it was, 2, although 5 is then played and written back to
        // the store.
        Assert.Contains("Level:2", Log.Game);
    }

    /// <summary>
    /// Index level − 1 would be −1, 12 and −5, all outside the twelve entries 0 to 11.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(-4)]
    public void A_saved_level_without_a_root_sets_nothing_up_and_throws_nothing(int level)
    {
        Build(level);
        Host.Frames(5);
        Assert.All(lm.Levels, l => Assert.False(l!.ActiveSelf));
        Assert.DoesNotContain(Log.Diagnostics, d => d.StartsWith("exception", StringComparison.Ordinal));
        // The rig starts active, and levels such as four switch it off; still being on shows that
        // no such set-up ran.
        Assert.True(gm.RCCcamera!.ActiveSelf);
    }

    [Fact]
    public void Level_four_has_no_camera_rig_and_no_driving_buttons()
    {
        Build(4);
        Host.Frame();
        Assert.False(gm.RCCcamera!.ActiveSelf);
        Assert.False(gm.freeLookCamera!.ActiveSelf);
        Assert.All(gm.RCCbtn, b => Assert.False(b.GetComponent<Image>()!.Enabled));
        Assert.True(rosters[3].VehiclesParts[12]!.ActiveSelf);
    }

    [Fact]
    public void The_orbit_levels_film_vehicle_zero_with_their_angle_and_the_weight_lands_a_frame_later()
    {
        Build(1);
        Host.Frame(); // the set-up runs the frame after the root is chosen
        var body = rosters[0].vehicles[0]!.GetComponent<Rigidbody>()!;
        var orbit = gm.freeLookCamera!.GetComponent<OrbitCamera>()!;
        Assert.True(gm.freeLookCamera.ActiveSelf);
        Assert.False(gm.RCCcamera!.ActiveSelf);
        Assert.Same(rosters[0].vehicles[0], orbit.Target);
        Assert.Equal(28.605f, orbit.LookAngle);
        Assert.Equal(15f, gm.freeLookCamera.GetComponent<OrbitWallClip>()!.ClosestDistance);
        // Checked before the extra frame, so the test fails if the weight is set together with the
        // camera.
        Assert.NotEqual(7500f, body.Mass);
        Host.Frame();
        Assert.Equal((7500f, 0.8f), (body.Mass, body.Drag));
    }

    [Fact]
    public void Level_six_steers_by_itself_its_brake_moves_into_the_right_hand_place()
    {
        Build(6);
        Host.Frame();
        Assert.Contains("Enter hain", Log.Game);
        Assert.False(gm.RCCbtn[2].GetComponent<Image>()!.Enabled);
        Assert.False(gm.RCCbtn[3].GetComponent<Image>()!.Enabled);
        // Button 1 takes the place of button 3, from x = 100 to 300, which is free because buttons
        // 2 and 3 are hidden.
        Assert.Equal(gm.RCCbtn[3].Position, gm.RCCbtn[1].Position);
        Assert.False(rosters[5].VehiclesParts[4]!.ActiveSelf);
        var chase = gm.RCCcamera!.GetComponent<VehicleCamera>()!;
        Assert.Equal((12f, 8f), (chase.Distance, chase.Height));
    }

    [Fact]
    public void Spawning_an_active_vehicle_moves_it_back_to_its_spawn_and_gives_it_the_camera()
    {
        Build(5);
        var vehicle = rosters[4].vehicles[0]!;
        // Moved well away first, so the return to (5, 0, 5) cannot be mistaken for a vehicle that
        // never left.
        vehicle.Position = new Vector3(50, 0, 50);
        lm.SetVehicleSpawn(0);
        Assert.Equal(new Vector3(5, 0, 5), vehicle.Position);
        Assert.Same(vehicle, gm.RCCcamera!.GetComponent<VehicleCamera>()!.PlayerVehicle);
    }
}
