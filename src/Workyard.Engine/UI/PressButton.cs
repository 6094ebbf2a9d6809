using Workyard.Engine.Core;

namespace Workyard.Engine.UI;

/// <summary>A control that reports its press and its release separately: the ship's drive buttons, a crane's rope buttons.</summary>
/// <remarks>
/// The release goes to the control that took the press wherever the pointer is by then; a control hidden or switched off
/// while held reports its release at once, so nothing stays driven by a button nobody can see.
/// </remarks>
public sealed class PressButton : Component, IPointerDownHandler, IPointerUpHandler
{
    private readonly List<Action> onPress = [];
    private readonly List<Action> onRelease = [];

    [NotCopied]
    private int presses;

    public bool IsPressed => presses > 0;

    public void AddPressListener(Action handler) => onPress.Add(handler);

    public void AddReleaseListener(Action handler) => onRelease.Add(handler);

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => Press();

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => Release();

    internal void KeyPress() => Press();

    internal void KeyRelease() => Release();

    internal override void Deactivated() => ReleaseAll();

    internal override void EnabledChanged()
    {
        if (!Enabled)
        {
            ReleaseAll();
        }
    }

    private void Press()
    {
        presses++;
        if (presses == 1)
        {
            Run(onPress, "button press");
        }
    }

    private void Release()
    {
        if (presses == 0)
        {
            return;
        }

        presses--;
        if (presses == 0)
        {
            Run(onRelease, "button release");
        }
    }

    private void ReleaseAll()
    {
        if (presses > 0)
        {
            presses = 1;
            Release();
        }
    }

    private void Run(List<Action> handlers, string what)
    {
        var count = handlers.Count;
        for (var i = 0; i < count && i < handlers.Count; i++)
        {
            Runtime.Guard(this, what, handlers[i]);
        }
    }
}
