using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Tweening;
using Workyard.Engine.UI;

namespace Workyard.Game.Tasks.Crane;

/// <summary>An icon the player drags across the screen; let go anywhere but a drop target, it glides home.</summary>
public sealed class Draggable : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float speed;
    public SceneObject? Sprite;
    public SceneObject?[] temp_sprites = [];
    public Vector3 pos1;
    public Vector3 lastpos;
    public bool event_true;
    public bool dragend;
    public bool rightplace;

    protected override void OnStart()
    {
        rightplace = false;
        if (Sprite != null)
        {
            pos1 = Sprite.LocalPosition;
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        dragend = false;
        if (Sprite == null)
        {
            return;
        }

        Sprite.Position = new Vector3(eventData.Position, 0f);

        // The icon stops taking hits while it is carried, so the drop target under it receives the drop.
        SetTakesHits(false);
    }

    public void OnDrag(PointerEventData eventData)
    {
        event_true = true;
        dragend = false;
        lastpos = new Vector3(eventData.Position, 0f);
        if (Sprite != null)
        {
            Sprite.Position = lastpos;
        }
    }

    protected override void OnUpdate()
    {
        if (!event_true || Sprite == null)
        {
            return;
        }

        var t = Runtime.Clock.DeltaTime * speed;
        var p = Sprite.Position;
        Sprite.Position = new Vector3(p.X + ((lastpos.X - p.X) * t), p.Y + ((lastpos.Y - p.Y) * t), 0f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        event_true = false;
        dragend = true;
        SetTakesHits(true);
        if (!rightplace)
        {
            Home(Sprite, pos1, 0.5f);
        }
    }

    public void returntoposition(SceneObject obj) => Home(obj, pos1, 0f);

    public void destroy(SceneObject gb) => Destroy(gb);

    public void RemovingExtraSprites(SceneObject?[] sprites)
    {
    }

    public void scaledown(SceneObject?[] sprites)
    {
    }

    public void Bake()
    {
    }

    // Home is where the icon sat at start; going back by its local position brings it there whatever its anchors.
    private static void Home(SceneObject? obj, Vector3 home, float duration) =>
        obj?.TweenLocalMove(new Vector3(home.X, home.Y, home.Z), duration).SetEase(Ease.Linear);

    private void SetTakesHits(bool value)
    {
        var image = Sprite?.GetComponent<Image>();
        if (image != null)
        {
            image.RaycastTarget = value;
        }
    }
}
