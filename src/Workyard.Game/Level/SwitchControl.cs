using System.Globalization;
using Workyard.Engine.Animation;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Tweening;
using Workyard.Engine.UI;

namespace Workyard.Game.Level;

/// <summary>The scene's one switch control: the switch-vehicle button and the tractor implement button.</summary>
/// <remarks>
/// The roster of the level being played hands over its vehicles on its first frame; the implement and its
/// particle effect are read from that roster 0.3 s after the start, and the implement button does nothing before.
/// </remarks>
public sealed class SwitchControl : Component
{
    /// <summary>The name of the stand-in implement a level roster holds when its machines carry none.</summary>
    public const string NoImplement = "NoImplement";

    private const string WaterImplement = "Water";
    private const string SeedingImplement = "seeding";
    private const float RaisedAngle = -15f;
    private const float SowingAngle = 5f;
    private const float LoweredAngle = 25f;
    private const float TurnSeconds = 0.2f;

    public SceneObject?[] vehicles = [];
    public int currentVehicle = -1;
    public LevelManager? lm;
    public bool tructortoggle;
    public SwitchVehicle? sv;
    public bool pressdown;
    public bool pressup;
    public Sprite? up;
    public Sprite? down;
    public Image? arm;

    /// <summary>The implement button as a whole (its picture is <see cref="arm"/>); offered only where the level's machine carries an implement.</summary>
    public SceneObject? ImplementButton;

    protected override void OnStart()
    {
        lm = Runtime.FindFirst<LevelManager>();
        currentVehicle = -1;
        tructortoggle = false;
        pressdown = false;
        pressup = false;
        CallLater(nameof(lateget), 0.3f);
    }

    /// <summary>Switches to the next vehicle of the level; the first press selects vehicle 0.</summary>
    public void SwitchVehicle()
    {
        currentVehicle = currentVehicle + 1 == vehicles.Length ? 0 : currentVehicle + 1;
        Runtime.Log.Info("CurrentVehicle" + currentVehicle.ToString(CultureInfo.InvariantCulture));
        lm?.SetVehicleSpawn(currentVehicle);
    }

    /// <summary>Lowers the implement when it is up and raises it when it is down.</summary>
    public void tructorArmDown()
    {
        if (sv == null)
        {
            return;
        }

        var implement = sv.arm;
        if (pressdown)
        {
            ShowButton(down, animate: true);
            pressdown = false;
            if (IsSpreader(implement))
            {
                SetFirstChildCollider(implement!, false);
            }

            implement?.TweenLocalRotateX(RaisedAngle, TurnSeconds).SetEase(Ease.Linear).OnComplete(() => pressup = false);
            sv.particle?.SetActive(false);
        }
        else
        {
            ShowButton(up, animate: false);
            pressdown = true;
            if (IsSpreader(implement))
            {
                SetFirstChildCollider(implement!, true);
                implement!.TweenLocalRotateX(SowingAngle, TurnSeconds).SetEase(Ease.Linear);
            }
            else
            {
                implement?.TweenLocalRotateX(LoweredAngle, TurnSeconds).SetEase(Ease.Linear);
            }

            sv.particle?.SetActive(true);
        }
    }

    public void tructorArmUp() => pressup = true;

    /// <summary>Makes room for the roster's vehicles; a negative length gives an empty list.</summary>
    public void setArrayVehiclesSize(int length)
    {
        if (length < 0)
        {
            Runtime.Log.Diagnostic("switch control: vehicle list size " + length.ToString(CultureInfo.InvariantCulture) + " taken as 0");
            length = 0;
        }

        vehicles = new SceneObject?[length];
    }

    /// <summary>Copies the roster's vehicles into the list made by <see cref="setArrayVehiclesSize"/>.</summary>
    public void setArrayVehicles(SceneObject?[]? veh)
    {
        var given = veh?.Length ?? 0;
        if (given < vehicles.Length)
        {
            // The missing places stay empty rather than stopping the hand-over half way.
            Runtime.Log.Diagnostic("switch control: " + given.ToString(CultureInfo.InvariantCulture) + " vehicles given for " + vehicles.Length.ToString(CultureInfo.InvariantCulture) + " places");
        }

        for (var i = 0; i < vehicles.Length; i++)
        {
            vehicles[i] = i < given ? veh![i] : null;
        }
    }

    private static bool IsSpreader(SceneObject? implement) =>
        implement != null && (implement.Name == WaterImplement || implement.Name == SeedingImplement);

    private static void SetFirstChildCollider(SceneObject implement, bool on)
    {
        var box = implement.ChildCount > 0 ? implement.GetChild(0).GetComponent<BoxCollider>() : null;
        if (box != null)
        {
            box.Enabled = on;
        }
    }

    private void ShowButton(Sprite? sprite, bool animate)
    {
        if (arm == null)
        {
            return;
        }

        // The picture changes, never the size: the HUD sets that (compact pads shrink it), so a press keeps it in its place.
        arm.Sprite = sprite;
        var player = arm.GetComponent<ClipPlayer>();
        if (player != null)
        {
            player.Enabled = animate;
        }
    }

    private void lateget()
    {
        sv = Runtime.FindFirst<SwitchVehicle>();

        // Without an implement the button would work nothing and only take the room of the level's own controls.
        ImplementButton?.SetActive(sv?.arm is { } implement && implement.Name != NoImplement);
    }
}
