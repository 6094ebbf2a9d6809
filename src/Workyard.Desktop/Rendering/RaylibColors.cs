/*
 * Turns engine colours into raylib's bytes, rounded and clamped, or into unclamped shader vectors
 * without alpha.
 */
using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Workyard.Desktop.Rendering;

/// <summary>Engine colours (float channels) to raylib's bytes and shader vectors.</summary>
internal static class RaylibColors
{
    public static RlColor ToRaylib(Engine.Core.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static RlColor ToRaylib(Engine.Core.Color c, float alphaScale) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaScale));

    public static Vector3 ToVector3(Engine.Core.Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Rounds to nearest, then clamps: 0.5 gives 127.5 and so 128, while 1.2 gives 306 and so 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
