using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.UI;

/// <summary>Drags its content along the enabled axes. It has no inertia: the content stops where the pointer lets go.</summary>
/// <remarks>Other drag handlers on the same object (a page snapper) get the same drag events, after this one in component order.</remarks>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units per second while dragging; zero once the drag ends or when set so.</summary>
    public Vector2 Velocity { get; set; }

    public void StopMovement() => Velocity = Vector2.Zero;

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (Content == null)
        {
            return;
        }

        var delta = eventData.Delta / CanvasScale();
        delta = new Vector2(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);
        Content.AnchoredPosition += delta;

        // Dragging works while the game is paused, so the speed is measured in real time.
        var dt = Runtime.Clock.UnscaledDeltaTime;
        Velocity = dt > 0f ? delta / dt : Vector2.Zero;
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    private float CanvasScale()
    {
        for (var o = SceneObject; o != null; o = o.Parent)
        {
            var c = o.GetComponent<Canvas>();
            if (c is { IsRoot: true })
            {
                var s = c.ScaleFactor;
                return s > 0f ? s : 1f;
            }
        }

        return 1f;
    }
}
