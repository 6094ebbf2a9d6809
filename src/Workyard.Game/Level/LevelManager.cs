/*
 * Sets a level up in two steps. OnStart settles the level number, activates that level's root and
 * finds the game manager; SwitchLevel then runs through CallLater and applies the case for the
 * number held in the preferences. The cases work through small helpers, which reach the camera
 * rigs and driving buttons through gm, and the vehicles and parts through Roster. Level numbers
 * start at 1 and the per-level arrays at 0, hence the - 1 at each lookup. A missing object or
 * component skips its own step and the rest of the set-up goes on.
 */
using System.Collections;
using System.Globalization;
using Workyard.Engine.Cameras;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Scheduling;
using Workyard.Engine.UI;
using Workyard.Engine.Vehicles;
using Workyard.Game.Flow;

namespace Workyard.Game.Level;

/// <summary>The level director: activates the saved level's root and, a frame later, runs that level's set-up.</summary>
/// <remarks>
/// The set-up picks the camera rig and how it films, weighs the first vehicle, switches a few roster entries and
/// hides the driving buttons where a level is not driven. A saved level without a branch sets nothing up.
/// </remarks>
public sealed class LevelManager : Component
{
    /// <summary>
    /// Shared by every level filmed with the orbit rig; closest distance and look angle are chosen
    /// per level instead.
    /// </summary>
    private const float OrbitMaxTilt = 90f;

    public SceneObject?[] Levels = [];
    public playerVehicles[] playervehicles = [];
    public Spawns[] playerSpawns = [];
    public int curLevel;
    /// <summary>
    /// When set, testLevelNum replaces the saved level number in OnStart.
    /// </summary>
    public bool testLevel;
    public int testLevelNum = 1;
    /// <summary>
    /// One roster per level, at index level - 1; it supplies both the vehicles and the numbered
    /// entries that the set-up switches.
    /// </summary>
    public SwitchVehicle?[] sv = [];
    public GameManager? gm;

    protected override void OnStart()
    {
        var prefs = Preferences.Instance;
        Runtime.Log.Info("Level:" + prefs.Level.ToString(CultureInfo.InvariantCulture));
        if (testLevel)
        {
            curLevel = testLevelNum;
            // Written to the preferences too, because Roster and SwitchLevel read the number there
            // and not from curLevel.
            prefs.Level = testLevelNum;
        }
        else
        {
            curLevel = prefs.Level;
        }

        curLevel = prefs.Level;

        // A saved level with no root (a hand-edited or foreign save) activates nothing; the rest of the scene, its
        // pause panel and its way back to the menu, still works.
        var root = At(Levels, curLevel - 1);
        if (root != null)
        {
            root.SetActive(true);
        }
        else
        {
            Runtime.Log.Diagnostic("no level root for level " + curLevel.ToString(CultureInfo.InvariantCulture));
        }

        Runtime.Log.Info("level " + curLevel.ToString(CultureInfo.InvariantCulture));
        // Must be found before SwitchLevel runs: the camera and button steps go through gm and do
        // nothing while it is null.
        gm = Runtime.FindFirst<GameManager>();
        CallLater(nameof(SwitchLevel), 0f);
    }

