using System.Globalization;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Tweening;
using Workyard.Game.Flow;

namespace Workyard.Game.Tasks.Field;

/// <summary>Lays ladders one after another: each spot touched takes the front ladder of a queue of three; 41 finish the level.</summary>
/// <remarks>
/// The queue is refilled from the children of <see cref="ladders"/> in order, and the stack sinks 0.4 after every
/// fifth ladder. From the 41st ladder the level can no longer be lost. A spot touched with the queue empty is left
/// as it is, to take a ladder later.
/// </remarks>
public sealed class PlaceLadders : Component
{
    public const int Ladders = 41;
    public const float MoveSeconds = 0.25f;
    public const int DropEvery = 5;
    public const float DropBy = 0.4f;
    public const float CompleteDelay = 2f;

    public string? laddertag;
    public SceneObject? ladders;
    public SceneObject? pos1;
    public SceneObject? pos2;
    public SceneObject? pos3;
    public SceneObject? temp;
    public SceneObject?[] at_pos = new SceneObject?[3];
    public GameManager? gm;
    public int no;

    protected override void OnStart()
    {
        // The queue always has its three places, whatever content left in the field.
        if (at_pos == null || at_pos.Length != 3)
        {
            at_pos = new SceneObject?[3];
        }

        NewPostion(pos3, 0);
        NewPostion(pos2, 1);
        NewPostion(pos1, 2);
        gm = Runtime.FindFirst<GameManager>();
    }

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.Collider);

    /// <summary>Takes the next ladder off the stack into queue place <paramref name="index"/>, moving it to <paramref name="pos"/>.</summary>
    public void NewPostion(SceneObject? pos, int index)
    {
        if (ladders == null || ladders.ChildCount == 0 || index < 0 || index >= at_pos.Length)
        {
            return;
        }

        temp = ladders.GetChild(0);
        temp.SetParent(SceneObject.Parent, keepWorldPose: true);
        at_pos[index] = temp;
        MoveTo(temp, pos);
    }

    private void Touch(Collider other)
    {
        var spot = other.SceneObject;
        if (laddertag == null || spot.Tag != laddertag)
        {
            return;
        }

        var front = at_pos[0];
        if (front == null || !front.Exists)
        {
            Runtime.Log.Diagnostic(this + ": no ladder left for spot " + spot.Name);
            return;
        }

        var spotCollider = spot.GetComponent<MeshCollider>();
        if (spotCollider != null)
        {
            spotCollider.Enabled = false;
        }
        else
        {
            other.Enabled = false;
        }

        front.SetParent(spot.Parent, keepWorldPose: true);
        front.TweenMove(spot.Position, MoveSeconds).SetEase(Ease.Linear);
        front.TweenRotate(spot.EulerAngles, MoveSeconds).SetEase(Ease.Linear);
        front.TweenLocalScale(spot.LocalScale, MoveSeconds).SetEase(Ease.Linear);

        at_pos[0] = at_pos[1];
        MoveTo(at_pos[0], pos3);
        at_pos[1] = at_pos[2];
        MoveTo(at_pos[1], pos2);
        at_pos[2] = null;
        NewPostion(pos1, 2);

        no++;
        if (no % DropEvery == 0 && ladders != null)
        {
            ladders.TweenLocalMoveY(ladders.LocalPosition.Y - DropBy, MoveSeconds);
        }

        if (no >= Ladders)
        {
            if (gm != null)
            {
                gm.notallowgameover = true;
            }

            CallLater(nameof(latelevelcomplete), CompleteDelay);
        }
    }

    private void MoveTo(SceneObject? ladder, SceneObject? pos)
    {
        if (ladder == null || !ladder.Exists)
        {
            return;
        }

        if (pos == null)
        {
            Runtime.Log.Diagnostic(this + ": no queue position for ladder " + ladder.Name + " (" + no.ToString(CultureInfo.InvariantCulture) + " laid)");
            return;
        }

        ladder.TweenLocalMove(pos.LocalPosition, MoveSeconds).SetEase(Ease.Linear);
    }

    private void latelevelcomplete() => TaskProgress.Complete(gm, this);
}
