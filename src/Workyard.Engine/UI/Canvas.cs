using System.Numerics;
using Workyard.Engine.Platform;

namespace Workyard.Engine.UI;

/// <summary>A screen-overlay canvas: the root of a UI tree, drawn and hit by sorting order, scaled from a reference resolution to the screen.</summary>
/// <remarks>
/// The canvas object sits at the screen centre with the canvas scale as its local scale, so a UI element's world
/// position is in pixels while its local and anchored positions are in canvas units. A canvas nested inside another
/// only hides its subtree when disabled; drawing order and scaling come from the outermost one.
/// </remarks>
public sealed class Canvas : Core.Component
{
    private int sortingOrder;

    /// <summary>Higher is drawn on top and gets the pointer first; equal orders keep creation order.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 scales with the screen width, 1 with its height, between blends the two logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => ScaleFor(Screen());

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size => Screen() / ScaleFactor;

    /// <summary>No canvas above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var p = SceneObject.Parent; p != null; p = p.Parent)
            {
                if (p.GetComponent<Canvas>() != null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    internal long Registration { get; set; }

    internal float ScaleFor(Vector2 screen)
    {
        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f)
        {
            return 1f;
        }

        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        // The player's scale never shrinks the canvas below the smallest layout it was made for, so nothing drops off screen.
        var fitted = MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
        var largest = MathF.Min(screen.X / (reference.X * UiSystem.SmallestLayout), screen.Y / (reference.Y * UiSystem.SmallestLayout));
        return MathF.Min(fitted * Runtime.System<UiSystem>().Scale, MathF.Max(fitted, largest));
    }

    /// <summary>Puts a root canvas at the screen centre at the canvas scale.</summary>
    internal void Place(Vector2 screen)
    {
        var scale = ScaleFor(screen);
        var o = SceneObject;
        var parentScale = o.Parent?.LossyScale ?? Vector3.One;
        o.LocalScale = new Vector3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), 1f / NonZero(parentScale.Z));
        o.Position = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        o.Rotation = System.Numerics.Quaternion.Identity;
    }

    internal override void Attached()
    {
        var ui = Runtime.System<UiSystem>();
        ui.Register(this);
        if (IsRoot)
        {
            Place(Screen());
        }
    }

    internal override void Detached() => Runtime.System<UiSystem>().Unregister(this);

    private Vector2 Screen() => Runtime.System<PlatformServices>().ScreenSize;

    private static float NonZero(float v) => MathF.Abs(v) < 1e-12f ? 1f : v;
}
