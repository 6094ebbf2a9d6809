using Workyard.Engine.UI;
using EngineButtonState = Workyard.Engine.UI.ButtonState;

namespace Workyard.Desktop.Ui;

/// <summary>Turns the engine's laid-out UI (canvases' draw list, immediate-mode labels) into this frame's <see cref="UiFrame"/> items.</summary>
public static class EngineUiAdapter
{
    /// <summary>The canvases' graphics, in the engine's drawing order (canvas sorting order, then tree order).</summary>
    public static void AddCanvases(UiSystem ui, UiFrame frame)
    {
        var list = ui.DrawList;
        var height = frame.ScreenHeight;
        for (var i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (!g.IsActiveAndEnabled)
            {
                continue;
            }

            // Canvas rects are y up from the bottom-left; the window draws y down from the top-left.
            var r = g.ScreenRect;
            var item = new UiDraw
            {
                X = r.X,
                Y = height - r.YMax,
                Width = r.Width,
                Height = r.Height,
                Color = g.DrawColor,
                Alpha = 1f,
                FillAmount = 1f,
                SortingOrder = 0,
            };
            if (g.ClipRect is { } clip)
            {
                item.Clipped = true;
                item.ClipX = clip.X;
                item.ClipY = height - clip.YMax;
                item.ClipWidth = clip.Width;
                item.ClipHeight = clip.Height;
            }

            switch (g)
            {
                case Image image:
                    item.Kind = UiDrawKind.Image;
                    item.Texture = image.Sprite?.Texture;
                    if (image.Sprite is { Texture: { Width: > 0, Height: > 0 } t } sprite)
                    {
                        item.U = sprite.X / (float)t.Width;
                        item.V = sprite.Y / (float)t.Height;
                        item.UvWidth = sprite.Width / (float)t.Width;
                        item.UvHeight = sprite.Height / (float)t.Height;
                    }

                    item.FillAmount = image.FillMethod == ImageFillMethod.None ? 1f : image.FillAmount;
                    item.CornerRadius = image.CornerRadius * (image.Canvas?.ScaleFactor ?? 1f);
                    item.Fill = FillFor(image);
                    if (g.SceneObject.GetComponent<Button>() is { } button)
                    {
                        item.Color = UiDrawer.ButtonColor(item.Color, StateFor(button.State));
                    }

                    Turn(ref item, g.RectTransform);
                    break;
                case RawImage raw:
                    item.Kind = UiDrawKind.RawImage;
                    item.Texture = raw.Texture;

                    // The engine's texture rectangle is y up; ours is from the top.
                    var uv = raw.UvRect;
                    item.U = uv.X;
                    item.V = 1f - (uv.Y + uv.Height);
                    item.UvWidth = uv.Width;
                    item.UvHeight = uv.Height;
                    if (raw.Texture == null)
                    {
                        item.Kind = UiDrawKind.Image;
                    }

                    break;
                case TextLabel label:
                    item.Kind = UiDrawKind.Text;
                    item.EngineLabel = label;
                    item.Text = label.Text;

                    // Run colours come from the engine's runs; the group alpha multiplies every one of them.
                    item.TextColor = label.Color;
                    item.Alpha = label.GroupAlpha;
                    // Pixels per unit of the label's own rect, so a text inside a scaled panel scales with it.
                    item.TextScale = label.RectTransform.ScreenScale is > 0f and var pixels ? pixels : g.Canvas?.ScaleFactor ?? 1f;
                    item.FontSize = label.FontSize * item.TextScale;
                    item.RichText = label.RichText;
                    (item.Align, item.VerticalPlacement) = Placement(label.Alignment);
                    break;
                default:
                    continue;
            }

            frame.Add(item);
        }
    }

    /// <summary>The labels recorded by the immediate-mode interface this frame, above every canvas.</summary>
    public static void AddLabels(ImmediateGui gui, UiFrame frame)
    {
        var labels = gui.Labels;
        for (var i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            var item = UiDraw.Label(l.X, l.Y, l.Width, l.Height, l.Text, l.FontSize, l.Color, TextAlign.Left, ImmediateSortingOrder);
            (item.Align, item.VerticalPlacement) = Placement(l.Alignment);
            frame.Add(item);
        }
    }

    /// <summary>Immediate-mode labels draw above any canvas sorting order a scene sets.</summary>
    public const int ImmediateSortingOrder = int.MaxValue - 1;

    public static (TextAlign Align, float Vertical) Placement(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (TextAlign.Left, 0f),
        TextAnchor.UpperCenter => (TextAlign.Center, 0f),
        TextAnchor.UpperRight => (TextAlign.Right, 0f),
        TextAnchor.MiddleLeft => (TextAlign.Left, 0.5f),
        TextAnchor.MiddleCenter => (TextAlign.Center, 0.5f),
        TextAnchor.MiddleRight => (TextAlign.Right, 0.5f),
        TextAnchor.LowerLeft => (TextAlign.Left, 1f),
        TextAnchor.LowerCenter => (TextAlign.Center, 1f),
        _ => (TextAlign.Right, 1f),
    };

    public static ButtonState StateFor(EngineButtonState state) => state switch
    {
        EngineButtonState.Highlighted => ButtonState.Hover,
        EngineButtonState.Pressed => ButtonState.Pressed,
        EngineButtonState.Disabled => ButtonState.Disabled,
        _ => ButtonState.Normal,
    };

    // A turned image is drawn as its own rectangle turned about the centre of the bounds the layout gives.
    private static void Turn(ref UiDraw item, RectTransform rect)
    {
        var degrees = rect.ScreenRotation;
        if (MathF.Abs(degrees) < 0.01f)
        {
            return;
        }

        var size = rect.ScreenSize;
        item.X += (item.Width - size.X) * 0.5f;
        item.Y += (item.Height - size.Y) * 0.5f;
        item.Width = size.X;
        item.Height = size.Y;

        // The engine turns counter-clockwise with y up; on the window, y down, that reads clockwise as negative.
        item.Rotation = -degrees;
    }

    private static FillDirection FillFor(Image image) => image.FillMethod switch
    {
        ImageFillMethod.Horizontal => image.FillOrigin == 1 ? FillDirection.HorizontalFromRight : FillDirection.Horizontal,
        ImageFillMethod.Vertical => image.FillOrigin == 1 ? FillDirection.VerticalFromTop : FillDirection.Vertical,
        ImageFillMethod.Radial360 => FillDirection.Radial,
        _ => FillDirection.Horizontal,
    };
}
