using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Field;

/// <summary>Level 2's last stage: the player drives in, the screen goes black, and the level ends 5 s after it clears.</summary>
/// <remarks>Every "Player" entry schedules the change half a second later; only the first one to fire runs it.</remarks>
public sealed class NextProcess : Component
{
    public const string PlayerTag = "Player";

    public GameManager? gm;
    public MissionUI? MUI;
    public SwitchVehicle? sv;
    public LevelManager? lm;
    public bool neverEnter;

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
        if (other.Tag == PlayerTag)
        {
            CallLater(nameof(level2scene3), 0.5f);
        }
    }

    private void level2scene3()
    {
        if (neverEnter)
        {
            return;
        }

        neverEnter = true;
        BlackScreenTransition.Run(this, gm?.BlackScreen, () =>
        {
            gm?.RCCbtnOnOFF(false);
            StageEntries.SetImage(this, sv, Level02Roster.GateArrowEntry, false);
            StageEntries.SetActive(this, sv, Level02Roster.RollPercentEntry, false);
            StageEntries.SetActive(this, sv, Level02Roster.HoleEntry, true);
            StageEntries.SetActive(this, sv, Level02Roster.SpotsEntry, false);
        }, () => CallLater(nameof(latelevelcomplete), 5f));
    }

    private void latelevelcomplete() => gm?.LevelComplete();

    private void lateget() => sv = Runtime.FindFirst<SwitchVehicle>();
}
