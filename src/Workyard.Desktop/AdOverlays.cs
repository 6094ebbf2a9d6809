using System.Numerics;
using Raylib_cs;
using Workyard.Engine.Ads;
using RlColor = Raylib_cs.Color;

namespace Workyard.Desktop;

/// <summary>Draws what the ads plug-in has on screen as placeholder boxes labelled "Ad"; full-screen ones close with their X.</summary>
internal static class AdOverlays
{
    private const float CloseSize = 44f;

    private static readonly RlColor Box = new(250, 250, 250, 230);
    private static readonly RlColor Sheet = new(236, 236, 236, 255);
    private static readonly RlColor Edge = new(60, 60, 60, 255);
    private static readonly RlColor Shade = new(0, 0, 0, 200);

    /// <summary>Whether a full-screen ad is up, so the game underneath gets no clicks.</summary>
    public static bool CoversScreen(AdsService? ads) => ads != null && (ads.ShowingInterstitials.Count > 0 || ads.RewardBasedVideo.IsShowing);

    public static void Draw(AdsService? ads, int screenWidth, int screenHeight)
    {
        if (ads == null)
        {
            return;
        }

        // Ad sizes are in density-independent units, read here against a 720-pixel-high screen.
        var scale = screenHeight / 720f;
        var views = ads.Views;
        for (var i = 0; i < views.Count; i++)
        {
            var view = views[i];
            if (view.IsVisible)
            {
                DrawLabelled(Place(view, scale, screenWidth, screenHeight), "Ad", Box);
            }
        }

        var showing = ads.ShowingInterstitials;
        if (showing.Count > 0)
        {
            if (FullScreen("Ad", screenWidth, screenHeight))
            {
                showing[^1].Close();
            }
        }
        else if (ads.RewardBasedVideo.IsShowing && FullScreen("Ad (video)", screenWidth, screenHeight))
        {
            ads.RewardBasedVideo.Close(watchedToEnd: true);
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

    /// <summary>Draws a full-screen placeholder; true when its close box was clicked this frame.</summary>
    private static bool FullScreen(string label, int screenWidth, int screenHeight)
    {
        Raylib.DrawRectangle(0, 0, screenWidth, screenHeight, Shade);
        var margin = Math.Min(screenWidth, screenHeight) * 0.08f;
        DrawLabelled(new Rectangle(margin, margin, screenWidth - (2 * margin), screenHeight - (2 * margin)), label, Sheet);
        var close = new Rectangle(screenWidth - margin - CloseSize - 8f, margin + 8f, CloseSize, CloseSize);
        Raylib.DrawRectangleRec(close, Edge);
        var inset = CloseSize * 0.28f;
        var topLeft = new Vector2(close.X + inset, close.Y + inset);
        var bottomRight = new Vector2(close.X + CloseSize - inset, close.Y + CloseSize - inset);
        Raylib.DrawLineEx(topLeft, bottomRight, 4f, Box);
        Raylib.DrawLineEx(new Vector2(bottomRight.X, topLeft.Y), new Vector2(topLeft.X, bottomRight.Y), 4f, Box);
        return Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), close);
    }

    private static void DrawLabelled(Rectangle area, string label, RlColor fill)
    {
        Raylib.DrawRectangleRec(area, fill);
        Raylib.DrawRectangleLinesEx(area, 2f, Edge);
        var size = (int)Math.Clamp(area.Height * 0.5f, 12f, 48f);
        var width = Raylib.MeasureText(label, size);
        var at = new Vector2(area.X + ((area.Width - width) / 2f), area.Y + ((area.Height - size) / 2f));
        Raylib.DrawText(label, (int)at.X, (int)at.Y, size, Edge);
    }
}
