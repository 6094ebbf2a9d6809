using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.UI;

namespace Workyard.Game.Flow;

/// <summary>Where a control's key cap sits, and how the control's caption keeps clear of it.</summary>
/// <remarks>
/// The cap is a tab over the control's top-right corner. A caption that would run under it moves left or down just
/// enough, keeping its size; where the control has no room for that, the caption takes the larger part of the control
/// beside or below the cap. Run again whenever the cap, the control's size or a caption changes.
/// </remarks>
public static class KeyCapLayout
{
    public const string CapName = "KeyCap";

    public const float CapHeight = 26f;

    // How far the cap reaches past the control's right and top edges.
    private const float OverhangX = 6f;
    private const float OverhangY = 5f;

    // Room left between a caption's lines and the cap, in canvas units, for the rounding of pixels.
    private const float Room = 1f;

    /// <summary>The width a cap needs for <paramref name="text"/>.</summary>
    public static float CapWidth(string text) => MathF.Max(30f, 14f + (11f * text.Length));

    /// <summary>Sizes the cap for <paramref name="text"/> and puts it over its control's top-right corner.</summary>
    public static void PlaceCap(RectTransform cap, string text)
    {
        var width = CapWidth(text);
        cap.Anchor = new Vector2(1f, 1f);
        cap.SizeDelta = new Vector2(width, CapHeight);
        cap.AnchoredPosition = new Vector2((-width * 0.5f) + OverhangX, (-CapHeight * 0.5f) + OverhangY);
    }

    /// <summary>Moves each one-line caption of <paramref name="control"/> out from under its key cap.</summary>
    public static void ClearCaptions(SceneObject control)
    {
        if (control.FindChild(CapName) is not { } capObject || capObject.GetComponent<RectTransform>() is not { } cap
            || control.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        // The cap's lower-left corner in the control's own space, measured from its lower-left corner.
        var size = rect.Size;
        var capMin = size + cap.AnchoredPosition - (cap.SizeDelta * 0.5f) - new Vector2(Room);
        foreach (var child in control.Children)
        {
            if (child != capObject && child.GetComponent<TextLabel>() is { Fit: TextFit.OneLine } caption && child.GetComponent<RectTransform>() is { } captionRect)
            {
                Clear(caption, captionRect, size, capMin);
            }
        }
    }

    private static void Clear(TextLabel caption, RectTransform rect, Vector2 size, Vector2 capMin)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        if (caption.Text.Length == 0 || size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        // The caption's lines where its alignment puts them when it fills the control.
        var layout = caption.LayOut(size.X, size.Y);
        var (w, h) = (layout.Width, layout.Height);
        var column = (int)caption.Alignment % 3;
        var row = (int)caption.Alignment / 3;
        var x0 = (size.X - w) * column * 0.5f;
        var top = size.Y - ((size.Y - h) * row * 0.5f);
        if (x0 + w <= capMin.X || top <= capMin.Y)
        {
            return;
        }

        var left = x0 + w - capMin.X;
        var down = top - capMin.Y;
        var canLeft = x0 - left >= 0f;
        var canDown = top - h - down >= 0f;
        if (canLeft || canDown)
        {
            // A caption beside the cap stays on the control's middle line, so a move sideways is worth twice a move down.
            rect.AnchoredPosition = canLeft && (!canDown || left <= 2f * down) ? new Vector2(-left, 0f) : new Vector2(0f, -down);
            return;
        }

        var beside = caption.LayOut(capMin.X, size.Y).FontSize;
        var below = caption.LayOut(size.X, capMin.Y).FontSize;
        var cut = beside >= below ? new Vector2(capMin.X - size.X, 0f) : new Vector2(0f, capMin.Y - size.Y);
        rect.SizeDelta = cut;
        rect.AnchoredPosition = cut * 0.5f;
    }
}
