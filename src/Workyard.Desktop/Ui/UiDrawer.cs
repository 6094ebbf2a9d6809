using System.Numerics;
using Raylib_cs;
using Workyard.Desktop.Rendering;
using Workyard.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Workyard.Desktop.Ui;

/// <summary>Draws a <see cref="UiFrame"/> over the 3D view in sorting order: images, raw images, texts and buttons.</summary>
internal sealed unsafe class UiDrawer
{
    // The picture steady texts are kept in: wide enough for a briefing's paragraph, a fraction of a window's pixels.
    private const int AtlasWidth = 2048;
    private const int AtlasHeight = 1024;

    private static readonly RlColor Opaque = new(255, 255, 255, 255);

    private readonly FontSet fonts;
    private readonly List<TextLayout?> loose = [];
    private readonly TextAtlas atlas = new(AtlasWidth, AtlasHeight);
    private RenderTexture2D atlasTarget;
    private Texture2D atlasTexture;
    private bool atlasUnavailable;
    private Kept[] kept = new Kept[64];
    private int[] fresh = new int[16];
    private byte[] readBack = new byte[64 * 1024];
    private int freshCount;
    private PendingText[] pending = new PendingText[64];
    private int pendingCount;

    /// <param name="fonts">The faces texts are drawn in.</param>
    /// <param name="keepTexts">
    /// Whether steady texts are kept in the text atlas. Not over a multisampled window: there the rim of each glyph's
    /// quad is smoothed by the samples it covers, which a text drawn once into the atlas would not repeat.
    /// </param>
    public UiDrawer(FontSet fonts, bool keepTexts = true)
    {
        this.fonts = fonts;
        atlasUnavailable = !keepTexts;
    }

    /// <summary>Whether steady texts are shown from the text atlas (none yet, or it could not be had).</summary>
    internal bool KeepsTexts => !atlasUnavailable && atlasTexture.Id != 0;

    public void Draw(UiFrame frame) => Draw(frame, frame.DrawingOrder(), 0);

    /// <summary>Draws the items of <paramref name="order"/> from place <paramref name="first"/> on.</summary>
    /// <remarks>
    /// Each change of texture or of the scissor sends the batch so far to the GPU as its own draw, and on a software
    /// rasteriser each draw costs as much as filling thousands of pixels. So nothing invisible is drawn (no alpha,
    /// nothing left of a clipped element), the scissor is set only for what crosses its clip's edge and kept while the
    /// next elements share that clip, and texts wait to be drawn together, after the shapes, until a shape or picture
    /// is about to cover one of them: a menu of buttons with labels is then two draws instead of two per button.
    /// </remarks>
    public void Draw(UiFrame frame, ReadOnlySpan<int> order, int first)
    {
        Prepare(frame, order, first);
        DrawRange(frame, order, first, order.Length);
    }

