using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Engine.Tweening;

namespace Workyard.Game.Driving;

/// <summary>A blinking arrow: its colour goes to red in 0.3 s, stays 0.5 s, and comes back to yellow in 0.3 s.</summary>
public sealed class ArrowHandler : Component
{
    private static readonly Color BlinkRed = new(1f, 0f, 0f, 1f);
    private static readonly Color BlinkYellow = new(1f, 0.9215686f, 0.0156863f, 1f);

    private bool allow;
    private MeshRenderer? arrowRenderer;
    [NotCopied]
    private Action? redReached;
    [NotCopied]
    private Action? yellowReached;

    protected override void OnStart()
    {
        arrowRenderer = GetComponent<MeshRenderer>();
        KeepOutOfView(arrowRenderer);
        redReached = () => CallLater(nameof(changeColor), 0.5f);
        yellowReached = () => allow = false;
    }

    protected override void OnUpdate()
    {
        if (allow || arrowRenderer == null)
        {
            return;
        }

        arrowRenderer.TweenColor(BlinkRed, 0.3f, this).OnComplete(redReached!);
        allow = true;
    }

    /// <summary>Stops <paramref name="arrow"/> being drawn while the camera is nearer to it than its own size.</summary>
    /// <remarks>A raised arrow the chase camera swings through would otherwise fill the view for a moment.</remarks>
    public static void KeepOutOfView(MeshRenderer? arrow)
    {
        if (arrow == null)
        {
            return;
        }

        var size = arrow.WorldBounds.Size;
        arrow.HideNearerThan = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
    }

    /// <summary>The second half of a blink; the next frame after it ends starts the next cycle.</summary>
    public void changeColor() => arrowRenderer?.TweenColor(BlinkYellow, 0.3f, this).OnComplete(yellowReached!);
}
