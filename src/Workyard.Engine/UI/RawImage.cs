using Workyard.Engine.Core;

namespace Workyard.Engine.UI;

/// <summary>A texture drawn straight into the rect (downloaded promotion pictures, ad images).</summary>
public sealed class RawImage : Graphic
{
    /// <summary>Null draws a plain rectangle in the colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates with y up.</summary>
    public UiRect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
