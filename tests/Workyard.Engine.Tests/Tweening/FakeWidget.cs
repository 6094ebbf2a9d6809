using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Tweening;

namespace Workyard.Engine.Tests.Tweening;

/// <summary>A stand-in for a UI image, text and rect on one object, as the UI area will provide them.</summary>
public sealed class FakeWidget : Component, IColorTarget, IFillTarget, ITextTarget, IAnchoredTarget
{
    private float fill;

    public Color Color { get; set; } = Color.White;

    public float FillAmount
    {
        get => fill;
        set => fill = Math.Clamp(value, 0f, 1f);
    }

    public string Text { get; set; } = string.Empty;

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>When set, the text is sampled into it after every tween tick, the way a drawn frame would see it.</summary>
    public List<string>? TextHistory { get; set; }

    protected internal override void OnLateFrame() => TextHistory?.Add(Text);
}
