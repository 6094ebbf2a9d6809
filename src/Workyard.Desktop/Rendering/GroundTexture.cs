namespace Workyard.Desktop.Rendering;

/// <summary>Generates the ground's texture at start: packed gravel in two tones with faint seams every quarter.</summary>
public static class GroundTexture
{
    public const int Size = 256;

    /// <summary>RGBA pixels, top row first; the same seed gives the same picture, and the edges tile.</summary>
    public static byte[] Generate(int seed)
    {
        var pixels = new byte[Size * Size * 4];
        var random = new Random(seed);

        // A coarse grid of random values, smoothly interpolated, gives patches; wrapping its indices makes it tile.
        const int Cells = 16;
        var coarse = new float[Cells * Cells];
        for (var i = 0; i < coarse.Length; i++)
        {
            coarse[i] = (float)random.NextDouble();
        }

        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var patch = Smooth(coarse, Cells, x * Cells / (float)Size, y * Cells / (float)Size);
                var grain = (float)random.NextDouble();
                var shade = 0.78f + (patch * 0.16f) + (grain * 0.08f);
                var seam = x % (Size / 4) == 0 || y % (Size / 4) == 0;
                if (seam)
                {
                    shade *= 0.88f;
                }

                var i = ((y * Size) + x) * 4;
                // Grey: the ground drawer tints it with the land colour of the level.
                pixels[i] = ToByte(shade);
                pixels[i + 1] = ToByte(shade);
                pixels[i + 2] = ToByte(shade);
                pixels[i + 3] = 255;
            }
        }

        return pixels;
    }

    private static float Smooth(float[] grid, int cells, float fx, float fy)
    {
        var x0 = (int)fx;
        var y0 = (int)fy;
        var tx = fx - x0;
        var ty = fy - y0;
        tx = tx * tx * (3f - (2f * tx));
        ty = ty * ty * (3f - (2f * ty));
        var x1 = (x0 + 1) % cells;
        var y1 = (y0 + 1) % cells;
        var top = grid[(y0 * cells) + x0] + ((grid[(y0 * cells) + x1] - grid[(y0 * cells) + x0]) * tx);
        var bottom = grid[(y1 * cells) + x0] + ((grid[(y1 * cells) + x1] - grid[(y1 * cells) + x0]) * tx);
        return top + ((bottom - top) * ty);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f), 0, 255);
}
