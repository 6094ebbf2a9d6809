/*
 * Holds a colour as four floats and builds one from constants, from another colour or from hex
 * text, storing the channels as given without clamping them.
 */
namespace Workyard.Engine.Core;

/// <summary>An RGBA colour with float channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0);
    public static Color Green => new(0, 1, 0);
    public static Color Blue => new(0, 0, 1);
    public static Color Yellow => new(1, 0.92f, 0.016f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>
    /// Unlike MathUtil.Lerp, t is not clamped: t = 2 from black to white gives R = 2. Alpha is
    /// blended like the other channels.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => new(
        a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    /// <summary>Builds a colour from a hex string such as "#FFAA00" or "FFAA00CC".</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        var r = Convert.ToInt32(s[..2], 16);
        var g = Convert.ToInt32(s[2..4], 16);
        var b = Convert.ToInt32(s[4..6], 16);
        // Alpha needs both of its digits; with six or seven the colour is opaque. "CC" is 204, so
        // alpha becomes 0.8.
        var a = s.Length >= 8 ? Convert.ToInt32(s[6..8], 16) : 255;
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }
}
