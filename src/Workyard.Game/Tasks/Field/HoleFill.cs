using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Tweening;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Field;

/// <summary>A hole in the road: while the vehicle's arm is inside, the fill button drops sand into it in two steps.</summary>
/// <remarks>
/// Any collider leaving the hole clears <see cref="areaFill"/>, even while another arm part is still inside; the
/// next arm part to enter sets it again. Level 2 completes 3 s after the second (or any later) drop.
/// </remarks>
public sealed class HoleFill : Component
{
    public const float FirstDepth = -0.85f;
    public const float SecondDepth = -0.56f;
    public const float DropSeconds = 2f;
    public const float CompleteDelay = 3f;
    public static readonly Vector3 FirstPileScale = new(1.5f, 1.5f, 1.5f);
    public static readonly Vector3 SecondPileScale = new(0.5f, 0.5f, 0.5f);

    public SceneObject? fillSand;
    public bool areaFill;
    public GameManager? gm;
    public SwitchVehicle? sv;
    public bool twoDrop;

    protected override void OnStart()
    {
        areaFill = false;
        twoDrop = false;
        gm = Runtime.FindFirst<GameManager>();
        sv = Runtime.FindFirst<SwitchVehicle>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var name = other.SceneObject.Name;
        Runtime.Log.Info("Ennter: " + name);
        if (name is "Hand" or "Arm" or "LBow")
        {
            Runtime.Log.Info("EnnterR: " + name);
            areaFill = true;
        }
    }

    protected override void OnTriggerExit(Collider other) => areaFill = false;

    /// <summary>The fill button: drops sand while an arm part is in the hole.</summary>
    public void FillSand()
    {
        if (!areaFill)
        {
            return;
        }

        var pile = Pile();
        if (!twoDrop)
        {
            fillSand?.TweenLocalMoveY(FirstDepth, DropSeconds);
            pile?.TweenLocalScale(FirstPileScale, DropSeconds);
            twoDrop = true;
            return;
        }

        fillSand?.TweenLocalMoveY(SecondDepth, DropSeconds);
        pile?.TweenLocalScale(SecondPileScale, DropSeconds);
        if (Preferences.Instance.Level == 2)
        {
            CallLater(nameof(LateLevelCompleteUP), CompleteDelay);
        }
    }

    public void LateLevelCompleteUP() => TaskProgress.Complete(gm, this);

    private SceneObject? Pile()
    {
        var parts = sv?.VehiclesParts;
        var pile = parts != null && parts.Length > Level02Roster.HoleEntry ? parts[Level02Roster.HoleEntry] : null;
        if (pile == null)
        {
            Runtime.Log.Diagnostic(this + ": no sand pile at roster entry 3");
        }

        return pile;
    }
}
