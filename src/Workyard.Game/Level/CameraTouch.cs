using System.Globalization;
using System.Numerics;
using Workyard.Engine.Animation;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.Tweening;
using Workyard.Engine.UI;
using Workyard.Game.Flow;

namespace Workyard.Game.Level;

/// <summary>On the rack levels, a touch on a rack starts its fill; the second rack schedules the level's ending.</summary>
/// <remarks>
/// Each rack counts once. The ninth level completes 20 s after its second rack; the tenth plays its closing camera
/// move 16 s after, which hands over to the briefing panel's final cascade.
/// </remarks>
public sealed class CameraTouch : Component
{
    private const string FirstRack = "Collider1";
    private const string SecondRack = "Collider2";
    private const int PackingLevel = 9;
    private const int FinalLevel = 10;

    /// <summary>Where the tenth level's load group lies in the truck's frame: on the deck, its row centred along the bed.</summary>
    private static readonly Vector3 LoadOnBed = new(0f, -2.32f, 2.5f);

    /// <summary>How high one crate of the load stands, lid included; the next one up sits on it.</summary>
    private const float CrateHeight = 0.46f;

    /// <summary>Items closer than this across and along count as one stack.</summary>
    private const float ColumnHalfWidth = 0.25f;

    /// <summary>An item this much lower than another lies under it rather than beside it.</summary>
    private const float StackGap = 0.1f;

    public int level;
    public IRackFill?[] rh = [];
    public SceneObject?[] obj = [];
    public SceneObject?[] picks = [];
    public GameManager? gm;
    public SwitchVehicle? sv;
    public MissionUI? MUI;
    public int count;
    public bool stop1;
    public bool stop2;
    public Ray ray;

    protected override void OnStart()
    {
        level = Preferences.Instance.Level;
        gm = Runtime.FindFirst<GameManager>();
        MUI = Runtime.FindFirst<MissionUI>();
        stop1 = false;
        stop2 = false;
        count = 0;
        CallLater(nameof(lateget), 1f);
    }

    protected override void OnUpdate()
    {
        if (level != PackingLevel && level != FinalLevel)
        {
            return;
        }

        var input = Runtime.System<InputSystem>();
        Vector2 point;
        if (input.GetMouseButtonUp(0))
        {
            point = input.MousePosition;
        }
        else if (input.TouchCount > 0)
        {
            point = input.GetTouch(0).Position;
        }
        else
        {
            return;
        }

        var camera = GetComponent<Camera>();
        var physics = Runtime.TryGetSystem<PhysicsWorld>();
        if (camera == null || physics == null)
        {
            return;
        }

        ray = camera.ScreenPointToRay(point);

        // The reach is the number of the "racks" layer, as the rack colliders were placed for; it hits every layer.
        var reach = physics.Layers.NameToLayer(LayerNames.Racks);
        if (!physics.Raycast(ray, out var hit, reach))
        {
            return;
        }

        var name = hit.SceneObject.Name;
        if (level == PackingLevel)
        {
            TouchPackingRack(name);
        }
        else
        {
            TouchFinalRack(name);
        }
    }

    public void lateLevelComplete() => gm?.LevelComplete();

    /// <summary>The tenth level's closing move: entry 4 carries entry 8 round the yard, then the cascade starts.</summary>
    public void camerahandler()
    {
        var carrier = Entry(Level10Roster.TruckEntry);
        if (carrier == null)
        {
            Runtime.Log.Diagnostic("touch camera: no entry 4 for the closing move");
            return;
        }

        // The goods go straight onto the bed, so they ride with the truck instead of trailing it in the air.
        var load = Entry(Level10Roster.LoadEntry);
        if (load != null)
        {
            load.SetParent(carrier, keepWorldPose: false);
            load.LocalPosition = LoadOnBed;
            load.LocalEulerAngles = new Vector3(0f, -180f, 0f);
            SettleOnDeck(load);
        }

        var banner = Entry(Level10Roster.ReturnImageEntry)?.GetComponent<Image>();
        if (banner != null)
        {
            banner.Enabled = false;
        }

        carrier.TweenLocalMove(new Vector3(11.05f, -2.58f, -20.07f), 3f).SetEase(Ease.Linear).OnComplete(() =>
        carrier.TweenLocalRotate(new Vector3(0f, -66.91801f, 0f), 3f).SetEase(Ease.Linear).OnComplete(() =>
        carrier.TweenLocalMove(new Vector3(6.33f, -2.58f, -18.037f), 3f).SetEase(Ease.Linear).OnComplete(() =>
        carrier.TweenLocalRotate(new Vector3(0f, -121.183f, 0f), 3f).SetEase(Ease.Linear).OnComplete(() =>
        {
            carrier.TweenLocalMove(new Vector3(4.79f, -2.03f, -21.24f), 3f).SetEase(Ease.Linear).OnComplete(() =>
            carrier.TweenLocalRotate(new Vector3(0f, -90f, 0f), 3f).SetEase(Ease.Linear).OnComplete(() =>
            carrier.TweenLocalMove(new Vector3(4.837f, -2.03f, -20.984f), 3f).SetEase(Ease.Linear).OnComplete(StartCascade)));
        }))));
    }

