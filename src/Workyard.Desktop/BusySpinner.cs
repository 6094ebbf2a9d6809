using System.Numerics;
using Raylib_cs;
using Workyard.Engine.Platform;
using RlColor = Raylib_cs.Color;

namespace Workyard.Desktop;

/// <summary>Draws the busy indicator as a spinner of twelve spokes in the middle of the screen, over everything.</summary>
internal static class BusySpinner
{
    private const int Spokes = 12;
    private const float Margin = 24f;

    /// <summary>Draws one frame of the spinner; <paramref name="realTime"/> turns it, so it keeps turning while paused.</summary>
    public static void Draw(BusyIndicatorStyle style, float realTime, int screenWidth, int screenHeight)
    {
        var outer = style == BusyIndicatorStyle.Large ? 36f : 14f;
        var inner = outer * 0.45f;
        var thickness = style == BusyIndicatorStyle.Large ? 6f : 3f;
        // In the lower right corner, where it says "busy" without covering the screen it sits on.
        var back = outer * 1.6f;
        var centre = new Vector2(screenWidth - back - Margin, screenHeight - back - Margin);

        Raylib.DrawRectangleRounded(new Rectangle(centre.X - back, centre.Y - back, back * 2f, back * 2f), 0.25f, 8, new RlColor(0, 0, 0, 140));

        // The leading spoke steps round twelve times a second, the others trail off behind it.
        var lead = (int)(realTime * Spokes) % Spokes;
        for (var i = 0; i < Spokes; i++)
        {
            var angle = i * (MathF.Tau / Spokes);
            var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            var age = (lead - i + Spokes) % Spokes;
            var alpha = (byte)(255 - (age * 200 / Spokes));
            Raylib.DrawLineEx(centre + (direction * inner), centre + (direction * outer), thickness, new RlColor((byte)235, (byte)235, (byte)235, alpha));
        }
    }
}
