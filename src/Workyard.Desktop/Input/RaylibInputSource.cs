using Workyard.Engine.Input;

namespace Workyard.Desktop.Input;

/// <summary>The engine's input source in the window: keyboard, the mouse as the primary pointer, and the first gamepad as named axes.</summary>
/// <remarks>The mouse is never reported as a touch; the engine's own pointer list already holds it as the mouse pointer.</remarks>
public sealed class RaylibInputSource : IInputSource
{
    private readonly InputFrame levels = new();

    /// <summary>The levels read at the last poll, in the desktop's own form.</summary>
    public InputFrame Levels => levels;

    /// <summary>True while something drawn over the game (a full-screen ad) takes the mouse; the game then sees no buttons held.</summary>
    public Func<bool>? PointerCaptured { get; set; }

    public void Poll(RawInputState state, long frame)
    {
        RaylibInput.Poll(levels);
        var table = KeyCodes.Table;
        for (var i = 0; i < table.Length; i++)
        {
            if (levels.IsKeyDown(table[i].Code))
            {
                state.SetKey((Key)table[i].Code, true);
            }
        }

        state.ScreenSize = levels.ScreenSize;
        state.HasMouse = true;
        state.MousePosition = levels.MousePosition;
        var captured = PointerCaptured?.Invoke() == true;
        state.SetMouseButton(Engine.Input.MouseButton.Left, !captured && levels.IsMouseButtonDown(0));
        state.SetMouseButton(Engine.Input.MouseButton.Right, !captured && levels.IsMouseButtonDown(1));
        state.SetMouseButton(Engine.Input.MouseButton.Middle, !captured && levels.IsMouseButtonDown(2));
        foreach (var (name, value) in levels.Axes)
        {
            state.Axes[name] = value;
        }
    }
}