    /// <summary>Drops each item of the load onto the deck or onto the item under it.</summary>
    /// <remarks>
    /// The goods come off the rack shelves in their rows, but the shelves stay behind: a row called from a high shelf
    /// with nothing called under it would hang in the air over the open deck.
    /// </remarks>
    private static void SettleOnDeck(SceneObject load)
    {
        var items = load.Children;
        var heights = new float[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            var at = items[i].LocalPosition;
            var under = 0;
            foreach (var other in items)
            {
                var o = other.LocalPosition;
                if (o.Y < at.Y - StackGap && MathF.Abs(o.X - at.X) < ColumnHalfWidth && MathF.Abs(o.Z - at.Z) < ColumnHalfWidth)
                {
                    under++;
                }
            }

            heights[i] = under * CrateHeight;
        }

        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            item.LocalPosition = item.LocalPosition with { Y = heights[i] };
        }
    }

    private void StartCascade()
    {
        if (MUI == null)
        {
            return;
        }

        MUI.currentPage = 8;
        StartSequence(MUI.animation(0f, 9));
    }

    private void TouchPackingRack(string name)
    {
        if (name == FirstRack && !stop1)
        {
            At(obj, 0)?.SetActive(false);
            StopPointer(At(obj, 2));
            At(rh, 0)?.racksPlace();
            CountPackingRack();
            stop1 = true;
        }
        else if (name == SecondRack && !stop2)
        {
            At(obj, 1)?.SetActive(false);
            StopPointer(At(obj, 3));
            At(rh, 1)?.racksPlace();
            CountPackingRack();
            stop2 = true;
        }
    }

    private void CountPackingRack()
    {
        count += 1;
        if (count == 2)
        {
            gm?.RCCbtnOnOFF(false);
            CallLater(nameof(lateLevelComplete), 20f);
        }
    }

    private void TouchFinalRack(string name)
    {
        Runtime.Log.Info("emtercamllll" + name + level.ToString(CultureInfo.InvariantCulture) + stop1.ToString(CultureInfo.InvariantCulture));

        // Until the roster is found the touches on this level do nothing, and a later touch counts them then.
        if (sv == null)
        {
            return;
        }

        if (name == FirstRack && !stop1)
        {
            Entry(Level10Roster.RackMarkerBEntry)?.SetActive(false);
            At(rh, 1)?.placeItems(16, 9);
            CountFinalRack();
            stop1 = true;
        }
        else if (name == SecondRack && !stop2)
        {
            Entry(Level10Roster.RackMarkerAEntry)?.SetActive(false);
            At(rh, 0)?.placeItems(8, 0);
            CountFinalRack();
            stop2 = true;
        }
    }

    private void CountFinalRack()
    {
        count += 1;
        if (count == 2)
        {
            CallLater(nameof(camerahandler), 16f);
        }
    }

    private static void StopPointer(SceneObject? pointer)
    {
        var player = pointer?.GetComponent<ClipPlayer>();
        if (player != null)
        {
            player.Enabled = false;
        }
    }

    private SceneObject? Entry(int index) => At(sv?.VehiclesParts, index);

    private void lateget() => sv = Runtime.FindFirst<SwitchVehicle>();

    private static T? At<T>(T[]? array, int index)
        where T : class? => array != null && index >= 0 && index < array.Length ? array[index] : null;
}
