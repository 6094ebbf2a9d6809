using System.Numerics;
using Raylib_cs;
using Workyard.Desktop.Rendering;
using Workyard.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Workyard.Desktop.Ui;

/// <summary>Draws a <see cref="UiFrame"/> over the 3D view in sorting order: images, raw images, texts and buttons.</summary>
internal sealed unsafe class UiDrawer
{
    private readonly FontSet fonts;
    private readonly List<TextLayout?> loose = [];

    public UiDrawer(FontSet fonts) => this.fonts = fonts;

    public void Draw(UiFrame frame) => Draw(frame, frame.DrawingOrder(), 0);

    /// <summary>Draws the items of <paramref name="order"/> from place <paramref name="first"/> on.</summary>
    public void Draw(UiFrame frame, ReadOnlySpan<int> order, int first)
    {
        for (var i = first; i < order.Length; i++)
        {
            ref var item = ref frame[order[i]];
            var alpha = Math.Clamp(item.Alpha, 0f, 1f);
            if (alpha <= 0f)
            {
                continue;
            }

            if (item.Clipped)
            {
                if (item.ClipWidth <= 0f || item.ClipHeight <= 0f)
                {
                    continue;
                }

                Raylib.BeginScissorMode((int)item.ClipX, (int)item.ClipY, (int)MathF.Ceiling(item.ClipWidth), (int)MathF.Ceiling(item.ClipHeight));
            }

            switch (item.Kind)
            {
                case UiDrawKind.Image:
                    DrawImage(in item, alpha);
                    break;
                case UiDrawKind.RawImage:
                    DrawRawImage(in item, alpha);
                    break;
                case UiDrawKind.Text:
                    DrawText(in item, alpha, order[i]);
                    break;
                case UiDrawKind.Button:
                    DrawButton(in item, alpha, order[i]);
                    break;
            }

            if (item.Clipped)
            {
                Raylib.EndScissorMode();
            }
        }
    }

    /// <summary>The background colour a button shows in a state: lighter under the pointer, darker while held.</summary>
    public static Engine.Core.Color ButtonColor(Engine.Core.Color normal, ButtonState state) => state switch
    {
        ButtonState.Hover => Engine.Core.Color.Lerp(normal, Engine.Core.Color.White, 0.2f).WithAlpha(normal.A),
        ButtonState.Pressed => Engine.Core.Color.Lerp(normal, Engine.Core.Color.Black, 0.3f).WithAlpha(normal.A),
        ButtonState.Disabled => Engine.Core.Color.Lerp(normal, Engine.Core.Color.Gray, 0.6f).WithAlpha(normal.A * 0.5f),
        _ => normal,
    };

    private static void DrawImage(in UiDraw item, float alpha)
    {
        var fill = Math.Clamp(item.FillAmount, 0f, 1f);
        if (fill <= 0f)
        {
            return;
        }

        var tint = RaylibColors.ToRaylib(item.Color, alpha);
        if (item.Rotation != 0f)
        {
            DrawTurned(in item, tint);
            return;
        }

        if (fill < 1f && item.Fill == FillDirection.Radial)
        {
            var centre = new Vector2(item.X + (item.Width * 0.5f), item.Y + (item.Height * 0.5f));
            var radius = Math.Min(item.Width, item.Height) * 0.5f;

            // raylib measures angles from +x, clockwise on screen; the pie starts at the top.
            Raylib.DrawCircleSector(centre, radius, -90f, -90f + (fill * 360f), 48, tint);
            return;
        }

        var dest = new Rectangle(item.X, item.Y, item.Width, item.Height);
        var u0 = 0f;
        var v0 = 0f;
        var u1 = 1f;
        var v1 = 1f;
        if (fill < 1f)
        {
            switch (item.Fill)
            {
                case FillDirection.Horizontal:
                    dest.Width *= fill;
                    u1 = fill;
                    break;
                case FillDirection.HorizontalFromRight:
                    dest.X += dest.Width * (1f - fill);
                    dest.Width *= fill;
                    u0 = 1f - fill;
                    break;
                case FillDirection.VerticalFromTop:
                    dest.Height *= fill;
                    v1 = fill;
                    break;
                default:
                    // Filled from the bottom: keep the lower part of the rectangle and of the sprite.
                    var cut = item.Height * (1f - fill);
                    dest.Y += cut;
                    dest.Height -= cut;
                    v0 = 1f - fill;
                    break;
            }
        }

        if (item.Texture is { Width: > 0 } sprite)
        {
            var texture = TextureUpload.For(sprite);
            var whole = item.UvWidth == 0f && item.UvHeight == 0f;
            var su = whole ? 0f : item.U;
            var sv = whole ? 0f : item.V;
            var sw = whole ? 1f : item.UvWidth;
            var sh = whole ? 1f : item.UvHeight;
            var source = new Rectangle(
                (su + (u0 * sw)) * sprite.Width,
                (sv + (v0 * sh)) * sprite.Height,
                (u1 - u0) * sw * sprite.Width,
                (v1 - v0) * sh * sprite.Height);
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
        }
        else if (item.CornerRadius > 0f && fill >= 1f)
        {
            // raylib's roundness is the corner radius as a share of half the shorter side.
            var shorter = MathF.Min(dest.Width, dest.Height);
            var roundness = shorter > 0f ? MathF.Min(1f, 2f * item.CornerRadius / shorter) : 0f;
            Raylib.DrawRectangleRounded(dest, roundness, 8, tint);
        }
        else
        {
            Raylib.DrawRectangleRec(dest, tint);
        }
    }

