using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Loop;
using Workyard.Engine.Platform;

namespace Workyard.Engine.UI;

/// <summary>Lays out the canvases, keeps the draw list, and routes pointer events to the UI (phase 5, also while paused).</summary>
/// <remarks>
/// <para>Each layout walks the enabled root canvases by sorting order (equal orders in creation order), and each
/// canvas depth-first, so <see cref="DrawList"/> runs back to front: later siblings and higher canvases on top.
/// A pointer hits the front-most graphic that takes hits; an event then goes to the nearest object, from the hit one
/// up through its parents, that has an enabled handler for it, and to every such handler on that object in
/// component order.</para>
/// <para>A press goes to its target and the release goes back to that same target wherever the pointer is then.
/// A press that moves past <see cref="DragThreshold"/> starts a drag of the nearest drag handler; once a drag has
/// begun the press no longer counts as a click. On release the drop goes to what lies under the pointer before
/// the dragged object hears the end of its drag.</para>
/// </remarks>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> sorted = [];
    private readonly List<Graphic> drawList = [];
    private readonly Dictionary<int, PointerEventData> pointerData = [];
    private readonly List<SceneObject> chain = [];
    private long registrations;
    private float scale = 1f;
    private InputSystem? input;

    public UiSystem(Runtime runtime)
        : base(runtime)
    {
    }

    private enum EventKind
    {
        Enter,
        Exit,
        Down,
        Up,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
        Drop,
    }

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The smallest share of a canvas's reference size the player's scale may shrink it to (1024 × 576 of 1280 × 720).</summary>
    public const float SmallestLayout = 0.8f;

    /// <summary>The player's UI scale, 0.5..2, multiplying every root canvas's scale (1 lays the reference out as designed).</summary>
    public float Scale
    {
        get => scale;
        set => scale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    /// <summary>Asked for the object under a screen point when no UI graphic is there, for clicks on 3D objects; the camera side sets it.</summary>
    public Func<Vector2, SceneObject?>? WorldRaycaster { get; set; }

    /// <summary>Every graphic drawn at the last layout, back to front.</summary>
    public IReadOnlyList<Graphic> DrawList => drawList;

    /// <summary>The root canvases drawn at the last layout, back to front.</summary>
    public IReadOnlyList<Canvas> Canvases => sorted;

    private InputSystem Input => input ??= Runtime.System<InputSystem>();

    /// <summary>The front-most graphic under a screen point that takes hits, as of the last layout.</summary>
    public Graphic? RaycastUi(Vector2 screenPoint)
    {
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            var g = drawList[i];
            if (g.Raycastable && g.ScreenRect.Contains(screenPoint) && (g.ClipRect is not { } clip || clip.Contains(screenPoint)))
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>Whether a UI graphic that takes hits lies under the point (for camera code that must ignore taps on buttons).</summary>
    public bool IsOverUi(Vector2 screenPoint) => RaycastUi(screenPoint) != null;

    /// <summary>Active, in a running scene, under no disabled canvas, and with its own graphic (if it has any) switched on.</summary>
    public static bool IsShown(SceneObject o)
    {
        if (!o.ActiveInHierarchy || o.Scene is not { IsActivated: true })
        {
            return false;
        }

        var hasGraphic = false;
        var anyEnabled = false;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g)
            {
                hasGraphic = true;
                anyEnabled |= g.Enabled;
            }
        }

        if (hasGraphic && !anyEnabled)
        {
            return false;
        }

        for (var p = o; p != null; p = p.Parent)
        {
            var c = p.GetComponent<Canvas>();
            if (c is { Enabled: false })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Recomputes every rect, alpha and hit flag and rebuilds the draw list.</summary>
    /// <remarks>It runs before the UI events and again after the late calls, so the renderer finds the frame's final state without calling it.</remarks>
    public void Layout()
    {
        SortCanvases();
        drawList.Clear();
        var screen = Runtime.System<PlatformServices>().ScreenSize;
        for (var i = 0; i < sorted.Count; i++)
        {
            var canvas = sorted[i];
            canvas.Place(screen);
            var scale = canvas.ScaleFor(screen);
            var parentWorld = RectTransform.WorldMatrix(canvas.SceneObject.Parent);
            Visit(canvas.SceneObject, canvas, 1f, true, Vector2.Zero, Vector2.Zero, screen / scale, true, parentWorld, null);
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.Registration = registrations++;
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    protected internal override void DispatchUi()
    {
        Layout();
        var pointers = Input.Pointers;
        for (var i = 0; i < pointers.Count; i++)
        {
            Process(pointers[i]);
        }
    }

    protected internal override void LateUpdate() => Layout();

    private void SortCanvases()
    {
        sorted.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || c.SceneObject.Scene is not { IsActivated: true } || !c.IsRoot)
            {
                continue;
            }

            // Insertion keeps equal sorting orders in creation order without allocating.
            var at = sorted.Count;
            while (at > 0 && Before(c, sorted[at - 1]))
            {
                at--;
            }

            sorted.Insert(at, c);
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.Registration < b.Registration);

    private void Visit(SceneObject o, Canvas root, float alpha, bool blocks, Vector2 parentMin, Vector2 parentSize, Vector2 canvasSize, bool isRoot, in Matrix4x4 parentWorld, UiRect? clip)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var components = o.Components;
        RectTransform? rect = null;
        var hasUi = false;
        var masks = false;
        ScaleToFit? fit = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r:
                    rect ??= r;
                    break;
                case Canvas { Enabled: false }:
                    return;
                case CanvasGroup { Enabled: true } g:
                    alpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                    break;
                case RectMask { Enabled: true }:
                    masks = true;
                    break;
                case ScaleToFit { Enabled: true } f:
                    fit = f;
                    break;
                case Graphic or Canvas:
                    hasUi = true;
                    break;
            }
        }

        if (rect == null && hasUi)
        {
            rect = o.AddComponent<RectTransform>();
        }

        var childMin = parentMin;
        var childSize = parentSize;
        Matrix4x4 world;
        if (rect != null)
        {
            var layoutMin = parentMin;
            var layoutSize = parentSize;
            if (fit != null && !isRoot)
            {
                // Laid out in a parent grown to the minimum, then shrunk back by its own scale.
                var k = fit.ScaleIn(parentSize);
                if (o.LocalScale != new Vector3(k, k, 1f))
                {
                    o.LocalScale = new Vector3(k, k, 1f);
                }

                (layoutMin, layoutSize) = (parentMin / k, parentSize / k);
            }

            var size = rect.LayOut(layoutMin, layoutSize, isRoot, canvasSize, parentWorld, out world);
            childMin = -rect.Pivot * size;
            childSize = size;
        }
        else
        {
            world = RectTransform.LocalMatrix(o) * parentWorld;
        }

        // The mask's own graphic is not clipped by itself, only what lies below it.
        var childClip = masks && rect != null ? Intersect(clip, rect.ScreenRect) : clip;

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true } g)
            {
                g.GroupAlpha = alpha;
                g.Canvas = root;
                g.ClipRect = clip;

                // An invisible group catches nothing, so a hidden button cannot be tapped.
                g.Raycastable = g.RaycastTarget && blocks && alpha > 0f;
                drawList.Add(g);
            }
        }

        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], root, alpha, blocks, childMin, childSize, canvasSize, false, world, childClip);
        }
    }

    private static UiRect Intersect(UiRect? outer, UiRect inner)
    {
        if (outer is not { } o)
        {
            return inner;
        }

        var min = System.Numerics.Vector2.Max(o.Min, inner.Min);
        var max = System.Numerics.Vector2.Max(min, System.Numerics.Vector2.Min(o.Max, inner.Max));
        return UiRect.FromMinMax(min, max);
    }

    // ---------------------------------------------------------------- pointer routing

    private PointerEventData DataFor(int pointerId)
    {
        if (!pointerData.TryGetValue(pointerId, out var data))
        {
            data = new PointerEventData(pointerId);
            pointerData[pointerId] = data;
        }

        return data;
    }

    private SceneObject? Raycast(Vector2 point)
    {
        var g = RaycastUi(point);
        if (g != null)
        {
            return g.SceneObject;
        }

        if (WorldRaycaster != null)
        {
            try
            {
                return WorldRaycaster(point);
            }
            catch (Exception ex)
            {
                Runtime.ReportException(null, "world pointer ray", ex);
            }
        }

        return null;
    }

    private void Process(PointerState p)
    {
        var data = DataFor(p.Id);
        var hit = Raycast(p.Position);
        data.Position = p.Position;
        data.Delta = p.Delta;
        data.CurrentTarget = hit;

        if (p.PressedThisFrame)
        {
            UpdateHover(data, hit);
            Press(data, hit);
        }
        else if (p.IsDown && data.IsDown)
        {
            UpdateHover(data, hit);
            Move(data);
        }

        if (p.ReleasedThisFrame && data.IsDown)
        {
            Release(data, hit);
        }

        if (p.Id != InputSystem.MousePointerId && !p.IsDown)
        {
            // A finger that has lifted is over nothing.
            UpdateHover(data, null);
        }
        else if (p.Id == InputSystem.MousePointerId && !p.IsDown)
        {
            UpdateHover(data, hit);
        }
    }

    private void Press(PointerEventData data, SceneObject? hit)
    {
        data.IsDown = true;
        data.PressPosition = data.Position;
        data.RawPointerPress = hit;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        if (hit == null)
        {
            return;
        }

        data.PointerPress = Bubble(hit, EventKind.Down, data) ?? FindHandler(hit, EventKind.Click);
        data.PointerDrag = FindHandler(hit, EventKind.Drag);
    }

    private void Move(PointerEventData data)
    {
        var drag = Alive(data.PointerDrag);
        if (drag == null)
        {
            return;
        }

        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            data.EligibleForClick = false;
            Send(drag, EventKind.BeginDrag, data);

            // Something else took the press (a button on a scroll view): it is released as the drag takes over.
            var press = Alive(data.PointerPress);
            if (press != null && press != drag)
            {
                Send(press, EventKind.Up, data);
                data.PointerPress = null;
            }
        }

        if (data.Dragging && data.Delta != Vector2.Zero && Alive(data.PointerDrag) is { } still)
        {
            Send(still, EventKind.Drag, data);
        }
    }

    private void Release(PointerEventData data, SceneObject? hit)
    {
        data.IsDown = false;
        var press = Alive(data.PointerPress);
        if (press != null)
        {
            Send(press, EventKind.Up, data);
            if (data.EligibleForClick && hit != null && FindHandler(hit, EventKind.Click) == press)
            {
                Send(press, EventKind.Click, data);
            }
        }

        if (data.Dragging)
        {
            if (hit != null)
            {
                Bubble(hit, EventKind.Drop, data);
            }

            if (Alive(data.PointerDrag) is { } drag)
            {
                Send(drag, EventKind.EndDrag, data);
            }
        }

        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.RawPointerPress = null;
    }

    private void UpdateHover(PointerEventData data, SceneObject? target)
    {
        var hovered = data.Hovered;
        if (target == data.PointerEnter && (target != null || hovered.Count == 0))
        {
            return;
        }

        chain.Clear();
        for (var o = target; o != null; o = o.Parent)
        {
            chain.Add(o);
        }

        for (var i = 0; i < hovered.Count; i++)
        {
            var o = hovered[i];
            if (!chain.Contains(o) && o.Exists)
            {
                Send(o, EventKind.Exit, data);
            }
        }

        for (var i = 0; i < chain.Count; i++)
        {
            var o = chain[i];
            if (!hovered.Contains(o))
            {
                Send(o, EventKind.Enter, data);
            }
        }

        hovered.Clear();
        hovered.AddRange(chain);
        data.PointerEnter = target;
    }

    private static SceneObject? Alive(SceneObject? o) => o is { Exists: true } ? o : null;

    private SceneObject? Bubble(SceneObject start, EventKind kind, PointerEventData data)
    {
        for (var o = start; o != null; o = o.Parent)
        {
            if (Send(o, kind, data))
            {
                return o;
            }
        }

        return null;
    }

    private static SceneObject? FindHandler(SceneObject start, EventKind kind)
    {
        for (var o = start; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i].IsActiveAndEnabled && Handles(components[i], kind))
                {
                    return o;
                }
            }
        }

        return null;
    }

    /// <summary>Delivers an event to every enabled handler on one object, in component order; true if any took it.</summary>
    private bool Send(SceneObject o, EventKind kind, PointerEventData data)
    {
        var any = false;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled || !Handles(c, kind))
            {
                continue;
            }

            any = true;
            try
            {
                Invoke(c, kind, data);
            }
            catch (Exception ex)
            {
                Runtime.ReportException(c, KindName(kind), ex);
            }
        }

        return any;
    }

    private static bool Handles(Component c, EventKind kind) => kind switch
    {
        EventKind.Enter => c is IPointerEnterHandler,
        EventKind.Exit => c is IPointerExitHandler,
        EventKind.Down => c is IPointerDownHandler,
        EventKind.Up => c is IPointerUpHandler,
        EventKind.Click => c is IPointerClickHandler,
        EventKind.BeginDrag => c is IBeginDragHandler,
        EventKind.Drag => c is IDragHandler,
        EventKind.EndDrag => c is IEndDragHandler,
        EventKind.Drop => c is IDropHandler,
        _ => false,
    };

    private static void Invoke(Component c, EventKind kind, PointerEventData data)
    {
        switch (kind)
        {
            case EventKind.Enter:
                ((IPointerEnterHandler)c).OnPointerEnter(data);
                break;
            case EventKind.Exit:
                ((IPointerExitHandler)c).OnPointerExit(data);
                break;
            case EventKind.Down:
                ((IPointerDownHandler)c).OnPointerDown(data);
                break;
            case EventKind.Up:
                ((IPointerUpHandler)c).OnPointerUp(data);
                break;
            case EventKind.Click:
                ((IPointerClickHandler)c).OnPointerClick(data);
                break;
            case EventKind.BeginDrag:
                ((IBeginDragHandler)c).OnBeginDrag(data);
                break;
            case EventKind.Drag:
                ((IDragHandler)c).OnDrag(data);
                break;
            case EventKind.EndDrag:
                ((IEndDragHandler)c).OnEndDrag(data);
                break;
            case EventKind.Drop:
                ((IDropHandler)c).OnDrop(data);
                break;
        }
    }

    private static string KindName(EventKind kind) => kind switch
    {
        EventKind.Enter => "pointer enter",
        EventKind.Exit => "pointer exit",
        EventKind.Down => "pointer down",
        EventKind.Up => "pointer up",
        EventKind.Click => "pointer click",
        EventKind.BeginDrag => "begin drag",
        EventKind.Drag => "drag",
        EventKind.EndDrag => "end drag",
        EventKind.Drop => "drop",
        _ => "pointer event",
    };
}
