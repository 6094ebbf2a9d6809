using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Physics;
using Workyard.Engine.Tweening;

namespace Workyard.Game.Tasks.Field;

/// <summary>The tractor's pick-up area: the first tree that reaches it is grabbed by the arm and loaded on the tractor.</summary>
/// <remarks>
/// The arm swings over, the wrist drops, the gripper closes round the tree, the tree rides to the load bed, the
/// gripper opens and the arm swings back, each step 1 s after the one before. The tractor is held still meanwhile.
/// </remarks>
public sealed class TreeTractorHandler : Component
{
    public const float StepSeconds = 1f;
    public const float GripClosedUpper = 19f;
    public const float GripClosedLower = -127.9f;
    public const float GripOpenUpper = -15.89f;
    public const float GripOpenLower = -82.23f;
    public static readonly Vector3 ArmOver = new(11.75f, -180f, 0f);
    public static readonly Vector3 ArmBack = new(30f, -180f, 0f);
    public static readonly Vector3 WristDown = new(-22.6f, 0f, 0f);
    public static readonly Vector3 LoadedPosition = new(-3.49f, -3.475961f, -7.203013f);

    /// <summary>1 until the pick-up runs, then 2; every level start sets it back to 1, so a replay picks up again.</summary>
    public static int pick = 1;

    public SceneObject? arm;
    public SceneObject? hand;
    public SceneObject? hand1;
    public SceneObject? hand2;
    public SceneObject? downhand1;
    public SceneObject? downhand2;
    public SceneObject? downhand3;
    public SceneObject? tree1;
    public SceneObject? tractor;

    static TreeTractorHandler() => Runtime.ResetHooks += () => pick = 1;

    protected override void OnStart() => pick = 1;

    protected override void OnTriggerEnter(Collider other)
    {
        var picked = other.SceneObject;
        Runtime.Log.Info(picked.Tag);
        if (!TaskProgress.Accept(picked, TreeSlots.WorkTag) || pick != 1)
        {
            return;
        }

        pick = 2;
        Step(Turn(arm, ArmOver), HoldAndLower);
    }

    private void HoldAndLower()
    {
        Hold(BodyConstraints.FreezeAll);
        Step(Turn(hand, WristDown), CloseGrip);
    }

    private void CloseGrip() => Step(Grip(GripClosedUpper, GripClosedLower), Load);

    private void Load()
    {
        Tween? last = null;
        if (tree1 != null && tree1.Exists)
        {
            tree1.SetParent(SceneObject, keepWorldPose: true);
            last = tree1.TweenLocalMove(LoadedPosition, StepSeconds).SetEase(Ease.Linear);
        }

        Step(last, OpenGrip);
    }

    private void OpenGrip() => Step(Grip(GripOpenUpper, GripOpenLower), SwingBack);

    private void SwingBack() => Step(Turn(arm, ArmBack), () => Hold(BodyConstraints.None));

    /// <summary>Turns the fingers about x only, keeping their other angles; all end together.</summary>
    private Tween? Grip(float upper, float lower)
    {
        Tween? last = null;
        foreach (var (finger, angle) in new[] { (hand1, upper), (hand2, upper), (downhand1, lower), (downhand2, lower), (downhand3, lower) })
        {
            if (finger != null && finger.Exists)
            {
                last = finger.TweenLocalRotateX(angle, StepSeconds).SetEase(Ease.Linear);
            }
        }

        return last;
    }

    private void Hold(BodyConstraints constraints)
    {
        var body = tractor?.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Constraints = constraints;
        }
    }

    /// <summary>Goes on when the step's tween ends; a part missing from content does not stall the rest.</summary>
    private static void Step(Tween? last, Action next)
    {
        if (last is { IsActive: true } tween)
        {
            tween.OnComplete(next);
        }
        else
        {
            next();
        }
    }

    private static Tween? Turn(SceneObject? part, Vector3 angles) =>
        part != null && part.Exists ? part.TweenLocalRotate(angles, StepSeconds).SetEase(Ease.Linear) : null;
}
