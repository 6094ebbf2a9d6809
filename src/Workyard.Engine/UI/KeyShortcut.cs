using Workyard.Engine.Core;
using Workyard.Engine.Input;

namespace Workyard.Engine.UI;

/// <summary>Keys (and gamepad buttons) that work an on-screen control as a finger would: a press presses it, the release releases it.</summary>
/// <remarks>
/// A key reaches its control only while a tap could: the control's object active, its image shown, its canvas on.
/// So a stage that hides a button also silences its keys. A button clicks on the release, as it does under a finger;
/// a hold control holds from the press to the release. The first key's name is shown on the control.
/// Keys are resolved as the frame's input snapshot is taken, so a held driving key reaches the vehicle in the
/// frame's first physics step, and a click on a key's release runs before the frame's other code.
/// </remarks>
public sealed class KeyShortcut : Component, ISnapshotReader
{
    [NotCopied]
    private bool held;

    [NotCopied]
    private InputSystem? input;

    public Key[] Keys { get; set; } = [];

    public GamepadButton[] Buttons { get; set; } = [];

    /// <summary>What the control shows for its key; the first key's name when empty.</summary>
    public string Label { get; set; } = string.Empty;

    public string DisplayLabel => Label.Length > 0 ? Label : Keys.Length > 0 ? KeyNames.Label(Keys[0]) : string.Empty;

    /// <summary>A key of this shortcut is down and counted as a press on the control.</summary>
    public bool IsHeld => held;

    internal override void Attached()
    {
        input = Runtime.System<InputSystem>();
        input.AddSnapshotReader(this);
    }

    internal override void Detached() => input?.RemoveSnapshotReader(this);

    void ISnapshotReader.SnapshotTaken(InputSystem input)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var down = false;
        var pressed = false;
        foreach (var key in Keys)
        {
            down |= input.GetKey(key);
            pressed |= input.GetKeyDown(key);
        }

        foreach (var padButton in Buttons)
        {
            down |= input.GetButton(padButton);
            pressed |= input.GetButtonDown(padButton);
        }

        // Whether the control shows is asked only when a key is pressed or held: most frames touch no key at all.
        if (!held)
        {
            if (pressed && UiSystem.IsShown(SceneObject))
            {
                held = true;
                GetComponent<HoldButton>()?.KeyPress();
                GetComponent<PressButton>()?.KeyPress();
                GetComponent<Button>()?.KeyPress();
            }

            return;
        }

        var shown = UiSystem.IsShown(SceneObject);
        if (down && shown)
        {
            return;
        }

        held = false;
        GetComponent<HoldButton>()?.KeyRelease();
        GetComponent<PressButton>()?.KeyRelease();
        var button = GetComponent<Button>();
        if (button != null)
        {
            button.KeyRelease();
            if (shown)
            {
                button.Click();
            }
        }
    }

    // A control hidden under a held key must not come back still pressed.
    internal override void Deactivated() => Drop();

    internal override void EnabledChanged()
    {
        if (!Enabled)
        {
            Drop();
        }
    }

    private void Drop()
    {
        if (held)
        {
            held = false;
            GetComponent<HoldButton>()?.KeyRelease();
            GetComponent<PressButton>()?.KeyRelease();
            GetComponent<Button>()?.KeyRelease();
        }
    }
}
