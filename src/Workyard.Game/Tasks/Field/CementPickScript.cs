using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Physics;
using Workyard.Engine.Tweening;
using Workyard.Game.Flow;

namespace Workyard.Game.Tasks.Field;

/// <summary>A cement load that snaps into the vehicle's holder when touched; the second load of the scene completes the level.</summary>
/// <remarks>
/// The loads count through the saved <see cref="Preferences.PickCount"/>, which the gameplay controller clears when
/// the scene starts. The first load raises it only when its 2 s move ends, so a second load touched before then
/// also counts as a first, and neither completes the level.
/// </remarks>
public sealed class CementPickScript : Component
{
    public const string HolderTag = "BoxPick";
    public const float MoveSeconds = 2f;
    public const float CompleteDelay = 3f;

    /// <summary>Set once a load has been picked; nothing reads it.</summary>
    public static bool twoCheck;

    public SceneObject? pick1;
    public SceneObject? PickAnimation;
    public GameManager? gm;

    private bool picked;

    static CementPickScript() => Runtime.ResetHooks += () => twoCheck = false;

    protected override void OnStart()
    {
        twoCheck = false;
        gm = Runtime.FindFirst<GameManager>();
    }

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.Collider);

    private void Touch(Collider other)
    {
        var holder = other.SceneObject;
        if (holder.Tag != HolderTag || picked)
        {
            return;
        }

        // The load's collider goes off at once: a destroy lands only at the end of the frame, and the holder's
        // other colliders would pick the load again in the meantime.
        picked = true;
        var load = SceneObject;
        var second = Preferences.Instance.PickCount != 0;
        if (second)
        {
            load.SetParent(holder, keepWorldPose: true);
            load.TweenLocalMove(Vector3.Zero, MoveSeconds);
            load.TweenLocalRotate(Vector3.Zero, MoveSeconds);
            DropBody(load);
            HideCover(load);
            PickAnimation?.SetActive(false);
            CallLater(nameof(LateLevelcomplete), CompleteDelay);
        }
        else
        {
            DropBody(load);
            load.SetParent(holder, keepWorldPose: true);
            load.TweenLocalMove(Vector3.Zero, MoveSeconds).OnComplete(() => Preferences.Instance.PickCount += 1);
            load.TweenLocalRotate(Vector3.Zero, MoveSeconds);
            HideCover(load);
        }

        twoCheck = true;
    }

    private static void DropBody(SceneObject load)
    {
        var box = load.GetComponent<BoxCollider>();
        if (box != null)
        {
            box.Enabled = false;
            Destroy(box);
        }

        var body = load.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = true;
            Destroy(body);
        }
    }

    private static void HideCover(SceneObject load)
    {
        var first = TaskProgress.FirstChild(load);
        var cover = first == null ? null : TaskProgress.FirstChild(first);
        cover?.SetActive(false);
    }

    private void LateLevelcomplete() => TaskProgress.Complete(gm, this);
}
