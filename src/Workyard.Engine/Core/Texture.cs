namespace Workyard.Engine.Core;

/// <summary>A picture in memory: RGBA pixels, top row first. The desktop uploads it to the GPU and keeps its handle.</summary>
public sealed class Texture
{
    public Texture(int width, int height, byte[]? rgba = null, string name = "")
    {
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        Pixels = rgba ?? new byte[Width * Height * 4];
        Name = name;
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width × height × 4 bytes, RGBA, row-major from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped whenever pixels change, so the backend knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Backend-owned slot (a GPU handle); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    public static Texture Empty { get; } = new(0, 0, [], "empty");

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = ((y * Width) + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
