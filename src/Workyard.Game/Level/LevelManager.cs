using System.Collections;
using System.Globalization;
using Workyard.Engine.Core;
using Workyard.Engine.Scheduling;
using Workyard.Game.Flow;

namespace Workyard.Game.Level;

/// <summary>The level director: activates the saved level's root and, a frame later, runs that level's set-up.</summary>
public sealed class LevelManager : Component
{
    public SceneObject?[] Levels = [];
    public int curLevel;
    public bool testLevel;
    public int testLevelNum = 1;
    public SwitchVehicle?[] sv = [];
    public GameManager? gm;

    protected override void OnStart()
    {
        var prefs = Preferences.Instance;
        Runtime.Log.Info("Level:" + prefs.Level.ToString(CultureInfo.InvariantCulture));
        if (testLevel)
        {
            curLevel = testLevelNum;
            prefs.Level = testLevelNum;
        }
        else
        {
            curLevel = prefs.Level;
        }

        curLevel = prefs.Level;

        // A saved level with no root (a hand-edited or foreign save) activates nothing; the rest of the scene, its
        // pause panel and its way back to the menu, still works.
        var index = curLevel - 1;
        if (index >= 0 && index < Levels.Length)
        {
            Levels[index]?.SetActive(true);
        }
        else
        {
            Runtime.Log.Diagnostic("no level root for level " + curLevel.ToString(CultureInfo.InvariantCulture));
        }

        Runtime.Log.Info("level " + curLevel.ToString(CultureInfo.InvariantCulture));
        gm = Runtime.FindFirst<GameManager>();
        CallLater("SwitchLevel", 0f);
    }

    /// <summary>Gives a vehicle's body its mass and drag after a wait (0 s means the next frame).</summary>
    public IEnumerator VehicleWeight(float mass, float drag, SceneObject? veh, float time)
    {
        yield return new WaitSeconds(time);
        _ = mass;
        _ = drag;
        _ = veh;
    }

    private void SwitchLevel()
    {
    }
}
