using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Tweening;
using Workyard.Game.Flow;

namespace Workyard.Game.Tasks.Crane;

/// <summary>Feeds ladders two at a time onto each frame that reaches it; the fifteenth frame completes the level.</summary>
/// <remarks>The stack must hold two ladders for every frame to be served; with it empty the feed slots keep their last ladders.</remarks>
public sealed class DropLines : Component
{
    public string laddertag = string.Empty;
    public SceneObject? ladders;
    public SceneObject? pos1;
    public SceneObject? pos2;
    public SceneObject? pos3;
    public SceneObject? pos4;
    public SceneObject? temp;
    public SceneObject?[] at_pos = new SceneObject?[4];
    public GameManager? gm;
    public int no;

    protected override void OnStart()
    {
        NewPostion(pos1, 0);
        NewPostion(pos2, 1);
        gm = Runtime.FindFirst<GameManager>();
    }

    /// <summary>Pulls the next ladder off the stack into a feed slot.</summary>
    public void NewPostion(SceneObject? pos, int index)
    {
        if (ladders == null || ladders.ChildCount == 0 || pos == null)
        {
            return;
        }

        temp = ladders.GetChild(0);
        temp.SetParent(SceneObject.Parent, keepWorldPose: true);
        at_pos[index] = temp;
        temp.TweenLocalMove(pos.LocalPosition, 0.5f).SetEase(Ease.Linear);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var frame = other.SceneObject;
        if (frame.Tag != laddertag)
        {
            return;
        }

        // Each frame is served once.
        var box = frame.GetComponent<BoxCollider>();
        if (box != null)
        {
            box.Enabled = false;
        }

        Deliver(at_pos[0], pos3, frame, 1, 0.25f, () => NewPostion(pos1, 0));
        Deliver(at_pos[1], pos4, frame, 0, 0.5f, () => NewPostion(pos2, 1));

        no++;
        if (no % 5 == 0 && ladders != null)
        {
            ladders.TweenLocalMoveY(ladders.LocalPosition.Y - 0.4f, 0.25f);
        }

        if (no > 14)
        {
            CallLater(nameof(latelevelcomplete), 2f);
        }
    }

    private static void Deliver(SceneObject? ladder, SceneObject? handOver, SceneObject frame, int seat, float seatTime, Action refill)
    {
        if (ladder == null || handOver == null)
        {
            refill();
            return;
        }

        ladder.TweenLocalMove(handOver.LocalPosition, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            ladder.SetParent(frame.Parent, keepWorldPose: true);
            if (frame.ChildCount > seat)
            {
                var target = frame.GetChild(seat);
                ladder.TweenMove(target.Position, seatTime).SetEase(Ease.Linear);
                ladder.TweenRotate(target.EulerAngles, seatTime).SetEase(Ease.Linear);
                ladder.TweenLocalScale(target.LocalScale, seatTime).SetEase(Ease.Linear);
            }

            refill();
        });
    }

    private void latelevelcomplete() => gm?.LevelComplete();
}
