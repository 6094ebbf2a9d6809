/*
 * Builds in code the gameplay scene that the level tests run in and gives them short handles into
 * it. Build stores the level number, registers a scene factory under the gameplay scene's name,
 * loads that scene and runs three frames. The properties and lookups hold objects only after that,
 * so a test calls Build before using them. Level arguments count from 1, while vehicle, spawn and
 * entry indices count from 0.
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

/// <summary>
/// A small gameplay scene: the controller with both rigs, four driving buttons and the black cover, the briefing
/// panel, and a level director with twelve roots, each a roster of three vehicles (with bodies), three spawn points
/// and 25 inactive entries.
/// </summary>
public class LevelScene : GameFixture
{
    public const int VehiclesPerLevel = 3;
    public const int EntriesPerLevel = 25;

    public GameManager Gm { get; private set; } = null!;

    public LevelManager Lm { get; private set; } = null!;

    public MissionUI Mui { get; private set; } = null!;

    public SceneObject World { get; private set; } = null!;

    public List<SwitchVehicle> Rosters { get; } = [];

    /// <summary>
    /// Rosters fills in level order, so level 4 is Rosters[3]. The factory appends without
    /// clearing, so this holds for one Build per instance: a second load would add twelve more
    /// behind the first ones.
    /// </summary>
    public SwitchVehicle Roster(int level) => Rosters[level - 1];

    public SceneObject Vehicle(int level, int index) => Lm.playervehicles[level - 1].Vehicles[index]!;

    public SceneObject Spawn(int level, int index) => Lm.playerSpawns[level - 1].VehiclesSpawns[index]!;

    public SceneObject Entry(int level, int index) => Roster(level).VehiclesParts[index]!;

    public VehicleCamera Chase => Gm.RCCcamera!.GetComponent<VehicleCamera>()!;

    public OrbitCamera Orbit => Gm.freeLookCamera!.GetComponent<OrbitCamera>()!;

    /// <summary>Builds the scene on level <paramref name="level"/>; <paramref name="extra"/> adds the objects under test.</summary>
    public void Build(int level, Action<SceneObject>? extra = null)
    {
        // Stored before the load, since the factory passes the number to none of the components.
        Store.SetInt("level", level);
        Runtime.Scenes.Register(SceneNames.GamePlay, _ =>
        {
            World = new SceneObject("GamePlay");
            Gm = World.AddComponent<GameManager>();
            Gm.RCCcamera = new SceneObject("RCCcamera", World);
            Gm.RCCcamera.AddComponent<VehicleCamera>();
            Gm.freeLookCamera = new SceneObject("freeLookCamera", World);
            Gm.freeLookCamera.AddComponent<OrbitCamera>();
            Gm.freeLookCamera.AddComponent<OrbitWallClip>();
            var canvas = new SceneObject("rccCanvas", World);
            canvas.AddComponent<Canvas>();
            Gm.RCCbtn = new SceneObject[4];
            for (var i = 0; i < 4; i++)
            {
                Gm.RCCbtn[i] = new SceneObject("Btn" + i, canvas);
                Gm.RCCbtn[i].AddComponent<Image>();
            }

            var cover = new SceneObject("BlackScreen", canvas);
            Gm.BlackScreen = cover.AddComponent<Image>();
            Gm.BlackScreen.Color = Color.Black;
            cover.SetActive(false);
            var panel = new SceneObject("panelMission", canvas);
            panel.AddComponent<RectTransform>();
            Mui = new SceneObject("MissionUI", World).AddComponent<MissionUI>();
            Mui.panelMission = panel;

            Lm = new SceneObject("LevelManager", World).AddComponent<LevelManager>();
            Lm.Levels = new SceneObject?[12];
            Lm.sv = new SwitchVehicle?[12];
            Lm.playervehicles = new playerVehicles[12];
            Lm.playerSpawns = new Spawns[12];
            // Names count from 1 and arrays from 0: l = 3 makes "Level4" and fills slot 3 of all
            // four director arrays.
            for (var l = 0; l < 12; l++)
            {
                var root = new SceneObject("Level" + (l + 1), World);
                // Build switches no root on itself, so a level's root becomes active only if the
                // running components do it.
                root.SetActive(false);
                var roster = root.AddComponent<SwitchVehicle>();
                var vehicles = new SceneObject?[VehiclesPerLevel];
                var spawns = new SceneObject?[VehiclesPerLevel];
                for (var v = 0; v < VehiclesPerLevel; v++)
                {
                    vehicles[v] = new SceneObject("Vehicle" + v, root);
                    vehicles[v]!.AddComponent<Rigidbody>();
                    vehicles[v]!.SetActive(v == 0);
                    // Each spawn has its own position and yaw, so a test can tell which one was
                    // used: index 1 lies at (20, 0, 5), turned 30 degrees.
                    spawns[v] = new SceneObject("Spawn" + v, root) { Position = new Vector3(10 * (v + 1), 0, 5), EulerAngles = new Vector3(0, 30 * v, 0) };
                }

                roster.vehicles = vehicles;
                roster.VehiclesParts = new SceneObject?[EntriesPerLevel];
                for (var i = 0; i < EntriesPerLevel; i++)
                {
                    roster.VehiclesParts[i] = new SceneObject("Entry" + i, root);
                    roster.VehiclesParts[i]!.SetActive(false);
                }

                Lm.Levels[l] = root;
                Lm.sv[l] = roster;
                // The director gets the same vehicle objects as the roster, so a change made
                // through one is seen through the other.
                Lm.playervehicles[l] = new playerVehicles(vehicles);
                Lm.playerSpawns[l] = new Spawns(spawns);
                Rosters.Add(roster);
            }

            // Runs last but still inside the factory, so the added objects can refer to the rig,
            // the director and the rosters, and exist before the first frame.
            extra?.Invoke(World);
        });
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Frames(3); // the load, the first frame, the level set-up
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Wait(float seconds) => Host.Seconds(seconds);

    /// <summary>
    /// Searches the diagnostics for the word in either case, so it notices only failures that were
    /// written there.
    /// </summary>
    public void AssertNoExceptions() =>
        Assert.DoesNotContain(Log.Diagnostics, d => d.Contains("exception", StringComparison.OrdinalIgnoreCase));
}
