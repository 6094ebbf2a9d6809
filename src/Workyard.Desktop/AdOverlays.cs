using System.Numerics;
using System.Text;
using Raylib_cs;
using Workyard.Desktop.Rendering;
using Workyard.Engine.Ads;
using RlColor = Raylib_cs.Color;

namespace Workyard.Desktop;

/// <summary>Draws what the ads plug-in has on screen as real-looking ads made from their creatives, each marked "Ad".</summary>
/// <remarks>
/// Banners and native views show the advertised game's picture and title with an "Open" button; full-screen ads
/// show the picture large, the title, an "Advertisement" label and a close box. A click on an ad opens its link
/// (through the platform's checked opener, in the engine); the close box closes a full-screen ad. A banner or
/// full-screen ad loaded without a creative still draws as a plainly marked advertisement; a native view without a
/// picture draws nothing, as the screen showing it marks its place itself. Texts are encoded once and kept, so a
/// steady frame with an ad up allocates nothing.
/// </remarks>
internal static unsafe class AdOverlays
{
    private const float CloseSize = 44f;

    private static readonly RlColor Card = new(250, 250, 248, 255);
    private static readonly RlColor Sheet = new(244, 244, 240, 255);
    private static readonly RlColor Edge = new(60, 60, 60, 255);
    private static readonly RlColor Ink = new(30, 32, 36, 255);
    private static readonly RlColor Dim = new(110, 112, 118, 255);
    private static readonly RlColor Badge = new(250, 190, 20, 255);
    private static readonly RlColor Action = new(30, 120, 220, 255);
    private static readonly RlColor Shade = new(0, 0, 0, 200);
    private static readonly RlColor White = new(255, 255, 255, 255);

    private static readonly Dictionary<string, byte[]> Encoded = new(StringComparer.Ordinal);

    /// <summary>Whether a full-screen ad is up, so the game underneath gets no clicks.</summary>
    public static bool CoversScreen(AdsService? ads) => ads != null && (ads.ShowingInterstitials.Count > 0 || ads.RewardBasedVideo.IsShowing);

    /// <param name="back">The back key (Escape) went down this frame: it closes a full-screen ad as a device's back key would.</param>
    public static void Draw(AdsService? ads, int screenWidth, int screenHeight, Font font, bool back)
    {
        if (ads == null)
        {
            return;
        }

        var clicked = Raylib.IsMouseButtonPressed(MouseButton.Left);

        var mouse = Raylib.GetMousePosition();

        // Ad sizes are in density-independent units, read here against a 720-pixel-high screen.
        var scale = screenHeight / 720f;
        var views = ads.Views;
        var covered = CoversScreen(ads);
        for (var i = 0; i < views.Count; i++)
        {
            var view = views[i];
            if (!view.IsVisible || (view.Format == AdFormat.NativeExpress && view.Creative?.Picture is not { Width: > 0 }))
            {
                continue;
            }

            var area = Place(view, scale, screenWidth, screenHeight);
            if (view.Format == AdFormat.NativeExpress)
            {
                DrawNative(area, view.Creative, font, scale);
            }
            else
            {
                DrawBanner(area, view.Creative, font, scale);
            }

            if (clicked && !covered && Raylib.CheckCollisionPointRec(mouse, area))
            {
                view.Click();
            }
        }

        var showing = ads.ShowingInterstitials;
        if (showing.Count > 0)
        {
            var ad = showing[^1];
            switch (back ? FullScreenClick.Close : FullScreen(ad.Creative, "Advertisement", font, screenWidth, screenHeight, clicked, mouse))
            {
                case FullScreenClick.Close:
                    ad.Close();
                    break;
                case FullScreenClick.Ad:
                    ad.Click();
                    break;
            }
        }
        else if (ads.RewardBasedVideo.IsShowing)
        {
            if (back)
            {
                ads.RewardBasedVideo.Close(watchedToEnd: false);
            }
            else if (FullScreen(ads.RewardBasedVideo.Creative, "Video ad: close to collect", font, screenWidth, screenHeight, clicked, mouse) == FullScreenClick.Close)
            {
                ads.RewardBasedVideo.Close(watchedToEnd: true);
            }
        }
    }

