using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.UI;

namespace Workyard.Game.Flow;

/// <summary>The keys screen: the control list, and waiting for the key a control is to take.</summary>
/// <remarks>
/// While it waits, the screen's own shortcuts are switched off, so the key pressed (Escape included) reaches only
/// the binding; Escape cancels. The next frame gives the shortcuts back, after the key's press has passed.
/// </remarks>
public sealed class ControlsMenu : Component
{
    private static readonly Key[] AllKeys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];

    private ControlBinding? waiting;
    private bool giveBack;
    private MenuList? list;

    public ControlsMenu() => Rows.Capture = Wait;

    public MenuList? List
    {
        get => list;
        set
        {
            list = value;
            if (value != null)
            {
                value.Rows = Rows;
            }
        }
    }

    public ControlsRows Rows { get; } = new();

    /// <summary>The screen's shortcuts, silent while a key is awaited.</summary>
    public KeyShortcut[] Shortcuts { get; set; } = [];

    public bool IsWaiting => waiting != null;

    public void Wait(ControlBinding binding)
    {
        waiting = binding;
        SetShortcuts(false);
        List?.Say($"Press the new key for {binding.Name} (Esc keeps {binding.KeyLabel})");
    }

    public void DefaultKey()
    {
        if (List == null || waiting != null)
        {
            return;
        }

        if (RowAt(List.Selected) is { } binding)
        {
            GameSettings.Instance.Rebind(binding, []);
            List.Say($"{binding.Name}: back on {binding.KeyLabel}");
        }
    }

    public void ResetAll()
    {
        GameSettings.Instance.ResetKeys();
        List?.Say("Every control is back on its own keys");
    }

    protected override void OnUpdate()
    {
        if (giveBack)
        {
            giveBack = false;
            SetShortcuts(true);
        }

        if (waiting == null)
        {
            return;
        }

        var input = Runtime.System<InputSystem>();
        foreach (var key in AllKeys)
        {
            if (!input.GetKeyDown(key))
            {
                continue;
            }

            var binding = waiting;
            waiting = null;
            giveBack = true;
            List?.Say(key == Key.Escape ? $"{binding.Name} keeps {binding.KeyLabel}" : Rows.Bind(binding, key));
            List?.Invalidate();
            return;
        }
    }

    private ControlBinding? RowAt(int row) => Rows.Binding(row);

    private void SetShortcuts(bool on)
    {
        foreach (var s in Shortcuts)
        {
            s.Enabled = on;
        }
    }
}
