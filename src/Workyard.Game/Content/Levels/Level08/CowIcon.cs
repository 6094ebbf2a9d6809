/*
 * Rasterises a fixed list of rectangles into a 64×64 RGBA texture when the sprite is first read,
 * then returns that same sprite on later reads.
 */
using Workyard.Engine.Core;
using Workyard.Engine.UI;

namespace Workyard.Game.Content.Levels;

/// <summary>The herd icon: a cow seen from the side, white on transparent, drawn once from boxes.</summary>
internal static class CowIcon
{
    private const int Size = 64;

    /// <summary>
    /// Corners are fractions of the icon's side, so they hold for any Size; overlapping boxes
    /// simply merge, since one hit makes a pixel opaque.
    /// </summary>
    private static readonly (float X0, float Y0, float X1, float Y1)[] Shapes =
    [
        (0.16f, 0.38f, 0.72f, 0.66f), // body
        (0.70f, 0.52f, 0.88f, 0.74f), // head
        (0.72f, 0.74f, 0.76f, 0.80f), // horn
        (0.82f, 0.74f, 0.86f, 0.80f), // horn
        (0.20f, 0.66f, 0.27f, 0.86f), // legs
        (0.32f, 0.66f, 0.39f, 0.86f),
        (0.54f, 0.66f, 0.61f, 0.86f),
        (0.64f, 0.66f, 0.71f, 0.86f),
        (0.10f, 0.40f, 0.17f, 0.44f), // tail
    ];

    private static Sprite? sprite;

    public static Sprite Sprite => sprite ??= Draw();

    private static Sprite Draw()
    {
        var pixels = new byte[Size * Size * 4];
        for (var py = 0; py < Size; py++)
        {
            for (var px = 0; px < Size; px++)
            {
                // Sampling at pixel centres makes the body, 0.16 to 0.72, cover columns 10 to 45.
                var x = (px + 0.5f) / Size;
                var y = (py + 0.5f) / Size;
                var inside = Shapes.Any(s => x >= s.X0 && x <= s.X1 && y >= s.Y0 && y <= s.Y1);
                var i = ((py * Size) + px) * 4;
                // Transparent pixels are white too, so only alpha marks the outline and filtering
                // cannot blend in a dark fringe.
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = inside ? (byte)255 : (byte)0;
            }
        }

        return Sprite.FromTexture(new Texture(Size, Size, pixels, "cow"), "cow");
    }
}
