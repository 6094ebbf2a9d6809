using Workyard.Engine.Core;

namespace Workyard.Engine.UI;

/// <summary>Fades and gates a whole UI subtree: its alpha multiplies into everything below, and at alpha 0 it stops taps.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes the buttons below non-interactable; they still catch the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer through everything below.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
