using Workyard.Engine.Input;

namespace Workyard.Desktop.Input;

/// <summary>The engine's input source in the window: keyboard, the mouse as the primary pointer, and the first gamepad as named axes.</summary>
/// <remarks>The mouse is never reported as a touch; the engine's own pointer list already holds it as the mouse pointer.</remarks>
public sealed class RaylibInputSource : IInputSource
{
    private readonly InputFrame levels = new();

    /// <summary>The levels read at the last poll, in the desktop's own form.</summary>
    public InputFrame Levels => levels;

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
        state.SetMouseButton(Engine.Input.MouseButton.Left, levels.IsMouseButtonDown(0));
        state.SetMouseButton(Engine.Input.MouseButton.Right, levels.IsMouseButtonDown(1));
        state.SetMouseButton(Engine.Input.MouseButton.Middle, levels.IsMouseButtonDown(2));
        foreach (var (name, value) in levels.Axes)
        {
            state.Axes[name] = value;
        }
    }
}
