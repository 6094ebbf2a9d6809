using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.Tweening;

// Small interfaces through which tweens reach the parts of other engine areas (UI images and texts,
// rect transforms, materials) without this area depending on them.

/// <summary>Something with a colour whose alpha can fade: images, texts, materials.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>An image's fill amount, 0..1.</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}

/// <summary>A text's string (rich-text tags included).</summary>
public interface ITextTarget
{
    string Text { get; set; }
}

/// <summary>A UI element's anchored position, in canvas units, y up.</summary>
public interface IAnchoredTarget
{
    Vector2 AnchoredPosition { get; set; }
}
