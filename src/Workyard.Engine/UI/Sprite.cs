using Workyard.Engine.Core;

namespace Workyard.Engine.UI;

/// <summary>A picture for UI images: a region of a texture, or (with no texture) a plain placeholder of a given size.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, Texture? texture = null, int x = 0, int y = 0)
    {
        Name = name;
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        Texture = texture;
        X = x;
        Y = y;
    }

    public string Name { get; }

    /// <summary>Null for a placeholder that draws as a plain rectangle in the image's colour.</summary>
    public Texture? Texture { get; }

    /// <summary>Region in the texture, in pixels from its top-left.</summary>
    public int X { get; }

    public int Y { get; }

    /// <summary>Pixel width, which is also the native size.</summary>
    public int Width { get; }

    public int Height { get; }

    public static Sprite FromTexture(Texture texture, string? name = null) =>
        new(name ?? texture.Name, texture.Width, texture.Height, texture);

    public override string ToString() => Name;
}