    /// <summary>
    /// Draws what lies over the opaque full-screen sheet at place <paramref name="sheet"/> of <paramref name="order"/>,
    /// clearing the window to the sheet's colour first. A see-through full-screen shade over the sheet (a dialog's
    /// dimming) is not blended over the whole window: the window is cleared to the colour the two make together, and
    /// only the area of what lies between them is drawn as it was, sheet, items and shade. The pixels are the same.
    /// </summary>
    public void DrawOverSheet(UiFrame frame, ReadOnlySpan<int> order, int sheet)
    {
        Prepare(frame, order, sheet + 1);
        var back = frame[order[sheet]].Color;
        var shadeAt = frame.ShadeOverSheet(order, sheet);
        var under = shadeAt < 0 ? default : Under(frame, order, sheet + 1, shadeAt);

        // Where most of the window is under the shade anyway, drawing that area twice would cost more.
        if (shadeAt < 0 || under.Width * under.Height > 0.5f * frame.ScreenWidth * frame.ScreenHeight)
        {
            Raylib.ClearBackground(RaylibColors.ToRaylib(back));
            DrawRange(frame, order, sheet + 1, order.Length);
            return;
        }

        ref readonly var shade = ref frame[order[shadeAt]];
        var tint = shade.Color.WithAlpha(shade.Color.A * Math.Clamp(shade.Alpha, 0f, 1f));
        Raylib.ClearBackground(RaylibColors.ToRaylib(Engine.Core.Color.Lerp(back, tint.WithAlpha(1f), tint.A).WithAlpha(1f)));
        if (under.Width > 0f && under.Height > 0f)
        {
            Raylib.DrawRectangleRec(under, RaylibColors.ToRaylib(back));
            DrawRange(frame, order, sheet + 1, shadeAt);
            Raylib.DrawRectangleRec(under, RaylibColors.ToRaylib(tint));
        }

        DrawRange(frame, order, shadeAt + 1, order.Length);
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
    /// Where an element can put pixels: its rectangle (turned about its centre, if it is turned), and for text a
    /// margin as wide as the text's box and two lines high around it, since a word longer than the box or lines past
    /// its bottom run over its edges; a button's outline, two pixels past its rectangle, lies well inside that margin.
    /// </summary>
    public static Rectangle Reach(in UiDraw item)
    {
        if (item.Kind == UiDrawKind.Image || item.Kind == UiDrawKind.RawImage)
        {
            if (item.Rotation == 0f)
            {
                return new Rectangle(item.X, item.Y, item.Width, item.Height);
            }

            var half = 0.5f * MathF.Sqrt((item.Width * item.Width) + (item.Height * item.Height));
            return new Rectangle(item.X + (item.Width * 0.5f) - half, item.Y + (item.Height * 0.5f) - half, 2f * half, 2f * half);
        }

        var mx = Math.Max(item.Width, item.FontSize * 4f);
        var my = item.FontSize * 2.4f;
        return new Rectangle(item.X - mx, item.Y - my, item.Width + (2f * mx), item.Height + (2f * my));
    }

    /// <summary>
    /// Segments for a rounded corner of this radius: enough that the polygon stays within about half a pixel of the
    /// arc. Every segment is a triangle the rasteriser sets up on its own, which costs more than the few pixels it fills.
    /// </summary>
    public static int CornerSegments(float radius) => Math.Clamp((int)MathF.Ceiling(radius / 4f), 2, 8);

    // The window area the visible items in places [first, end) of the order can draw on, in whole pixels.
    private static Rectangle Under(UiFrame frame, ReadOnlySpan<int> order, int first, int end)
    {
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (var i = first; i < end; i++)
        {
            ref readonly var item = ref frame[order[i]];
            if (item.Alpha <= 0f || Invisible(in item) || ClipOf(in item) == ClipNeed.Hidden)
            {
                continue;
            }

            var r = Reach(in item);
            left = MathF.Min(left, r.X);
            top = MathF.Min(top, r.Y);
            right = MathF.Max(right, r.X + r.Width);
            bottom = MathF.Max(bottom, r.Y + r.Height);
        }

        left = MathF.Max(0f, MathF.Floor(left));
        top = MathF.Max(0f, MathF.Floor(top));
        right = MathF.Min(frame.ScreenWidth, MathF.Ceiling(right));
        bottom = MathF.Min(frame.ScreenHeight, MathF.Ceiling(bottom));
        return right > left && bottom > top ? new Rectangle(left, top, right - left, bottom - top) : default;
    }

    private static bool Overlaps(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static bool Inside(Rectangle inner, Rectangle outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    private static bool SameArea(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    private void DrawRange(UiFrame frame, ReadOnlySpan<int> order, int first, int end)
    {
        var scissor = default(Rectangle);
        var scissoring = false;
        for (var i = first; i < end; i++)
        {
            ref var item = ref frame[order[i]];
            var alpha = Math.Clamp(item.Alpha, 0f, 1f);
            var clipNeed = ClipOf(in item);
            if (alpha <= 0f || Invisible(in item) || clipNeed == ClipNeed.Hidden)
            {
                continue;
            }

            var clip = new Rectangle(item.ClipX, item.ClipY, item.ClipWidth, item.ClipHeight);
            if (clipNeed == ClipNeed.Scissor && !(scissoring && SameArea(scissor, clip)))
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
            else if (scissoring && clipNeed == ClipNeed.None && !(item.Clipped && SameArea(scissor, clip)))
            {
                // Wholly inside the clip in force it may keep it; any other element draws unclipped.
                FlushTexts(frame);
                Raylib.EndScissorMode();
                scissoring = false;
            }

            if (item.Kind == UiDrawKind.Text)
            {
                Defer(order[i], alpha, TextBounds(in item, order[i]));
                continue;
            }

            // A button's outline reaches two pixels past its rectangle; a turned image, its corners' circle.
            var cover = Reach(in item);
            if (Covers(new Rectangle(cover.X - 2f, cover.Y - 2f, cover.Width + 4f, cover.Height + 4f)))
            {
                FlushTexts(frame);
            }

            if (i + 1 < end && FramedBy(in item, in frame[order[i + 1]]))
            {
                DrawFramed(in item, in frame[order[i + 1]]);
                i++;
                continue;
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
                        Defer(order[i], alpha, TextBounds(in item, order[i]));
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

    /// <summary>
    /// Whether <paramref name="face"/>, drawn right after <paramref name="edge"/>, is a panel's face on its edge: both
    /// plain rounded rectangles, the edge opaque, the face inset evenly with corners on the same centres. Then the edge
    /// shows only as a ring around the face, and the two can be drawn as that ring and an opaque face of the colour they
    /// make together, instead of blending the whole panel twice.
    /// </summary>
    public static bool FramedBy(in UiDraw edge, in UiDraw face)
    {
        if (!Plain(in edge) || !Plain(in face) || edge.Alpha < 1f || edge.Color.A < 1f || face.Alpha <= 0f || face.Color.A <= 0f
            || edge.CornerRadius <= 0f || face.CornerRadius <= 0f)
        {
            return false;
        }

        var inset = face.X - edge.X;
        return inset >= 1f
            && MathF.Abs(face.Y - edge.Y - inset) < 0.25f
            && MathF.Abs(edge.X + edge.Width - (face.X + face.Width) - inset) < 0.25f
            && MathF.Abs(edge.Y + edge.Height - (face.Y + face.Height) - inset) < 0.25f
            && MathF.Abs(edge.CornerRadius - inset - face.CornerRadius) < 0.25f
            && 2f * face.CornerRadius <= MathF.Min(face.Width, face.Height);
    }

    private static bool Plain(in UiDraw item) =>
        item.Kind == UiDrawKind.Image && item.Texture == null && !item.Clipped && item.Rotation == 0f && item.FillAmount >= 1f;

    private static void DrawFramed(in UiDraw edge, in UiDraw face)
    {
        var rect = new Rectangle(face.X, face.Y, face.Width, face.Height);
        var roundness = 2f * face.CornerRadius / MathF.Min(rect.Width, rect.Height);
        var share = face.Color.A * Math.Clamp(face.Alpha, 0f, 1f);
        var together = Engine.Core.Color.Lerp(edge.Color, face.Color.WithAlpha(1f), share).WithAlpha(1f);

        // The edge's segments for both, so the ring's outer arc is the edge's own and its inner arc meets the face.
        var segments = CornerSegments(edge.CornerRadius);
        Raylib.DrawRectangleRounded(rect, roundness, segments, RaylibColors.ToRaylib(together));
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, segments, face.X - edge.X, RaylibColors.ToRaylib(edge.Color));
    }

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
            var index = pending[k].Index;
            ref readonly var place = ref kept[index];
            if (place.AtlasX >= 0)
            {
                // Whole pixels onto whole pixels, point-sampled: each pixel gets its texel, as the glyphs left it.
                var source = new Rectangle(place.AtlasX, AtlasHeight - place.AtlasY - place.Height, place.Width, -place.Height);
                Raylib.DrawTexturePro(atlasTexture, source, new Rectangle(place.Left, place.Top, place.Width, place.Height), Vector2.Zero, 0f, Opaque);
                continue;
            }

            DrawText(in frame[index], pending[k].Alpha, index, Vector2.Zero);
        }

        pendingCount = 0;
    }

    /// <summary>
    /// Finds the texts of this frame that are kept in the atlas, drawing into it those that have just become steady,
    /// before anything of the frame is drawn (the scissor is off, and the window's pass is not split in two).
    /// </summary>
    private void Prepare(UiFrame frame, ReadOnlySpan<int> order, int first)
    {
        if (kept.Length < frame.Count)
        {
            kept = new Kept[Math.Max(frame.Count, kept.Length * 2)];
        }

        kept.AsSpan(0, frame.Count).Fill(new Kept { AtlasX = -1 });
        if (atlasUnavailable)
        {
            return;
        }

        atlas.BeginFrame();
        freshCount = 0;
        var full = false;
        for (var i = first; i < order.Length; i++)
        {
            var index = order[i];
            ref readonly var item = ref frame[index];
            var alpha = Math.Clamp(item.Alpha, 0f, 1f);
            if (item.Kind is not (UiDrawKind.Text or UiDrawKind.Button) || string.IsNullOrEmpty(item.Text) || item.FontSize <= 0f
                || alpha <= 0f || ClipOf(in item) == ClipNeed.Hidden || !KeyOf(in item, alpha, index, out var key, out var area))
            {
                continue;
            }

            var width = (int)area.Width;
            var height = (int)area.Height;
            if (!atlas.Fits(width, height))
            {
                continue;
            }

            var place = atlas.Use(in key, width, height, out var x, out var y);
            if (place == TextPlace.NoRoom)
            {
                full = true;
            }
            else if (place != TextPlace.NotYet)
            {
                kept[index] = new Kept { AtlasX = x, AtlasY = y, Left = area.X, Top = area.Y, Width = width, Height = height, Alpha = alpha };
                if (place == TextPlace.Fresh)
                {
                    if (freshCount == fresh.Length)
                    {
                        Array.Resize(ref fresh, fresh.Length * 2);
                    }

                    fresh[freshCount++] = index;
                }
            }
        }

        if (freshCount > 0)
        {
            DrawIntoAtlas(frame);
        }

        // Emptied only now: what this frame shows from the atlas is still there; the steady texts come back next frame.
        if (full)
        {
            atlas.Empty();
        }
    }

    /// <summary>
    /// The key of a text as this frame draws it, and the whole-pixel area its glyphs fall in; false for a text the
    /// atlas does not keep: one with runs of their own colour, whose colours the atlas's single colour cannot hold.
    /// </summary>
    private bool KeyOf(in UiDraw item, float alpha, int index, out TextKey key, out Rectangle area)
    {
        key = default;
        area = default;
        var scale = item.TextScale > 0f ? item.TextScale : 1f;
        var (layout, visible) = LayoutOf(in item, scale, index);
        var pieces = layout.Pieces;
        for (var p = 0; p < pieces.Count; p++)
        {
            if (pieces[p].Color != null)
            {
                return false;
            }
        }

        var bounds = TextBounds(in item, layout, scale);
        if (bounds.Width <= 0f || bounds.Height <= 0f)
        {
            return false;
        }

        var left = MathF.Floor(bounds.X) - 1f;
        var top = MathF.Floor(bounds.Y) - 1f;
        area = new Rectangle(left, top, MathF.Ceiling(bounds.X + bounds.Width) + 1f - left, MathF.Ceiling(bounds.Y + bounds.Height) + 1f - top);
        var color = RaylibColors.ToRaylib(item.TextColor, alpha);
        key = new TextKey(
            item.Text!,
            item.RichText,
            visible,
            item.FontSize,
            layout.FontSize,
            scale,
            item.Width,
            item.Height,
            layout.Height,
            layout.Lines.Count,
            item.Align,
            item.VerticalPlacement,
            (uint)(color.R | (color.G << 8) | (color.B << 16) | (color.A << 24)),
            fonts.Regular.Texture.Id,
            fonts.Bold.Texture.Id,
            item.X - left,
            item.Y - top);
        return true;
    }

    /// <summary>
    /// Draws the texts that became steady into their places in the atlas, shifted by whole pixels so every glyph lands
    /// on the same fraction of a pixel as in the window. The atlas keeps the text's colour and the coverage the glyphs
    /// blend to, so showing it with the usual blending gives the window what drawing the glyphs there would.
    /// </summary>
    private void DrawIntoAtlas(UiFrame frame)
    {
        if (atlasTarget.Id == 0 && !OpenAtlas())
        {
            atlasUnavailable = true;
            kept.AsSpan(0, frame.Count).Fill(new Kept { AtlasX = -1 });
            return;
        }

        Raylib.BeginTextureMode(atlasTarget);

        // A place given again after the atlas was emptied still holds its old text: it is cleared first.
        Rlgl.SetBlendFactors(GlOne, GlZero, GlAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        for (var k = 0; k < freshCount; k++)
        {
            ref readonly var place = ref kept[fresh[k]];
            Raylib.DrawRectangle(place.AtlasX, place.AtlasY, place.Width, place.Height, new RlColor(0, 0, 0, 0));
        }

        // Kept premultiplied: colour and coverage add up as blending adds them up over the window, so showing the
        // atlas premultiplied gives the window what the glyphs would (a glyph's mipmaps darken where they are clear,
        // and only the product of colour and coverage says what each texel adds).
        Rlgl.SetBlendFactorsSeparate(GlSourceAlpha, GlOneMinusSourceAlpha, GlOne, GlOneMinusSourceAlpha, GlAdd, GlAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        for (var k = 0; k < freshCount; k++)
        {
            var index = fresh[k];
            ref readonly var place = ref kept[index];
            DrawText(in frame[index], place.Alpha, index, new Vector2(place.AtlasX - place.Left, place.AtlasY - place.Top));
        }

        Raylib.EndBlendMode();

        // Read back, divided by the coverage and put in the plain texture: shown with the usual blending, colour times
        // coverage is again what the glyphs added, to within a level of rounding.
        var copied = true;
        for (var k = 0; k < freshCount && copied; k++)
        {
            ref readonly var place = ref kept[fresh[k]];
            copied = CopyUnpremultiplied(place.AtlasX, AtlasHeight - place.AtlasY - place.Height, place.Width, place.Height);
        }

        Raylib.EndTextureMode();
        freshCount = 0;
        if (!copied)
        {
            atlasUnavailable = true;
            kept.AsSpan(0, frame.Count).Fill(new Kept { AtlasX = -1 });
        }
    }

    private unsafe bool CopyUnpremultiplied(int x, int y, int width, int height)
    {
        var length = width * height * 4;
        if (readBack.Length < length)
        {
            readBack = new byte[Math.Max(length, readBack.Length * 2)];
        }

        fixed (byte* pixels = readBack)
        {
            if (!GlTextureCopy.TryRead(x, y, width, height, pixels))
            {
                return false;
            }

            for (var i = 0; i < length; i += 4)
            {
                var a = pixels[i + 3];
                if (a is 0 or 255)
                {
                    continue;
                }

                pixels[i] = (byte)Math.Min(255, ((pixels[i] * 255) + (a / 2)) / a);
                pixels[i + 1] = (byte)Math.Min(255, ((pixels[i + 1] * 255) + (a / 2)) / a);
                pixels[i + 2] = (byte)Math.Min(255, ((pixels[i + 2] * 255) + (a / 2)) / a);
            }

            Raylib.UpdateTextureRec(atlasTexture, new Rectangle(x, y, width, height), pixels);
        }

        return true;
    }

    // The framebuffer the texts are drawn in and the plain texture they are shown from, both point-sampled.
    private bool OpenAtlas()
    {
        // Over a multisampled window (asked for, or left on by an earlier window of the process) the atlas stays off.
        if (GlTextureCopy.Multisampled())
        {
            return false;
        }

        atlasTarget = Raylib.LoadRenderTexture(AtlasWidth, AtlasHeight);
        if (atlasTarget.Id == 0 || atlasTarget.Texture.Id == 0)
        {
            return false;
        }

        var id = Rlgl.LoadTexture(null, AtlasWidth, AtlasHeight, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0)
        {
            return false;
        }

        atlasTexture = new Texture2D { Id = id, Width = AtlasWidth, Height = AtlasHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(atlasTexture, TextureFilter.Point);
        Raylib.SetTextureWrap(atlasTexture, TextureWrap.Clamp);
        return true;
    }

    // Where a text's glyphs can fall: its lines as laid out, with a fifth of the largest size around them for glyphs
    // that reach past their advance or line (only the ink matters: the clear padding of a glyph's quad blends to nothing).
    private Rectangle TextBounds(in UiDraw item, int index)
    {
        var scale = item.TextScale > 0f ? item.TextScale : 1f;
        return TextBounds(in item, LayoutOf(in item, scale, index).Layout, scale);
    }

    private static Rectangle TextBounds(in UiDraw item, TextLayout layout, float scale)
    {
        var alignShare = AlignShare(item.Align);
        var top = item.Y + ((item.Height - (layout.Height * scale)) * Math.Clamp(item.VerticalPlacement, 0f, 1f));
        var left = float.MaxValue;
        var right = float.MinValue;
        var size = item.FontSize;
        var lines = layout.Lines;
        for (var l = 0; l < lines.Count; l++)
        {
            var start = item.X + ((item.Width - (lines[l].Width * scale)) * alignShare);
            left = MathF.Min(left, start);
            right = MathF.Max(right, start + (lines[l].Width * scale));
            size = MathF.Max(size, lines[l].Height * scale);
        }

        if (right < left)
        {
            return default;
        }

        var margin = size * 0.2f;
        return new Rectangle(left - margin, top - margin, right - left + (2f * margin), (layout.Height * scale) + (2f * margin));
    }

    private static float AlignShare(TextAlign align) => align switch
    {
        TextAlign.Center => 0.5f,
        TextAlign.Right => 1f,
        _ => 0f,
    };

    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlOneMinusSourceAlpha = 0x0303;
    private const int GlSourceAlpha = 0x0302;
    private const int GlAdd = 0x8006;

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
            Raylib.DrawRectangleRounded(dest, roundness, CornerSegments(item.CornerRadius), tint);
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

    private static void DrawButtonBack(in UiDraw item, float alpha)
    {
        var back = ButtonColor(item.Color, item.State);
        var rect = new Rectangle(item.X, item.Y, item.Width, item.Height);
        var segments = CornerSegments(0.125f * MathF.Min(rect.Width, rect.Height));
        Raylib.DrawRectangleRounded(rect, 0.25f, segments, RaylibColors.ToRaylib(back, alpha));
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.25f, segments, 2f, RaylibColors.ToRaylib(Engine.Core.Color.Black.WithAlpha(0.35f), alpha));
    }

    private void DrawText(in UiDraw item, float alpha, int index, Vector2 shift)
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
        var alignShare = AlignShare(item.Align);
        var top = item.Y + ((item.Height - (layout.Height * scale)) * Math.Clamp(item.VerticalPlacement, 0f, 1f));
        var lines = layout.Lines;
        var pieces = layout.Pieces;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var left = item.X + shift.X + ((item.Width - (line.Width * scale)) * alignShare);
            var lineSize = line.Height / TextFonts.LineSpacing;
            for (var p = line.FirstPiece; p < line.FirstPiece + line.PieceCount; p++)
            {
                var piece = pieces[p];
                if (piece.Start >= visible)
                {
                    return;
                }

                // Runs of another size share the line's baseline area: smaller ones sit lower, as printed text does.
                var y = top + shift.Y + ((line.Top + ((line.Height - piece.Size) * 0.5f) + ((lineSize - piece.Size) * 0.3f)) * scale);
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
