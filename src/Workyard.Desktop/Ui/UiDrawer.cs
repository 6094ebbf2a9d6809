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
    private PendingText[] pending = new PendingText[64];
    private int pendingCount;

    public UiDrawer(FontSet fonts) => this.fonts = fonts;

    public void Draw(UiFrame frame) => Draw(frame, frame.DrawingOrder(), 0);

    /// <summary>Draws the items of <paramref name="order"/> from place <paramref name="first"/> on.</summary>
    /// <remarks>
    /// Each change of texture or of the scissor sends the batch so far to the GPU as its own draw, and on a software
    /// rasteriser each draw costs as much as filling thousands of pixels. So nothing invisible is drawn (no alpha,
    /// nothing left of a clipped element), the scissor is set only for what crosses its clip's edge and kept while the
    /// next elements share that clip, and texts wait to be drawn together, after the shapes, until a shape or picture
    /// is about to cover one of them: a menu of buttons with labels is then two draws instead of two per button.
    /// </remarks>
    public void Draw(UiFrame frame, ReadOnlySpan<int> order, int first) => Draw(frame, order, first, order.Length);

    /// <summary>
    /// Draws what lies over the opaque full-screen sheet at place <paramref name="sheet"/> of <paramref name="order"/>,
    /// clearing the window to the sheet's colour first. A see-through full-screen shade over the sheet (a dialog's
    /// dimming) is not blended over the whole window: the window is cleared to the colour the two make together, and
    /// only the area of what lies between them is drawn as it was, sheet, items and shade. The pixels are the same.
    /// </summary>
    public void DrawOverSheet(UiFrame frame, ReadOnlySpan<int> order, int sheet)
    {
        var back = frame[order[sheet]].Color;
        var shadeAt = frame.ShadeOverSheet(order, sheet);
        if (shadeAt < 0)
        {
            Raylib.ClearBackground(RaylibColors.ToRaylib(back));
            Draw(frame, order, sheet + 1);
            return;
        }

        ref readonly var shade = ref frame[order[shadeAt]];
        var tint = shade.Color.WithAlpha(shade.Color.A * Math.Clamp(shade.Alpha, 0f, 1f));
        var under = Under(frame, order, sheet + 1, shadeAt);
        var window = (float)frame.ScreenWidth * frame.ScreenHeight;
        if (under.Width * under.Height > 0.5f * window)
        {
            // Most of the window is under the shade anyway: drawing the area twice would cost more.
            Raylib.ClearBackground(RaylibColors.ToRaylib(back));
            Draw(frame, order, sheet + 1);
            return;
        }

        Raylib.ClearBackground(RaylibColors.ToRaylib(Engine.Core.Color.Lerp(back, tint.WithAlpha(1f), tint.A).WithAlpha(1f)));
        if (under.Width > 0f && under.Height > 0f)
        {
            Raylib.DrawRectangleRec(under, RaylibColors.ToRaylib(back));
            Draw(frame, order, sheet + 1, shadeAt);
            Raylib.DrawRectangleRec(under, RaylibColors.ToRaylib(tint));
        }

        Draw(frame, order, shadeAt + 1);
    }

    // The window area the visible items in places [first, end) of the order can draw on, whole pixels.
    private static Rectangle Under(UiFrame frame, ReadOnlySpan<int> order, int first, int end)
    {
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (var i = first; i < end; i++)
        {
            ref readonly var item = ref frame[order[i]];
            if (item.Alpha <= 0f || Invisible(in item))
            {
                continue;
            }

            // A button's outline, two pixels past its rectangle, lies well inside the reach of its label.
            var r = Reach(in item);
            left = MathF.Min(left, r.X);
            top = MathF.Min(top, r.Y);
            right = MathF.Max(right, r.X + r.Width);
            bottom = MathF.Max(bottom, r.Y + r.Height);
        }

        if (right <= left || bottom <= top)
        {
            return default;
        }

        left = MathF.Max(0f, MathF.Floor(left));
        top = MathF.Max(0f, MathF.Floor(top));
        right = MathF.Min(frame.ScreenWidth, MathF.Ceiling(right));
        bottom = MathF.Min(frame.ScreenHeight, MathF.Ceiling(bottom));
        return right > left && bottom > top ? new Rectangle(left, top, right - left, bottom - top) : default;
    }

    private void Draw(UiFrame frame, ReadOnlySpan<int> order, int first, int end)
    {
        var scissor = default(Rectangle);
        var scissoring = false;
        for (var i = first; i < end; i++)
        {
            ref var item = ref frame[order[i]];
            var alpha = Math.Clamp(item.Alpha, 0f, 1f);
            if (alpha <= 0f || Invisible(in item))
            {
                continue;
            }

            var clipNeed = ClipOf(in item);
            if (clipNeed == ClipNeed.Hidden)
            {
                continue;
            }

            var needsScissor = clipNeed == ClipNeed.Scissor;
            if (needsScissor)
            {
                var clip = new Rectangle(item.ClipX, item.ClipY, item.ClipWidth, item.ClipHeight);
                if (!(scissoring && SameArea(scissor, clip)))
                {
                    FlushTexts(frame);
                    if (scissoring)
                    {
                        Raylib.EndScissorMode();
                    }

                    Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
                    scissor = clip;
                    scissoring = true;
                }
            }

            // An element wholly inside the clip in force may keep it; any other one draws unclipped.
            if (scissoring && !needsScissor && !(item.Clipped && SameArea(scissor, new Rectangle(item.ClipX, item.ClipY, item.ClipWidth, item.ClipHeight))))
            {
                FlushTexts(frame);
                Raylib.EndScissorMode();
                scissoring = false;
            }

            if (item.Kind == UiDrawKind.Text)
            {
                Defer(order[i], alpha, TextBounds(in item));
                continue;
            }

            // A button's outline reaches past its rectangle.
            var cover = new Rectangle(item.X - 2f, item.Y - 2f, item.Width + 4f, item.Height + 4f);
            if (Covers(cover))
            {
                FlushTexts(frame);
            }

            switch (item.Kind)
            {
                case UiDrawKind.Image:
                    DrawImage(in item, alpha);
                    break;
                case UiDrawKind.RawImage:
                    DrawRawImage(in item, alpha);
                    break;
                case UiDrawKind.Button:
                    DrawButtonBack(in item, alpha);
                    if (!string.IsNullOrEmpty(item.Text) && item.FontSize > 0f)
                    {
                        Defer(order[i], alpha, TextBounds(in item));
                    }

                    break;
            }
        }

        FlushTexts(frame);
        if (scissoring)
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>What an element's clip asks of the drawing: nothing, a scissor, or nothing to draw at all.</summary>
    public static ClipNeed ClipOf(in UiDraw item)
    {
        if (!item.Clipped)
        {
            return ClipNeed.None;
        }

        var clip = new Rectangle(item.ClipX, item.ClipY, item.ClipWidth, item.ClipHeight);
        var reach = Reach(in item);
        if (clip.Width <= 0f || clip.Height <= 0f || !Overlaps(clip, reach))
        {
            return ClipNeed.Hidden;
        }

        return Inside(reach, clip) ? ClipNeed.None : ClipNeed.Scissor;
    }

    /// <summary>Whether an element draws nothing at all: an image or picture whose colour has no alpha, a text with no characters.</summary>
    public static bool Invisible(in UiDraw item) => item.Kind switch
    {
        UiDrawKind.Image or UiDrawKind.RawImage => item.Color.A <= 0f || item.Width <= 0f || item.Height <= 0f,
        UiDrawKind.Text => string.IsNullOrEmpty(item.Text) || item.FontSize <= 0f,
        _ => false,
    };

    /// <summary>
    /// Where an element can put pixels: its rectangle, and for text a margin as wide as the text's box and two lines
    /// high around it, since a word longer than the box or lines past its bottom run over its edges.
    /// </summary>
    public static Rectangle Reach(in UiDraw item)
    {
        if (item.Kind == UiDrawKind.Image || item.Kind == UiDrawKind.RawImage)
        {
            return new Rectangle(item.X, item.Y, item.Width, item.Height);
        }

        var mx = Math.Max(item.Width, item.FontSize * 4f);
        var my = item.FontSize * 2.4f;
        return new Rectangle(item.X - mx, item.Y - my, item.Width + (2f * mx), item.Height + (2f * my));
    }

    private static bool Overlaps(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static bool Inside(Rectangle inner, Rectangle outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    private static bool SameArea(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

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
            Raylib.DrawRectangleRounded(dest, roundness, CornerSegments(item.CornerRadius), tint);
        }
        else
        {
            Raylib.DrawRectangleRec(dest, tint);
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

    private static void DrawButtonBack(in UiDraw item, float alpha)
    {
        var back = ButtonColor(item.Color, item.State);
        var rect = new Rectangle(item.X, item.Y, item.Width, item.Height);
        var segments = CornerSegments(0.125f * MathF.Min(rect.Width, rect.Height));
        Raylib.DrawRectangleRounded(rect, 0.25f, segments, RaylibColors.ToRaylib(back, alpha));
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.25f, segments, 2f, RaylibColors.ToRaylib(Engine.Core.Color.Black.WithAlpha(0.35f), alpha));
    }

    /// <summary>
    /// Segments for a rounded corner of this radius: enough that the polygon stays within about half a pixel of the
    /// arc. Every segment is a triangle the rasteriser sets up on its own, which costs more than the few pixels it fills.
    /// </summary>
    public static int CornerSegments(float radius) => Math.Clamp((int)MathF.Ceiling(radius / 4f), 2, 8);

    private void Defer(int index, float alpha, Rectangle bounds)
    {
        if (pendingCount == pending.Length)
        {
            Array.Resize(ref pending, pending.Length * 2);
        }

        pending[pendingCount++] = new PendingText(index, alpha, bounds);
    }

    // Whether a shape over this area would cover a text still waiting to be drawn, which must then go first.
    private bool Covers(Rectangle area)
    {
        for (var k = 0; k < pendingCount; k++)
        {
            if (Overlaps(area, pending[k].Bounds))
            {
                return true;
            }
        }

        return false;
    }

    private void FlushTexts(UiFrame frame)
    {
        for (var k = 0; k < pendingCount; k++)
        {
            DrawText(in frame[pending[k].Index], pending[k].Alpha);
        }

        pendingCount = 0;
    }

    // Where a text's glyphs can fall: its lines as laid out, with a margin for glyphs that reach past their advance.
    private Rectangle TextBounds(in UiDraw item) => DrawText(in item, 1f, measureOnly: true);

    private Rectangle DrawText(in UiDraw item, float alpha, bool measureOnly = false)
    {
        if (string.IsNullOrEmpty(item.Text) || item.FontSize <= 0f)
        {
            return default;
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
        if (measureOnly)
        {
            var left = float.MaxValue;
            var right = float.MinValue;
            for (var l = 0; l < lines; l++)
            {
                var start = LineStart(in item, widths[l]);
                left = MathF.Min(left, start);
                right = MathF.Max(right, start + widths[l]);
            }

            // Size tags can make a run larger than the line it sits on.
            var margin = MathF.Max(item.FontSize, MaxRunSize(in item, runs, scale)) * 0.5f;
            return new Rectangle(left - margin, top - margin, right - left + (2f * margin), (lines * lineHeight) + (2f * margin));
        }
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

        return default;
    }

    // The largest size a run of the text is drawn at, size tags included.
    private static float MaxRunSize(in UiDraw item, IReadOnlyList<TextRun> runs, float scale)
    {
        var size = item.FontSize;
        for (var k = 0; k < runs.Count; k++)
        {
            if (runs[k].FontSize is { } tagged)
            {
                size = MathF.Max(size, tagged * scale);
            }
        }

        return size;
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