    /// <summary>Gives a vehicle's body its mass and drag after a wait (0 s means the next frame).</summary>
    public IEnumerator VehicleWeight(float mass, float drag, SceneObject? veh, float time)
    {
        yield return new WaitSeconds(time);
        // The body is looked up after the wait, so one added to the vehicle in the meantime still
        // gets its values.
        var body = veh?.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Mass = mass;
            body.Drag = drag;
        }
    }

    /// <summary>Sets the chase camera's distance and then its height after a wait.</summary>
    public IEnumerator RCCcameraSetting(float distance, float height, float time)
    {
        yield return new WaitSeconds(time);
        var chase = ChaseCamera;
        if (chase != null)
        {
            chase.Distance = distance;
            chase.Height = height;
        }
    }

    /// <summary>Puts one of the level's switchable vehicles at its spawn pose, switched on, and gives it the camera.</summary>
    public void SetVehicleSpawn(int currentVehcile)
    {
        // Indexed by curLevel, which OnStart sets. Before that it is 0, the index is -1 and the
        // lookup finds no vehicle.
        var vehicles = At(playervehicles, curLevel - 1).Vehicles;
        var spawns = At(playerSpawns, curLevel - 1).VehiclesSpawns;
        var vehicle = At(vehicles, currentVehcile);
        if (vehicle == null)
        {
            Runtime.Log.Diagnostic("no switchable vehicle " + currentVehcile.ToString(CultureInfo.InvariantCulture) + " in level " + curLevel.ToString(CultureInfo.InvariantCulture));
            return;
        }

        vehicle.SetActive(true);
        var spawn = At(spawns, currentVehcile);
        // Without a spawn the vehicle is still switched on and given the camera, but stays where
        // it stands.
        if (spawn != null)
        {
            vehicle.Position = spawn.Position;
            vehicle.Rotation = spawn.Rotation;
        }

        // Only the chase camera's vehicle changes; neither rig is switched on or off, and the
        // orbit camera keeps its target.
        var chase = ChaseCamera;
        if (chase != null)
        {
            chase.PlayerVehicle = vehicle;
        }
    }

    private VehicleCamera? ChaseCamera => gm?.RCCcamera?.GetComponent<VehicleCamera>();

    /// <summary>
    /// Worked out anew at each use from the saved level, so it follows a change of the preferences.
    /// </summary>
    private SwitchVehicle? Roster => At(sv, Preferences.Instance.Level - 1);

    private SceneObject? Vehicle0 => At(Roster?.vehicles, 0);

    private void SwitchLevel()
    {
        // Level 5, for example, turns the chase rig on at distance 7 and height 4, gives the first
        // vehicle mass 5500 and drag 0.2 a frame later, and shows two roster entries.
        switch (Preferences.Instance.Level)
        {
            case 1:
                Orbit(15f, 28.605f);
                Entry(Level01Roster.QuarryGuideEntry, true);
                Weigh(7500f, 0.8f);
                break;
            case 2:
                Orbit(8f, 106.681f);
                Weigh(7500f, 0.8f);
                break;
            case 3:
                Orbit(15f, 70f);
                Weigh(5500f, 0.5f);
                Entry(Level03Roster.FieldArrowEntry, true);
                break;
            case 4:
                // Both shared rigs go off because this level switches on a camera of its own from
                // the roster.
                gm?.RCCcamera?.SetActive(false);
                gm?.freeLookCamera?.SetActive(false);
                gm?.RCCbtnOnOFF(false);
                Entry(Level04Roster.DragCanvasEntry, true);
                Entry(Level04Roster.DragCameraEntry, true);
                Entry(Level04Roster.HintEntry, true);
                break;
            case 5:
                Chase(7f, 4f);
                Weigh(5500f, 0.2f);
                Entry(Level05Roster.YardArrowsEntry, true);
                Entry(Level05Roster.FarmLifeEntry, true);
                break;
            case 6:
                Chase(12f, 8f);
                Weigh(5500f, 0.4f);
                // Runs at once, within this call, whatever its name suggests.
                lateChange();
                Entry(Level06Roster.SteeringWheelEntry, false);
                break;
            case 7:
                Chase(12f, 8f);
                Weigh(3500f, 0.4f);
                break;
            case 8:
                Orbit(8f, -120.285f);
                gm?.RCCbtnOnOFF(false);
                Entry(Level08Roster.LoftArrowEntry, true);
                break;
            case 9:
                Orbit(8f, 116.218f);
                gm?.RCCbtnOnOFF(false);
                Entry(Level09Roster.PanelEntry, true);
                Entry(Level09Roster.StoreEntry, true);
                break;
            case 10:
                Orbit(15f, -120.285f);
                Weigh(3500f, 0.4f);
                Entry(Level10Roster.EntranceArrowsEntry, true);
                break;
            case 11:
                Orbit(15f, -120.285f);
                Weigh(5500f, 0.6f);
                Entry(Level11Roster.FieldArrowEntry, true);
                break;
        }
    }

    private void Orbit(float closestDistance, float lookAngle)
    {
        // The chase rig goes off before the orbit rig comes on, so the two don't film together.
        gm?.RCCcamera?.SetActive(false);
        var rig = gm?.freeLookCamera;
        if (rig == null)
        {
            return;
        }

        rig.SetActive(true);
        var orbit = rig.GetComponent<OrbitCamera>();
        if (orbit != null)
        {
            orbit.Target = Vehicle0;
            orbit.MaxTilt = OrbitMaxTilt;
            orbit.LookAngle = lookAngle;
        }

        var clip = rig.GetComponent<OrbitWallClip>();
        if (clip != null)
        {
            clip.ClosestDistance = closestDistance;
        }
    }

    private void Chase(float distance, float height)
    {
        gm?.RCCcamera?.SetActive(true);
        gm?.freeLookCamera?.SetActive(false);
        var chase = ChaseCamera;
        if (chase != null)
        {
            chase.PlayerVehicle = Vehicle0;
            chase.Distance = distance;
            chase.Height = height;
        }
    }

    /// <summary>
    /// The vehicle is picked now, though its body only changes after the wait.
    /// </summary>
    private void Weigh(float mass, float drag) => StartSequence(VehicleWeight(mass, drag, Vehicle0, 0f));

    private void Entry(int index, bool on) => At(Roster?.VehiclesParts, index)?.SetActive(on);

    /// <summary>Level 6 steers by itself: the steering buttons go and the brake takes the right-hand place.</summary>
    private void lateChange()
    {
        Runtime.Log.Info("Enter hain");
        var buttons = gm?.RCCbtn;
        // Indices 1 to 3 are used below, so a shorter array leaves all the buttons as they are.
        if (buttons == null || buttons.Length < 4)
        {
            return;
        }

        SetImage(buttons[2], false);
        SetImage(buttons[3], false);
        if (buttons[1] != null && buttons[3] != null)
        {
            // Button 3 has lost only its image, so its position can still be read for the brake.
            buttons[1]!.Position = buttons[3]!.Position;
        }
    }

    /// <summary>
    /// Switches the picture alone; the button's object stays active.
    /// </summary>
    private static void SetImage(SceneObject? button, bool on)
    {
        var image = button?.GetComponent<Image>();
        if (image != null)
        {
            image.Enabled = on;
        }
    }

    /// <summary>
    /// An index outside the array gives the type's default, which is null for scene objects. With
    /// 11 roots, level 12 asks for index 11 and gets null, which OnStart logs.
    /// </summary>
    private static T? At<T>(T[]? array, int index) =>
        array != null && index >= 0 && index < array.Length ? array[index] : default;
}
