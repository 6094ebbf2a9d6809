/*
 * Counts bridge pieces down from the number held in bridgeCount and reports each step through the
 * log alone; the scene objects looked up at start play no part in the count.
 */
using System.Globalization;
using Workyard.Engine.Core;
using Workyard.Game.Flow;

namespace Workyard.Game.Level;

/// <summary>A bridge counter: each finished piece counts it down and the log says when none are left.</summary>
public sealed class MissionAI : Component
{
    public GameManager? gm;
    public bool gameOverCheck;
    public int bridgeCount;
    public SwitchControl? sc;
    public LevelManager? lm;
    public SwitchVehicle? sv;
    public MissionUI? MUI;
    public int lv = 1;

    protected override void OnStart()
    {
        gm = Runtime.FindFirst<GameManager>();
        sc = Runtime.FindFirst<SwitchControl>();
        lm = Runtime.FindFirst<LevelManager>();
        sv = Runtime.FindFirst<SwitchVehicle>();
        MUI = Runtime.FindFirst<MissionUI>();
    }

    /// <summary>
    /// Lowers the count before testing it, so the call that reaches zero logs both lines: from 2,
    /// the first call logs "BridgeCount1", the second "BridgeCount0" and then "BridgeCountL0".
    /// </summary>
    public void missionDone()
    {
        bridgeCount -= 1;
        var count = bridgeCount.ToString(CultureInfo.InvariantCulture);
        Runtime.Log.Info("BridgeCount" + count);
        if (bridgeCount <= 0)
        {
            Runtime.Log.Info("BridgeCountL" + count);
        }
    }
}