    private static Rectangle Place(AdView view, float scale, int screenWidth, int screenHeight)
    {
        var width = view.Size.Width == AdSize.FullWidth ? screenWidth : view.Size.Width * scale;
        var height = view.Size.Height * scale;
        var left = (screenWidth - width) / 2f;
        var right = screenWidth - width;
        var bottom = screenHeight - height;
        var middle = (screenHeight - height) / 2f;
        var (x, y) = view.Position switch
        {
            AdPosition.Top => (left, 0f),
            AdPosition.TopLeft => (0f, 0f),
            AdPosition.TopRight => (right, 0f),
            AdPosition.BottomLeft => (0f, bottom),
            AdPosition.BottomRight => (right, bottom),
            AdPosition.Center => (left, middle),
            _ => (left, bottom),
        };
        return new Rectangle(x, y, width, height);
    }

    /// <summary>A strip: the picture at the left, the title, the "Ad" badge and an "Open" button at the right.</summary>
    private static void DrawBanner(Rectangle area, AdCreative? creative, Font font, float scale)
    {
        Raylib.DrawRectangleRec(area, Card);
        Raylib.DrawRectangleLinesEx(area, 1f, Edge);
        var pad = 4f * scale;
        var x = area.X + pad;
        if (creative?.Picture is { Width: > 0 } picture)
        {
            var side = area.Height - (2 * pad);
            DrawPicture(picture, new Rectangle(x, area.Y + pad, side, side));
            x += side + (8f * scale);
        }

        x += DrawBadge(font, x, area.Y + ((area.Height - (18f * scale)) / 2f), scale) + (8f * scale);
        var size = Math.Clamp(area.Height * 0.42f, 12f, 26f * scale);
        Text(font, creative?.Headline ?? "Advertisement", new Vector2(x, area.Y + ((area.Height - size) / 2f)), size, Ink);
        var button = new Rectangle(area.X + area.Width - (110f * scale), area.Y + pad + (2f * scale), 100f * scale, area.Height - (2 * pad) - (4f * scale));
        DrawButton(font, button, scale);
    }

    /// <summary>A card: the picture filling the top, the title under it, the "Ad" badge and an "Open" button.</summary>
    private static void DrawNative(Rectangle area, AdCreative? creative, Font font, float scale)
    {
        Raylib.DrawRectangleRec(area, Card);
        Raylib.DrawRectangleLinesEx(area, 1f, Edge);
        var pad = 8f * scale;
        var footer = 70f * scale;
        var pictureArea = new Rectangle(area.X + pad, area.Y + pad, area.Width - (2 * pad), area.Height - footer - pad);
        if (creative?.Picture is { Width: > 0 } picture)
        {
            var side = Math.Min(pictureArea.Width, pictureArea.Height);
            DrawPicture(picture, new Rectangle(pictureArea.X + ((pictureArea.Width - side) / 2f), pictureArea.Y, side, side));
        }

        DrawBadge(font, area.X + pad + (4f * scale), area.Y + pad + (4f * scale), scale);
        var lineY = area.Y + area.Height - footer + (10f * scale);
        Text(font, creative?.Headline ?? "Advertisement", new Vector2(area.X + pad, lineY), 19f * scale, Ink);
        Text(font, "Sponsored", new Vector2(area.X + pad, lineY + (28f * scale)), 15f * scale, Dim);
        DrawButton(font, new Rectangle(area.X + area.Width - pad - (100f * scale), lineY + (4f * scale), 100f * scale, 40f * scale), scale);
    }

