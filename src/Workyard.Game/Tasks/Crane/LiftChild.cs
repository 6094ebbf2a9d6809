/*
 * Waits for a load tagged for the current level to enter the fork's trigger, then parents it to
 * the fork, slides it to a fixed offset and moves the level's props on. The same handler hides the
 * marker, raises the carriage and opens a briefing page: page 1 in level 2, page 2 in level 4,
 * where the mast rises too. In other levels a touch does nothing.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Tweening;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Crane;

/// <summary>A fork that catches one load: a fence in level 2, a crane load in level 4, and slides it into its seat.</summary>
/// <remarks>Catching switches the fork's own box collider off, so each fork catches exactly one load.</remarks>
public sealed class LiftChild : Component
{
    public SwitchVehicle? sv;
    public MissionUI? MUI;
    public int level;
    public int id = 1;

    protected override void OnStart()
    {
        CallLater(nameof(Lateget), 2f);
        MUI = Runtime.FindFirst<MissionUI>();
        // Read once at start, so a later change of the stored level does not reach this fork.
        level = Preferences.Instance.Level;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var load = other.SceneObject;
        if (level == 2 && other.Tag == "Fences")
        {
            // The load is parented first so that the local move below ends at an offset from the
            // fork, wherever the fork stands.
            load.SetParent(SceneObject, keepWorldPose: true);
            load.TweenLocalMove(new Vector3(-0.045f, -0.313f, 0.249f), 1f);
            DisableOwnBox();
            Entry(Level02Roster.BundleMarkerEntry)?.SetActive(false);
            Entry(Level02Roster.CarriageEntry)?.TweenLocalMoveY(0.65f, 1f);
            OpenPage(1);
            Entry(Level02Roster.SpotsEntry)?.SetActive(true);
        }
        else if (level == 4 && other.Tag == "PlacingBody")
        {
            Entry(Level04Roster.PieceMarkerEntry)?.SetActive(false);
            load.SetParent(SceneObject, keepWorldPose: true);
            load.TweenLocalMove(new Vector3(-0.189f, -0.413f, 0.275f), 1f);
            Entry(Level04Roster.CarriageEntry)?.TweenLocalMoveY(0.65f, 1f);
            DisableOwnBox();
            Entry(Level04Roster.MastEntry)?.TweenLocalMoveY(1.2f, 1f);
            OpenPage(2);
        }
    }

    private void DisableOwnBox()
    {
        var box = GetComponent<BoxCollider>();
        if (box != null)
        {
            box.Enabled = false;
        }
    }

    private void OpenPage(int page)
    {
        if (MUI != null)
        {
            MUI.currentPage = page;
            MUI.btnOpenBriefing();
        }
    }

    private SceneObject? Entry(int index)
    {
        // While sv is null, as it may be until Lateget runs, or when the index lies past the
        // array, this logs a diagnostic and returns null, and the callers skip the step.
        var parts = sv?.VehiclesParts;
        if (parts != null && index < parts.Length)
        {
            return parts[index];
        }

        Runtime.Log.Diagnostic("fork: no roster entry " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return null;
    }

    private void Lateget() => sv = Runtime.FindFirst<SwitchVehicle>();
}
