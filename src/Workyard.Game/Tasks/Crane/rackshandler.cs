/*
 * Moves goods to their slots as a chain of tweens: each arrival callback starts the next item, so
 * one item flies at a time within a chain. A tap or racksPlace runs the quick chain, which
 * advances by the shared animationCount; placeItems runs the chain that carries its own index and
 * end. Both finish when stop is set or when TryItem finds no item or slot.
 */
using Workyard.Engine.Animation;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Engine.Tweening;
using Workyard.Engine.UI;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Crane;

/// <summary>Fills a rack: flies its goods onto their shelf slots one after another; a tap on the rack starts it too.</summary>
/// <remarks>Once <see cref="stop"/> is set the rack is done for good: later fills do nothing.</remarks>
#pragma warning disable CS8981 // Content and logs name this component in lower case, as it was designed.
public sealed class rackshandler : Component, IRackFill, IPointerClickHandler
#pragma warning restore CS8981
{
    /// <summary>
    /// The names run against their use: places holds the goods that move and picks the slots they
    /// fly to, paired by index.
    /// </summary>
    public SceneObject?[] picks = [];
    public SceneObject?[] places = [];
    public SceneObject? rack;
    public bool stop;
    public int animationCount;
    /// <summary>
    /// OnStart sets this to 0, and animationCount is already 1 at its first comparison, so only a
    /// value set after the start can end the quick chain through stop.
    /// </summary>
    public int limit;
    public Camera? cam;
    public int level;
    public SwitchVehicle? sv;

    protected override void OnStart()
    {
        stop = false;
        animationCount = 0;
        limit = 0;
        level = Preferences.Instance.Level;
        CallLater(nameof(lateget), 1f);
    }

    public void racksPlace()
    {
        Runtime.Log.Info("enterracks");
        placeAnimationspeed(0, 0.01f);
        if (cam != null)
        {
            cam.FarClip = 50f;
        }
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => racksPlace();

    /// <summary>
    /// Despite its name, speed is the tween's duration in seconds, so a larger value is slower.
    /// Only the first item comes from index; later ones come from animationCount.
    /// </summary>
    public void placeAnimationspeed(int index, float speed)
    {
        if (stop || !TryItem(index, out var item, out var slot))
        {
            return;
        }

        IntoRack(item);
        FlyTo(item, slot, speed, () =>
        {
            animationCount++;
            if (animationCount == limit)
            {
                stop = true;
            }

            placeAnimationspeed(animationCount, speed);
        });
    }

    /// <summary>
    /// Limit is exclusive and is tested for equality, so index must start below it. From 3 with
    /// Limit 5, items 3 and 4 fly, then next is 5 and stop is set.
    /// </summary>
    public void placeAnimationspeedLimit(int index, float speed, int Limit)
    {
        if (stop || !TryItem(index, out var item, out var slot))
        {
            return;
        }

        IntoRack(item);
        // Runs after IntoRack, so a holder replaces the rack as parent. Until lateget has found sv
        // there is no holder, and the parent stays as IntoRack left it.
        if (At(sv?.VehiclesParts, Level10Roster.LoadEntry) is { } holder)
        {
            item.SetParent(holder, keepWorldPose: true);
        }

        FlyTo(item, slot, speed, () =>
        {
            var next = index + 1;
            if (next == Limit)
            {
                stop = true;
            }

            placeAnimationspeedLimit(next, speed, Limit);
        });
    }

    /// <summary>
    /// Here l is the exclusive end and s the first index: placeItems(5, 2) covers items 2 to 4.
    /// Their animators all go off at once, although the items fly in turn.
    /// </summary>
    public void placeItems(int l, int s)
    {
        placeAnimationspeedLimit(s, 1f, l);
        for (var i = s; i < l; i++)
        {
            var animator = At(places, i)?.GetComponent<Animator>();
            if (animator != null)
            {
                animator.Enabled = false;
            }
        }
    }

    private void lateget() => sv = Runtime.FindFirst<SwitchVehicle>();

    // Past the last item a fill has nothing more to move.
    private bool TryItem(int index, out SceneObject item, out SceneObject slot)
    {
        // Either result may be null despite the types; callers may use them only when this returns
        // true.
        item = At(places, index)!;
        slot = At(picks, index)!;
        return item != null && slot != null;
    }

    private void IntoRack(SceneObject item)
    {
        if (level != 10 && rack != null)
        {
            item.SetParent(rack, keepWorldPose: true);
        }
    }

    private static void FlyTo(SceneObject item, SceneObject slot, float speed, Action arrived)
    {
        item.TweenRotate(slot.EulerAngles, speed);
        // Only the move carries the callback; the rotation has the same duration, so one signal
        // serves both.
        item.TweenMove(slot.Position, speed).OnComplete(arrived);
    }

    private static SceneObject? At(SceneObject?[]? array, int index) =>
        array != null && index >= 0 && index < array.Length ? array[index] : null;
}
