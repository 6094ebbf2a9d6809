using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Tweening;
using Workyard.Engine.UI;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Field;

/// <summary>The grab hand that breaks rubbish: each piece it touches shows its broken look; 21 finish the level.</summary>
/// <remarks>
/// The read-out is roster entries 11 (text) and 12 (fill). The hand is lowered and raised by the vehicle's buttons;
/// lowered, its collider is off.
/// </remarks>
public sealed class GarbageClean : Component
{
    public const string WorkTag = "Break";
    public const int Pieces = 21;
    public const float ShowSeconds = 0.2f;
    public static readonly Vector3 DownAngles = new(-35f, 0f, 0f);
    public static readonly Vector3 UpAngles = new(20f, 0f, 0f);

    public GameManager? gm;
    public SceneObject? particle;
    public SceneObject? Hand;
    public SceneObject? HandCollider;
    public int c;
    public bool check;
    public SwitchVehicle? sv;
    public float value;

    protected override void OnStart()
    {
        gm = Runtime.FindFirst<GameManager>();
        c = 0;
        CallLater(nameof(LateGet), 2f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var piece = other.SceneObject;
        if (!TaskProgress.Accept(piece, WorkTag))
        {
            return;
        }

        TaskProgress.SetRenderer(piece, false);
        TaskProgress.FirstChild(piece)?.SetActive(true);

        c++;
        value = TaskProgress.Percent(c, Pieces);
        TaskProgress.ShowText(TaskProgress.Entry<TextLabel>(sv, Level12Roster.RubbishTextEntry, this), value, ShowSeconds);
        TaskProgress.ShowFill(TaskProgress.Entry<Image>(sv, Level12Roster.RubbishFillEntry, this), value, ShowSeconds);
        if (c >= Pieces)
        {
            TaskProgress.Complete(gm, this);
        }
    }

    /// <summary>Lowers the hand, its collider off, with the lifting sound.</summary>
    public void HandDown()
    {
        Lower();
        gm?.LiftPlaySound();
    }

    /// <summary>Raises the hand, its collider on, with the lifting sound.</summary>
    public void HandUp()
    {
        Raise();
        gm?.LiftPlaySound();
    }

    /// <summary>One button for both: lowers a raised hand and raises a lowered one, silently.</summary>
    public void HandActivate()
    {
        if (check)
        {
            Lower();
            check = false;
        }
        else
        {
            Raise();
            check = true;
        }
    }

    public void LateParticleoff() => particle?.SetActive(false);

    private void Lower()
    {
        TaskProgress.SetCollider<BoxCollider>(HandCollider, false);
        Hand?.TweenLocalRotate(DownAngles, 1f);
    }

    private void Raise()
    {
        TaskProgress.SetCollider<BoxCollider>(HandCollider, true);
        Hand?.TweenLocalRotate(UpAngles, 1f);
    }

    private void LateGet() => sv = Runtime.FindFirst<SwitchVehicle>();
}
