/*
 * Moves the player's vehicle swap behind a screen fade. OnTriggerEnter filters by tag, then either
 * places the vehicle at once or chains two tweens on the game manager's BlackScreen, with
 * PlaceVehicle called between them. PlaceVehicle reads the level manager's lists at that moment,
 * not when the trigger is entered.
 */
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Tweening;
using Workyard.Game.Flow;

namespace Workyard.Game.Level;

/// <summary>A trigger that puts the player into the seventh level's vehicle behind a black cover.</summary>
/// <remarks>Every entry of a "Player" body swaps again; there is no guard against a second entry.</remarks>
public sealed class QuickSwitch : Component
{
    private const string PlayerTag = "Player";
    private const int SwapLevel = 7;

    public SceneObject? place;
    public GameManager? gm;
    public LevelManager? lm;
    public SwitchControl? sc;
    public SwitchVehicle? sv;

    protected override void OnStart()
    {
        gm = Runtime.FindFirst<GameManager>();
        lm = Runtime.FindFirst<LevelManager>();
        sc = Runtime.FindFirst<SwitchControl>();
        CallLater(nameof(LateGet), 2f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Runtime.Log.Info("other" + other.Tag);
        if (other.Tag != PlayerTag)
        {
            return;
        }

        var cover = gm?.BlackScreen;
        // With no cover to fade, the swap happens within the trigger call itself.
        if (cover == null)
        {
            PlaceVehicle();
            return;
        }

        cover.SceneObject.SetActive(true);
        // Alpha is reset to 0 before the tween so that the fade starts from clear. It takes one
        // second to reach full black, the vehicle is placed there, and two more seconds clear the
        // screen before the cover is switched off.
        cover.Color = cover.Color.WithAlpha(0f);
        cover.TweenAlpha(1f, 1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            PlaceVehicle();
            cover.TweenAlpha(0f, 2f).SetEase(Ease.Linear).OnComplete(() => cover.SceneObject.SetActive(false));
        });
    }

    private void PlaceVehicle()
    {
        var lists = lm?.playervehicles;
        // Level 7 sits at index 6, so the array must hold at least seven lists; fewer lists, or an
        // empty seventh one, end in the diagnostic below.
        var list = lists != null && lists.Length >= SwapLevel ? lists[SwapLevel - 1].Vehicles : null;
        var vehicle = list != null && list.Length > 0 ? list[0] : null;
        if (vehicle == null)
        {
            Runtime.Log.Diagnostic("quick switch: the seventh level has no first vehicle to swap into");
            return;
        }

        vehicle.SetActive(true);
        // Without a place the vehicle is only switched on, where it already stands.
        if (place != null)
        {
            vehicle.Position = place.Position;
            vehicle.EulerAngles = place.EulerAngles;
        }
    }

    private void LateGet() => sv = Runtime.FindFirst<SwitchVehicle>();
}
