using Workyard.Engine.Core;
using Workyard.Engine.Input;

namespace Workyard.Engine.UI;

/// <summary>An on-screen hold control: while a pointer holds it down it adds <see cref="Value"/> to the named axis.</summary>
/// <remarks>
/// The hold lasts from the press to the release of that pointer, wherever the pointer has moved meanwhile. Several
/// fingers may hold different controls at once. A control that is hidden (its image off, its canvas off, its object
/// inactive) holds nothing.
/// </remarks>
public sealed class HoldButton : Component, IPointerDownHandler, IPointerUpHandler, IAxisHoldControl
{
    [NotCopied]
    private int presses;

    [NotCopied]
    private InputSystem? input;

    public string Axis { get; set; } = string.Empty;

    public float Value { get; set; } = 1f;

    public bool IsPressed => presses > 0;

    public bool Holding => presses > 0 && IsActiveAndEnabled && UiSystem.IsShown(SceneObject);

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => presses++;

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => presses = Math.Max(0, presses - 1);

    internal void KeyPress() => presses++;

    internal void KeyRelease() => presses = Math.Max(0, presses - 1);

    internal override void Attached()
    {
        input = Runtime.System<InputSystem>();
        input.RegisterHoldControl(this);
    }

    internal override void EnabledChanged()
    {
        if (!Enabled)
        {
            presses = 0;
        }
    }

    internal override void Detached() => input?.UnregisterHoldControl(this);
}
