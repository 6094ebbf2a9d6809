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
    public SceneObject?[] picks = [];
    public SceneObject?[] places = [];
    public SceneObject? rack;
    public bool stop;
    public int animationCount;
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
        CallLater("lateget", 1f);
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

    public void placeAnimationspeed(int index, float speed)
    {
        if (stop)
        {
            return;
        }

        var item = At(places, index);
        var slot = At(picks, index);
        if (item == null || slot == null)
        {
            // Past the last item the fill has nothing more to move.
            return;
        }

        if (level != 10 && rack != null)
        {
            item.SetParent(rack, keepWorldPose: true);
        }

        item.TweenRotate(slot.EulerAngles, speed);
        item.TweenMove(slot.Position, speed).OnComplete(() =>
        {
            animationCount++;
            if (animationCount == limit)
            {
                stop = true;
            }

            placeAnimationspeed(animationCount, speed);
        });
    }

    public void placeAnimationspeedLimit(int index, float speed, int Limit)
    {
        if (stop)
        {
            return;
        }

        var item = At(places, index);
        var slot = At(picks, index);
        if (item == null || slot == null)
        {
            return;
        }

        if (level != 10 && rack != null)
        {
            item.SetParent(rack, keepWorldPose: true);
        }

        var holder = At(sv?.VehiclesParts, 8);
        if (holder != null)
        {
            item.SetParent(holder, keepWorldPose: true);
        }

        item.TweenRotate(slot.EulerAngles, speed);
        item.TweenMove(slot.Position, speed).OnComplete(() =>
        {
            var next = index + 1;
            if (next == Limit)
            {
                stop = true;
            }

            placeAnimationspeedLimit(next, speed, Limit);
        });
    }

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

    private static SceneObject? At(SceneObject?[]? array, int index) =>
        array != null && index >= 0 && index < array.Length ? array[index] : null;
}