    // A turned image is drawn whole, with square corners: the map's heading marker needs no fill or rounding.
    private static void DrawTurned(in UiDraw item, RlColor tint)
    {
        var half = new Vector2(item.Width * 0.5f, item.Height * 0.5f);
        var dest = new Rectangle(item.X + half.X, item.Y + half.Y, item.Width, item.Height);
        if (item.Texture is { Width: > 0 } sprite)
        {
            var whole = item.UvWidth == 0f && item.UvHeight == 0f;
            var source = whole
                ? new Rectangle(0f, 0f, sprite.Width, sprite.Height)
                : new Rectangle(item.U * sprite.Width, item.V * sprite.Height, item.UvWidth * sprite.Width, item.UvHeight * sprite.Height);
            Raylib.DrawTexturePro(TextureUpload.For(sprite), source, dest, half, item.Rotation, tint);
        }
        else
        {
            Raylib.DrawRectanglePro(dest, half, item.Rotation, tint);
        }
    }

    private static void DrawRawImage(in UiDraw item, float alpha)
    {
        if (item.Texture is not { Width: > 0 } raw)
        {
            return;
        }

        var texture = TextureUpload.For(raw);
        var uw = item.UvWidth == 0f && item.UvHeight == 0f ? 1f : item.UvWidth;
        var uh = item.UvWidth == 0f && item.UvHeight == 0f ? 1f : item.UvHeight;
        var source = new Rectangle(item.U * raw.Width, item.V * raw.Height, uw * raw.Width, uh * raw.Height);
        Raylib.DrawTexturePro(texture, source, new Rectangle(item.X, item.Y, item.Width, item.Height), Vector2.Zero, 0f, RaylibColors.ToRaylib(item.Color, alpha));
    }

    private void DrawButton(in UiDraw item, float alpha, int index)
    {
        var back = ButtonColor(item.Color, item.State);
        var rect = new Rectangle(item.X, item.Y, item.Width, item.Height);
        Raylib.DrawRectangleRounded(rect, 0.25f, 6, RaylibColors.ToRaylib(back, alpha));
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.25f, 6, 2f, RaylibColors.ToRaylib(Engine.Core.Color.Black.WithAlpha(0.35f), alpha));
        DrawText(in item, alpha, index);
    }

    private void DrawText(in UiDraw item, float alpha, int index)
    {
        if (string.IsNullOrEmpty(item.Text) || item.FontSize <= 0f)
        {
            return;
        }

        // Window pixels per canvas unit: the layout is in canvas units, the same one the headless checks measure.
        var scale = item.TextScale > 0f ? item.TextScale : 1f;
        var (layout, visible) = LayoutOf(in item, scale, index);
        var text = layout.Text;
        var fontSet = TextFonts.Default;
        var alignShare = item.Align switch
        {
            TextAlign.Center => 0.5f,
            TextAlign.Right => 1f,
            _ => 0f,
        };
        var top = item.Y + ((item.Height - (layout.Height * scale)) * Math.Clamp(item.VerticalPlacement, 0f, 1f));
        var lines = layout.Lines;
        var pieces = layout.Pieces;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var left = item.X + ((item.Width - (line.Width * scale)) * alignShare);
            var lineSize = line.Height / TextFonts.LineSpacing;
            for (var p = line.FirstPiece; p < line.FirstPiece + line.PieceCount; p++)
            {
                var piece = pieces[p];
                if (piece.Start >= visible)
                {
                    return;
                }

                // Runs of another size share the line's baseline area: smaller ones sit lower, as printed text does.
                var y = top + ((line.Top + ((line.Height - piece.Size) * 0.5f) + ((lineSize - piece.Size) * 0.3f)) * scale);
                var font = piece.Bold ? fonts.Bold : fonts.Regular;
                var face = piece.Bold ? fontSet.Bold : fontSet.Regular;
                var color = RaylibColors.ToRaylib(piece.Color ?? item.TextColor, alpha);
                var px = piece.Size * scale;
                var x = left + (piece.X * scale);
                var end = Math.Min(piece.Start + piece.Length, visible);
                for (var i = piece.Start; i < end; i++)
                {
                    var c = text[i];
                    if (c < ' ')
                    {
                        continue;
                    }

                    if (c != ' ')
                    {
                        Raylib.DrawTextCodepoint(font, c, new Vector2(x, y), px, color);
                    }

                    x += (face.Advance(c) + TextFonts.Spacing) * px;
                }
            }
        }
    }

    // An engine label brings its own cached layout; other texts keep one here per place in the frame.
    private (TextLayout Layout, int Visible) LayoutOf(in UiDraw item, float scale, int index)
    {
        if (item.EngineLabel is { } label && ReferenceEquals(label.Text, item.Text))
        {
            var fitted = label.LayOutInRect();
            return (fitted, label.VisibleLength);
        }

        while (loose.Count <= index)
        {
            loose.Add(null);
        }

        var layout = loose[index] ??= new TextLayout();
        var size = item.FontSize / scale;
        layout.Update(item.Text!, item.RichText, size, MathF.Max(8f, MathF.Ceiling(size * TextLabel.DefaultMinShare)), item.Width / scale, item.Height / scale, TextFit.WrapThenShrink, TextFonts.Default);
        return (layout, item.Text!.Length);
    }
}
