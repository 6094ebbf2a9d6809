namespace Workyard.Desktop.Ui;

/// <summary>The UI items of one frame, filled by the draw source and by immediate-mode calls, drawn by sorting order.</summary>
public sealed class UiFrame
{
    private UiDraw[] items = new UiDraw[64];
    private int[] order = new int[64];

    /// <summary>The window's size this frame, in pixels.</summary>
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>Window pixels per reference pixel: the reference 1280×720 layout fitted into the window.</summary>
    public float Scale => UiScale.For(ScreenWidth, ScreenHeight);

    public int Count { get; private set; }

    public ref UiDraw this[int index] => ref items[index];

    public void Clear() => Count = 0;

    public void Add(in UiDraw item)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref order, items.Length);
        }

        items[Count++] = item;
    }

    /// <summary>Indices of the items in drawing order: by sorting order, ties in the order they were added.</summary>
    /// <remarks>An insertion sort: the list is short and mostly in order already, and it allocates nothing.</remarks>
    public ReadOnlySpan<int> DrawingOrder()
    {
        for (var i = 0; i < Count; i++)
        {
            var key = items[i].SortingOrder;
            var j = i - 1;
            while (j >= 0 && items[order[j]].SortingOrder > key)
            {
                order[j + 1] = order[j];
                j--;
            }

            order[j + 1] = i;
        }

        return order.AsSpan(0, Count);
    }

    /// <summary>
    /// The place in <paramref name="order"/> of the last plain, opaque, unclipped image that covers the whole window,
    /// or -1. Nothing drawn before it can be seen, the 3D view included, so the window is cleared to its colour instead.
    /// </summary>
    public int LastFullScreenSheet(ReadOnlySpan<int> order)
    {
        for (var k = order.Length - 1; k >= 0; k--)
        {
            ref readonly var item = ref items[order[k]];
            if (CoversWindow(in item) && item.Alpha >= 1f && item.Color.A >= 1f)
            {
                return k;
            }
        }

        return -1;
    }

    /// <summary>
    /// The place in <paramref name="order"/> of the first plain, see-through image over the whole window after the
    /// sheet at place <paramref name="sheet"/> (a dialog's shade), or -1.
    /// </summary>
    public int ShadeOverSheet(ReadOnlySpan<int> order, int sheet)
    {
        for (var k = sheet + 1; k < order.Length; k++)
        {
            ref readonly var item = ref items[order[k]];
            if (CoversWindow(in item) && item.Alpha > 0f && item.Color.A > 0f)
            {
                return k;
            }
        }

        return -1;
    }

    private bool CoversWindow(in UiDraw item) =>
        item.Kind == UiDrawKind.Image && item.Texture == null && !item.Clipped && item.CornerRadius <= 0f && item.FillAmount >= 1f && item.Rotation == 0f
        && item.X <= 0f && item.Y <= 0f && item.X + item.Width >= ScreenWidth && item.Y + item.Height >= ScreenHeight;
}
