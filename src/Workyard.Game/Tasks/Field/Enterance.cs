using System.Collections;
using System.Globalization;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Scheduling;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Field;

/// <summary>A farm entrance: the first "Player" entry marks it entered and, 2 s later, runs the farm's switch.</summary>
/// <remarks>
/// <see cref="lv"/> picks the farm: 1 "late", 2 "farm4lateswitchlevel3", 3 "farm3level3". No farm has a switch
/// authored yet, so the three calls land on empty steps; any other number schedules nothing.
/// </remarks>
public sealed class Enterance : Component
{
    public const string PlayerTag = "Player";

    public GameManager? gm;
    public MissionUI? MUI;
    public SwitchVehicle? sv;
    public LevelManager? lm;
    public bool neverEnter;
    public int lv = 1;

    protected override void OnStart()
    {
        gm = Runtime.FindFirst<GameManager>();
        MUI = Runtime.FindFirst<MissionUI>();
        lm = Runtime.FindFirst<LevelManager>();
        CallLater(nameof(lateget), 1f);
        neverEnter = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Runtime.Log.Info(other.Tag);
        if (other.Tag != PlayerTag || neverEnter)
        {
            return;
        }

        neverEnter = true;
        var call = lv switch
        {
            1 => nameof(late),
            2 => nameof(farm4lateswitchlevel3),
            3 => nameof(farm3level3),
            _ => null,
        };
        if (call == null)
        {
            Runtime.Log.Diagnostic("Enterance: no farm switch for lv " + lv.ToString(CultureInfo.InvariantCulture));
            return;
        }

        CallLater(call, 2f);
    }

    /// <summary>Levels entry 3: keeps its x and y angles and clears its roll.</summary>
    public void cameraHandler()
    {
        var entry = StageEntries.Entry(this, sv, 3);
        if (entry != null)
        {
            var angles = entry.LocalEulerAngles;
            entry.LocalEulerAngles = new(angles.X, angles.Y, 0f);
        }
    }

    /// <summary>After <paramref name="time"/> s freezes vehicle 1 of the level director's list <paramref name="level"/>.</summary>
    public IEnumerator lateFreezVehicle(int level, SceneObject? obj, float time)
    {
        _ = obj;
        yield return new WaitSeconds(time);
        var lists = lm?.playervehicles;
        if (lists == null || level < 0 || level >= lists.Length)
        {
            StageEntries.Missing(this, "vehicle list", level);
            yield break;
        }

        var vehicles = lists[level].Vehicles;
        var vehicle = vehicles != null && vehicles.Length > 1 ? vehicles[1] : null;
        if (vehicle == null)
        {
            StageEntries.Missing(this, "vehicle 1 in list", level);
            yield break;
        }

        StageEntries.Freeze(this, vehicle, 1);
    }

    // The farms' own switches are scene work still to come; the calls are kept so their timing is already in place.
    private void late()
    {
    }

    private void farm4lateswitchlevel3()
    {
    }

    private void farm3level3()
    {
    }

    private void lateget() => sv = Runtime.FindFirst<SwitchVehicle>();
}
