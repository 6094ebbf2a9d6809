using Workyard.Engine.Tweening;

namespace Workyard.Engine.UI;

/// <summary>A sprite (or a plain rectangle when there is none) tinted by the colour, optionally filled part-way.</summary>
public sealed class Image : Graphic, IFillTarget
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.None;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 top, 1 right, 2 bottom, 3 left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>For radial fills.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fit the sprite inside the rect without stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Radius of rounded corners in canvas units; 0 draws square corners.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Sizes the rect to the sprite's pixels (nothing happens without a sprite).</summary>
    public void SetNativeSize()
    {
        if (Sprite != null)
        {
            RectTransform.SetSize(new System.Numerics.Vector2(Sprite.Width, Sprite.Height));
        }
    }
}
