using System.Numerics;
using System.Text;
using Raylib_cs;
using Workyard.Desktop.Rendering;
using Workyard.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Workyard.Desktop.Ui;

/// <summary>Draws a <see cref="UiFrame"/> over the 3D view in sorting order: images, raw images, texts and buttons.</summary>
internal sealed unsafe class UiDrawer
{
    private const int MaxLines = 32;
    private const int MaxRunBytes = 1024;
    private readonly FontSet fonts;
    private readonly List<TextRun> scratchRuns = [];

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
                    DrawText(in item, alpha);
                    break;
                case UiDrawKind.Button:
                    DrawButton(in item, alpha);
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

    private void DrawButton(in UiDraw item, float alpha)
    {
        var back = ButtonColor(item.Color, item.State);
        var rect = new Rectangle(item.X, item.Y, item.Width, item.Height);
        Raylib.DrawRectangleRounded(rect, 0.25f, 6, RaylibColors.ToRaylib(back, alpha));
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.25f, 6, 2f, RaylibColors.ToRaylib(Engine.Core.Color.Black.WithAlpha(0.35f), alpha));
        DrawText(in item, alpha);
    }

    private void DrawText(in UiDraw item, float alpha)
    {
        if (string.IsNullOrEmpty(item.Text) || item.FontSize <= 0f)
        {
            return;
        }

        var runs = RunsOf(in item);
        var scale = item.TextScale > 0f ? item.TextScale : 1f;
        var lineHeight = item.FontSize * 1.2f;
        Span<float> widths = stackalloc float[MaxLines];
        var lines = 1;

        // First pass: where lines break and how wide each is, for alignment; the second pass draws the same
        // breaks. Runs are taken a word (with the spaces after it) at a time, so a line wider than the label
        // wraps at a word boundary.
        var wrapWidth = item.Width;
        var measure = new TextSegments(item.Text, runs, item.TextColor, item.FontSize, scale);
        var width = 0f;
        while (measure.Next(out var run))
        {
            var end = run.Start + run.Length;
            for (var s = run.Start; s < end;)
            {
                var piece = run with { Start = s, Length = PieceLength(item.Text, s, end) };
                var w = Measure(item.Text, piece);
                if (width > 0f && width + w > wrapWidth && lines < MaxLines)
                {
                    widths[lines - 1] = width;
                    width = 0f;
                    lines++;
                }

                width += w;
                s += piece.Length;
            }

            if (run.EndsLine && lines < MaxLines)
            {
                widths[lines - 1] = width;
                width = 0f;
                lines++;
            }
        }

        widths[lines - 1] = width;

        var top = item.Y + ((item.Height - (lines * lineHeight)) * Math.Clamp(item.VerticalPlacement, 0f, 1f));
        var line = 0;
        var lineWidth = 0f;
        var x = LineStart(in item, widths[0]);
        var segments = new TextSegments(item.Text, runs, item.TextColor, item.FontSize, scale);
        while (segments.Next(out var run))
        {
            var end = run.Start + run.Length;
            for (var s = run.Start; s < end;)
            {
                var piece = run with { Start = s, Length = PieceLength(item.Text, s, end) };
                var w = Measure(item.Text, piece);
                if (lineWidth > 0f && lineWidth + w > wrapWidth && line < MaxLines - 1)
                {
                    line++;
                    lineWidth = 0f;
                    x = LineStart(in item, widths[line]);
                }

                // Runs of another size share the line's baseline area: smaller ones sit lower, as printed text does.
                var y = top + (line * lineHeight) + ((lineHeight - piece.Size) * 0.5f) + ((item.FontSize - piece.Size) * 0.3f);
                x += DrawRun(item.Text, piece, new Vector2(x, y), RaylibColors.ToRaylib(piece.Color, alpha));
                lineWidth += w;
                s += piece.Length;
            }

            if (run.EndsLine && line < MaxLines - 1)
            {
                line++;
                lineWidth = 0f;
                x = LineStart(in item, widths[line]);
            }
        }
    }

    /// <summary>One word of a run and the spaces after it.</summary>
    private static int PieceLength(string text, int start, int end)
    {
        var i = start;
        while (i < end && text[i] != ' ')
        {
            i++;
        }

        while (i < end && text[i] == ' ')
        {
            i++;
        }

        return Math.Max(1, i - start);
    }

    // An engine label brings its parsed runs; other texts are parsed here into a list kept between frames.
    private IReadOnlyList<TextRun> RunsOf(in UiDraw item)
    {
        if (item.EngineLabel != null && ReferenceEquals(item.EngineLabel.Text, item.Text))
        {
            return item.EngineLabel.Runs;
        }

        if (item.RichText)
        {
            RichText.Parse(item.Text!, scratchRuns);
        }
        else
        {
            scratchRuns.Clear();
            scratchRuns.Add(new TextRun(0, item.Text!.Length, null, null, false, false));
        }

        return scratchRuns;
    }

    private static float LineStart(in UiDraw item, float lineWidth) => item.Align switch
    {
        TextAlign.Center => item.X + ((item.Width - lineWidth) * 0.5f),
        TextAlign.Right => item.X + item.Width - lineWidth,
        _ => item.X,
    };

    private float Measure(string text, RichTextRun run)
    {
        if (run.Length == 0)
        {
            return 0f;
        }

        var font = run.Bold ? fonts.Bold : fonts.Regular;
        var spacing = run.Size / 48f;
        Span<byte> utf8 = stackalloc byte[MaxRunBytes];
        Encode(text, run, utf8);
        fixed (byte* p = utf8)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, run.Size, spacing).X + spacing;
        }
    }

    private float DrawRun(string text, RichTextRun run, Vector2 at, RlColor color)
    {
        if (run.Length == 0)
        {
            return 0f;
        }

        var font = run.Bold ? fonts.Bold : fonts.Regular;
        var spacing = run.Size / 48f;
        Span<byte> utf8 = stackalloc byte[MaxRunBytes];
        Encode(text, run, utf8);
        fixed (byte* p = utf8)
        {
            Raylib.DrawTextEx(font, (sbyte*)p, at, run.Size, spacing, color);
            return Raylib.MeasureTextEx(font, (sbyte*)p, run.Size, spacing).X + spacing;
        }
    }

    // Long runs are cut to what fits the buffer, on a character boundary; a label never needs more.
    private static int Encode(string text, RichTextRun run, Span<byte> buffer)
    {
        var chars = text.AsSpan(run.Start, run.Length);
        var room = buffer.Length - 1;
        while (Encoding.UTF8.GetByteCount(chars) > room)
        {
            chars = chars[..(chars.Length / 2)];
        }

        var n = Encoding.UTF8.GetBytes(chars, buffer);
        buffer[n] = 0;
        return n;
    }
}
