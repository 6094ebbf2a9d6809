using System.Numerics;
using System.Runtime.InteropServices;
using Workyard.Engine.Core;
using Workyard.Engine.Tweening;

namespace Workyard.Engine.UI;

/// <summary>The rectangle of a UI element: anchors in its parent's rectangle, a pivot, an anchored position and a size delta, in canvas units with y up.</summary>
/// <remarks>
/// The object's local position is the pivot's position relative to the parent's pivot, so on an overlay canvas the
/// world position is in screen pixels. Code may also move the object through its scene transform (a dragged icon
/// follows the pointer in world space); such a move is taken into the anchored position the next time it is read
/// or laid out, so anchored-position tweens carry on from where the object was left.
/// </remarks>
public sealed class RectTransform : Component, IAnchoredTarget
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    // The local position this rect last wrote; a different value means someone moved the object directly.
    private Vector2 writtenLocal;

    [NotCopied]
    private UiRect screenRect;

    [NotCopied]
    private float screenRotation;

    [NotCopied]
    private Vector2 laidOutSize;

    [NotCopied]
    private float screenScale;

    [NotCopied]
    private Vector2 screenSize;

    // What the last layout worked the screen values out from, and the world matrix it found: a rect whose inputs
    // are the same to the bit gets the same values, so a layout that moved nothing does no matrix work.
    [NotCopied]
    private LayoutInputs laidOutFrom;

    [NotCopied]
    private Matrix4x4 laidOutWorld;

    [NotCopied]
    private bool hasLaidOut;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    /// <summary>Sets both anchors to one point.</summary>
    public Vector2 Anchor
    {
        set
        {
            Sync();
            anchorMin = value;
            anchorMax = value;
            Apply();
        }
    }

    /// <summary>The point of the rect that sits at the local position, 0..1 across each axis.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units, y up.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }

        set
        {
            anchoredPosition = value;
            Apply();
        }
    }

    /// <summary>How much larger than the anchor span the rect is; with point anchors this is the size.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(ref sizeDelta, value);
    }

    /// <summary>The rect's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var canvas = RootCanvasHere();
            return canvas != null ? canvas.Size : (ParentSize() * (anchorMax - anchorMin)) + sizeDelta;
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The rect in its own local space: the pivot is at the origin.</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            return new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The screen rectangle in pixels (y up) as of the last UI layout; it bounds the rect if it is turned.</summary>
    public UiRect ScreenRect => screenRect;

    /// <summary>The rect's turn on screen in degrees, counter-clockwise, as of the last layout.</summary>
    public float ScreenRotation => screenRotation;

    /// <summary>The rect's size in its own units as of the last layout (what a text inside it is fitted to).</summary>
    public Vector2 LaidOutSize => laidOutSize;

    /// <summary>Screen pixels per unit of the rect's own space as of the last layout: the canvas scale times any scale above it.</summary>
    public float ScreenScale => screenScale;

    /// <summary>The rect's own width and height in pixels before its turn, as of the last layout; the turned rect is centred in <see cref="ScreenRect"/>.</summary>
    public Vector2 ScreenSize => screenSize;

    /// <summary>Sets the size by adjusting the size delta against the current anchors.</summary>
    public void SetSize(Vector2 size)
    {
        Sync();
        sizeDelta = size - (ParentSize() * (anchorMax - anchorMin));
        Apply();
    }

    /// <summary>Computes the screen rectangle now from the current transforms.</summary>
    public UiRect ComputeScreenRect() => Bounds(Rect, WorldMatrix(SceneObject));

    /// <summary>The world matrix of an object (row vectors: scale, then rotation, then position, then the parent's).</summary>
    internal static Matrix4x4 WorldMatrix(SceneObject? o)
    {
        var m = Matrix4x4.Identity;
        for (; o != null; o = o.Parent)
        {
            m *= LocalMatrix(o);
        }

        return m;
    }

    internal static Matrix4x4 LocalMatrix(SceneObject o) =>
        Matrix4x4.CreateScale(o.LocalScale) * Matrix4x4.CreateFromQuaternion(o.LocalRotation) * Matrix4x4.CreateTranslation(o.LocalPosition);

    /// <summary>Lays this rect out in a parent rect given in the parent's local space, and returns its size.</summary>
    /// <remarks>The layout walks down the tree with each parent's world matrix, so no rect climbs its chain of parents.</remarks>
    internal Vector2 LayOut(Vector2 parentMin, Vector2 parentSize, bool isCanvasRoot, Vector2 canvasSize, in Matrix4x4 parentWorld, out Matrix4x4 world)
    {
        Vector2 size;
        if (isCanvasRoot)
        {
            size = canvasSize;
        }
        else
        {
            Sync(parentMin, parentSize);
            WriteLocal(ReferencePoint(parentMin, parentSize));
            size = (parentSize * (anchorMax - anchorMin)) + sizeDelta;
        }

        var o = SceneObject;
        var inputs = new LayoutInputs(parentWorld, o.LocalPosition, o.LocalRotation, o.LocalScale, size, pivot);
        if (hasLaidOut && LayoutInputs.SameBits(inputs, laidOutFrom))
        {
            world = laidOutWorld;
            return size;
        }

        world = LocalMatrix(o) * parentWorld;
        screenRect = Bounds(new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y), world);
        screenRotation = MathF.Atan2(world.M12, world.M11) * MathUtil.Rad2Deg;
        screenScale = MathF.Sqrt((world.M11 * world.M11) + (world.M12 * world.M12));
        laidOutSize = size;
        screenSize = new Vector2(size.X * new Vector2(world.M11, world.M12).Length(), size.Y * new Vector2(world.M21, world.M22).Length());
        laidOutFrom = inputs;
        laidOutWorld = world;
        hasLaidOut = true;
        return size;
    }

    private readonly record struct LayoutInputs(Matrix4x4 ParentWorld, Vector3 Position, Quaternion Rotation, Vector3 Scale, Vector2 Size, Vector2 Pivot)
    {
        // Bit for bit, so a NaN or a negative zero never passes for what the last layout saw.
        public static bool SameBits(in LayoutInputs a, in LayoutInputs b) =>
            MemoryMarshal.AsBytes(new ReadOnlySpan<LayoutInputs>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<LayoutInputs>(in b)));
    }

    private static UiRect Bounds(UiRect r, in Matrix4x4 world)
    {
        var a = Vector3.Transform(new Vector3(r.X, r.Y, 0f), world);
        var b = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), world);
        var c = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), world);
        var d = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), world);
        var min = Vector2.Min(Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), Vector2.Min(new Vector2(c.X, c.Y), new Vector2(d.X, d.Y)));
        var max = Vector2.Max(Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), Vector2.Max(new Vector2(c.X, c.Y), new Vector2(d.X, d.Y)));
        return UiRect.FromMinMax(min, max);
    }

    internal override void Attached()
    {
        var p = SceneObject.LocalPosition;
        writtenLocal = new Vector2(p.X, p.Y);
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        Sync();
        field = value;
        Apply();
    }

    private void Sync()
    {
        if (RootCanvasHere() != null)
        {
            return;
        }

        var (min, size) = ParentRect();
        Sync(min, size);
    }

    private void Sync(Vector2 parentMin, Vector2 parentSize)
    {
        var p = SceneObject.LocalPosition;
        var local = new Vector2(p.X, p.Y);
        if (local != writtenLocal)
        {
            anchoredPosition = local - ReferencePoint(parentMin, parentSize);
            writtenLocal = local;
        }
    }

    private void Apply()
    {
        if (RootCanvasHere() != null)
        {
            return;
        }

        var (min, size) = ParentRect();
        WriteLocal(ReferencePoint(min, size));
    }

    private void WriteLocal(Vector2 reference)
    {
        var local = reference + anchoredPosition;
        var p = SceneObject.LocalPosition;
        SceneObject.LocalPosition = new Vector3(local, p.Z);
        writtenLocal = local;
    }

    private Vector2 ReferencePoint(Vector2 parentMin, Vector2 parentSize)
    {
        var aMin = parentMin + (anchorMin * parentSize);
        var aMax = parentMin + (anchorMax * parentSize);
        return aMin + ((aMax - aMin) * pivot);
    }

    // An object without a rect between two UI elements passes its parent's rect through, as the layout does.
    private (Vector2 Min, Vector2 Size) ParentRect()
    {
        for (var p = SceneObject.Parent; p != null; p = p.Parent)
        {
            var parent = p.GetComponent<RectTransform>();
            if (parent != null)
            {
                var size = parent.Size;
                return (-parent.pivot * size, size);
            }

            var canvas = p.GetComponent<Canvas>();
            if (canvas is { IsRoot: true })
            {
                var size = canvas.Size;
                return (-0.5f * size, size);
            }
        }

        return (Vector2.Zero, Vector2.Zero);
    }

    private Vector2 ParentSize() => ParentRect().Size;

    private Canvas? RootCanvasHere()
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        return canvas is { IsRoot: true } ? canvas : null;
    }
}