    /// <summary>A full-screen sheet; reports a click on its close box or on the ad itself.</summary>
    private static FullScreenClick FullScreen(AdCreative? creative, string label, Font font, int screenWidth, int screenHeight, bool clicked, Vector2 mouse)
    {
        var scale = screenHeight / 720f;
        Raylib.DrawRectangle(0, 0, screenWidth, screenHeight, Shade);
        var margin = Math.Min(screenWidth, screenHeight) * 0.06f;
        var sheet = new Rectangle(margin, margin, screenWidth - (2 * margin), screenHeight - (2 * margin));
        Raylib.DrawRectangleRec(sheet, Sheet);
        Raylib.DrawRectangleLinesEx(sheet, 2f, Edge);
        var badgeWidth = DrawBadge(font, sheet.X + (16f * scale), sheet.Y + (16f * scale), scale);
        Text(font, label, new Vector2(sheet.X + (24f * scale) + badgeWidth, sheet.Y + (16f * scale)), 20f * scale, Dim);

        var footer = 120f * scale;
        var side = Math.Min(sheet.Width - (40f * scale), sheet.Height - footer - (60f * scale));
        var pictureArea = new Rectangle(sheet.X + ((sheet.Width - side) / 2f), sheet.Y + (50f * scale), side, side);
        if (creative?.Picture is { Width: > 0 } picture)
        {
            DrawPicture(picture, pictureArea);
        }
        else
        {
            Raylib.DrawRectangleRec(pictureArea, Card);
            Raylib.DrawRectangleLinesEx(pictureArea, 1f, Edge);
        }

        var title = creative?.Headline ?? "Advertisement";
        var titleSize = 34f * scale;
        var titleWidth = Measure(font, title, titleSize);
        var titleY = pictureArea.Y + pictureArea.Height + (14f * scale);
        Text(font, title, new Vector2(sheet.X + ((sheet.Width - titleWidth) / 2f), titleY), titleSize, Ink);
        var button = new Rectangle(sheet.X + ((sheet.Width - (180f * scale)) / 2f), titleY + (46f * scale), 180f * scale, 48f * scale);
        DrawButton(font, button, scale);

        var close = new Rectangle(sheet.X + sheet.Width - CloseSize - 10f, sheet.Y + 10f, CloseSize, CloseSize);
        Raylib.DrawRectangleRec(close, Edge);
        var inset = CloseSize * 0.28f;
        var topLeft = new Vector2(close.X + inset, close.Y + inset);
        var bottomRight = new Vector2(close.X + CloseSize - inset, close.Y + CloseSize - inset);
        Raylib.DrawLineEx(topLeft, bottomRight, 4f, White);
        Raylib.DrawLineEx(new Vector2(bottomRight.X, topLeft.Y), new Vector2(topLeft.X, bottomRight.Y), 4f, White);
        if (!clicked)
        {
            return FullScreenClick.None;
        }

        if (Raylib.CheckCollisionPointRec(mouse, close))
        {
            return FullScreenClick.Close;
        }

        return creative != null && (Raylib.CheckCollisionPointRec(mouse, pictureArea) || Raylib.CheckCollisionPointRec(mouse, button))
            ? FullScreenClick.Ad
            : FullScreenClick.None;
    }

    private static void DrawPicture(Engine.Core.Texture picture, Rectangle area)
    {
        var texture = TextureUpload.For(picture);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, picture.Width, picture.Height), area, Vector2.Zero, 0f, White);
    }

    /// <summary>The yellow "Ad" mark every creative carries; returns its width.</summary>
    private static float DrawBadge(Font font, float x, float y, float scale)
    {
        var badge = new Rectangle(x, y, 34f * scale, 20f * scale);
        Raylib.DrawRectangleRounded(badge, 0.3f, 4, Badge);
        Text(font, "Ad", new Vector2(x + (7f * scale), y + (2f * scale)), 16f * scale, Ink);
        return badge.Width;
    }

    private static void DrawButton(Font font, Rectangle button, float scale)
    {
        Raylib.DrawRectangleRounded(button, 0.3f, 6, Action);
        var size = Math.Min(22f * scale, button.Height * 0.55f);
        var width = Measure(font, "Open", size);
        Text(font, "Open", new Vector2(button.X + ((button.Width - width) / 2f), button.Y + ((button.Height - size) / 2f)), size, White);
    }

    private static void Text(Font font, string text, Vector2 at, float size, RlColor color)
    {
        fixed (byte* p = Utf8(text))
        {
            Raylib.DrawTextEx(font, (sbyte*)p, at, size, 1f, color);
        }
    }

    private static float Measure(Font font, string text, float size)
    {
        fixed (byte* p = Utf8(text))
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, 1f).X;
        }
    }

    private static byte[] Utf8(string text)
    {
        if (!Encoded.TryGetValue(text, out var bytes))
        {
            bytes = Encoding.UTF8.GetBytes(text + "\0");
            Encoded[text] = bytes;
        }

        return bytes;
    }

    private enum FullScreenClick
    {
        None,
        Close,
        Ad,
    }
}
