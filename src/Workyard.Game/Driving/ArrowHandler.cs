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
        if (arrowRenderer != null)
        {
            // A raised arrow the chase camera swings through would fill the view: nearer than its own size, it is not drawn.
            var size = arrowRenderer.WorldBounds.Size;
            arrowRenderer.HideNearerThan = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        }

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

    /// <summary>The second half of a blink; the next frame after it ends starts the next cycle.</summary>
    public void changeColor() => arrowRenderer?.TweenColor(BlinkYellow, 0.3f, this).OnComplete(yellowReached!);
}
