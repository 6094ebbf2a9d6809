using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Tweening;

namespace Workyard.Engine.Rendering;

/// <summary>How a surface is drawn: a colour, an optional texture with tiling, and named float and colour properties.</summary>
/// <remarks>
/// A material is an asset shared by every renderer that uses it. Writes through <see cref="MeshRenderer.Material"/>
/// go to that renderer's own copy; writes to the material itself (as the sky handler does with "_Rotation")
/// reach every user.
/// </remarks>
public sealed class Material : IColorTarget
{
    /// <summary>The sky's yaw in degrees.</summary>
    public const string RotationProperty = "_Rotation";

    /// <summary>The sky colour at the horizon (the main colour is the colour overhead).</summary>
    public const string HorizonColorProperty = "_HorizonColor";

    /// <summary>The colour of the land that runs out to the horizon under the sky (a level's fields, sand or sea).</summary>
    public const string GroundColorProperty = "_GroundColor";

    private const string MainColorProperty = "_Color";

    private readonly Dictionary<string, float> floats;
    private readonly Dictionary<string, Color> colors;

    public Material(string name, Color? color = null, Texture? texture = null)
    {
        Name = name;
        Color = color ?? Color.White;
        Texture = texture;
        floats = new Dictionary<string, float>(StringComparer.Ordinal);
        colors = new Dictionary<string, Color>(StringComparer.Ordinal);
    }

    private Material(Material source, string name)
    {
        Name = name;
        Color = source.Color;
        Texture = source.Texture;
        TextureScale = source.TextureScale;
        TextureOffset = source.TextureOffset;
        floats = new Dictionary<string, float>(source.floats, StringComparer.Ordinal);
        colors = new Dictionary<string, Color>(source.colors, StringComparer.Ordinal);
    }

    public string Name { get; set; }

    /// <summary>The main colour, multiplied with the texture and any vertex colours.</summary>
    public Color Color { get; set; }

    public Texture? Texture { get; set; }

    /// <summary>Texture repeats across the surface (1, 1 shows it once).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    /// <summary>The renderer that made this copy for itself, if any; its writes stay on it.</summary>
    internal MeshRenderer? Owner { get; set; }

    /// <summary>A sky: <paramref name="top"/> overhead fading to <paramref name="horizon"/>, or a panorama picture when given.</summary>
    public static Material CreateSky(string name, Color top, Color horizon, Texture? panorama = null)
    {
        var sky = new Material(name, top, panorama);
        sky.SetColor(HorizonColorProperty, horizon);
        sky.SetFloat(RotationProperty, 0f);
        return sky;
    }

    /// <summary>A copy with its own property values; the texture is shared.</summary>
    public Material Clone(string? name = null) => new(this, name ?? Name);

    public void SetFloat(string property, float value) => floats[property] = value;

    /// <summary>The named float, or 0 when it was never set.</summary>
    public float GetFloat(string property) => floats.TryGetValue(property, out var v) ? v : 0f;

    public void SetColor(string property, Color value)
    {
        if (property == MainColorProperty)
        {
            Color = value;
        }
        else
        {
            colors[property] = value;
        }
    }

    /// <summary>The named colour ("_Color" is the main colour), or white when it was never set.</summary>
    public Color GetColor(string property) =>
        property == MainColorProperty ? Color : colors.TryGetValue(property, out var c) ? c : Color.White;

    public bool HasProperty(string property) =>
        property == MainColorProperty || floats.ContainsKey(property) || colors.ContainsKey(property);

    public override string ToString() => Name;
}
