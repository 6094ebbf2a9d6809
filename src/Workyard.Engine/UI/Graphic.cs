using Workyard.Engine.Core;
using Workyard.Engine.Tweening;

namespace Workyard.Engine.UI;

/// <summary>Something the UI draws in its rect: an image, a raw image or a text. It is what the pointer hits.</summary>
/// <remarks>The drawing and hit fields (<see cref="GroupAlpha"/>, <see cref="Canvas"/>) are refreshed by each UI layout.</remarks>
public abstract class Graphic : Component, IColorTarget
{
    private Color color = Color.White;

    [NotCopied]
    private RectTransform? rect;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>False lets the pointer through to whatever lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rect, added on first use when the object has none.</summary>
    public RectTransform RectTransform => rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The product of the canvas-group alphas above, as of the last layout.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>The colour to draw with: <see cref="Color"/> with its alpha times <see cref="GroupAlpha"/>.</summary>
    public Color DrawColor => color.WithAlpha(color.A * GroupAlpha);

    /// <summary>The outermost canvas this graphic was drawn in at the last layout.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Whether the last layout let this graphic take pointer hits.</summary>
    public bool Raycastable { get; internal set; }

    public UiRect ScreenRect => RectTransform.ScreenRect;

    /// <summary>The screen rect the drawing is clipped to by the masks above, or null when nothing clips it.</summary>
    public UiRect? ClipRect { get; internal set; }
}
