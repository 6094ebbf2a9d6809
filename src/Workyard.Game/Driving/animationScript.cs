using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Tweening;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Driving;

/// <summary>A scripted nine-second animation of thirteen objects that ends a stage and opens the next briefing page.</summary>
/// <remarks>
/// Every step starts when a tween of the step before arrives, so the steps follow at 3, 6 and 9 s. Started by an
/// authored binding; nothing in the game calls it.
/// </remarks>
public sealed class animationScript : Component
{
    /// <summary>The thirteen animated objects, index 0 to 12.</summary>
    public SceneObject?[] obj = new SceneObject?[13];

    /// <summary>The switch control whose vehicle switch the last step presses.</summary>
    public Component? sc;

    public SwitchVehicle? sv;
    public MissionUI? MUI;

    protected override void OnStart()
    {
        MUI = Runtime.FindFirst<MissionUI>();
        CallLater(nameof(lateget), 1f);
    }

    /// <summary>Starts the sequence; it completes nine seconds later.</summary>
    public void animation()
    {
        var parts = sv?.VehiclesParts;
        if (parts != null && parts.Length > 4)
        {
            parts[Level06Roster.SteeringWheelEntry]?.SetActive(false);
        }

        MoveZ(0, -1.8f, 3f, () =>
        {
            Rotate(2, new Vector3(22f, 0f, 0f), 3f, () =>
            {
                Rotate(5, new Vector3(90f, 0f, 0f), 3f, Finish);
                Rotate(6, new Vector3(6f, 48f, 0f), 4f, null);
            });
            Rotate(4, new Vector3(-34.2f, 0f, 0f), 3f, null);
        });
        MoveZ(1, -1.8f, 3f, () =>
        {
            Rotate(3, new Vector3(22f, 0f, 0f), 3f, () =>
            {
                Rotate(4, new Vector3(-90f, 0f, 0f), 3f, null);
                Rotate(7, new Vector3(6f, -38.755f, 0f), 3f, null);
            });
            Rotate(5, new Vector3(36.76f, 0f, 0f), 3f, null);
        });
    }

    private void Finish()
    {
        // The switch control is reached by message, so this works with whichever control the level carries.
        sc?.SceneObject.SendMessage(nameof(SwitchControl.SwitchVehicle));
        Obj(8)?.SetActive(false);
        Obj(9)?.SetActive(false);
        Obj(10)?.SetActive(false);
        Obj(12)?.SetActive(true);
        if (MUI != null)
        {
            MUI.currentPage = 1;
            MUI.btnOpenBriefing();
        }

        Obj(11)?.Destroy();
    }

    private void MoveZ(int index, float z, float duration, Action next)
    {
        var target = Obj(index);
        if (target == null)
        {
            Missing(index);
            return;
        }

        target.TweenLocalMoveZ(z, duration).SetEase(Ease.Linear).OnComplete(next);
    }

    private void Rotate(int index, Vector3 euler, float duration, Action? next)
    {
        var target = Obj(index);
        if (target == null)
        {
            Missing(index);
            return;
        }

        var tween = target.TweenLocalRotate(euler, duration).SetEase(Ease.Linear);
        if (next != null)
        {
            tween.OnComplete(next);
        }
    }

    private void Missing(int index) =>
        Runtime.Log.Diagnostic("animationScript on '" + Name + "' has no object " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private SceneObject? Obj(int index) => index < obj.Length && obj[index] is { Exists: true } o ? o : null;

    private void lateget() => sv = Runtime.FindFirst<SwitchVehicle>();
}
