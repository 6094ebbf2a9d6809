using System.Numerics;
using Raylib_cs;
using Workyard.Engine.Input;

namespace Workyard.Desktop.Input;

/// <summary>The engine's input source in the window: keyboard, the mouse as the primary pointer, and the first gamepad's buttons and sticks.</summary>
/// <remarks>
/// Called once per frame at the input snapshot, it writes straight into the engine's device state; raylib polled the
/// devices when the previous frame was presented. The mouse is never reported as a touch; the engine's own pointer
/// list already holds it as the mouse pointer. Raylib's y runs down; it is flipped here, once.
/// </remarks>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>True while something drawn over the game (a full-screen ad) takes the mouse; the game then sees no buttons held.</summary>
    public Func<bool>? PointerCaptured { get; set; }

    public void Poll(DeviceState state, long frame)
    {
        var table = KeyCodes.Table;
        for (var i = 0; i < table.Length; i++)
        {
            if (Raylib.IsKeyDown(table[i].Key))
            {
                state.SetKey((Key)table[i].Code, true);
            }
        }

        var height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        state.HasMouse = true;
        state.MousePosition = new Vector2(mouse.X, height - mouse.Y);
        if (PointerCaptured?.Invoke() != true)
        {
            state.SetMouseButton(Engine.Input.MouseButton.Left, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
            state.SetMouseButton(Engine.Input.MouseButton.Right, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
            state.SetMouseButton(Engine.Input.MouseButton.Middle, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        }

        var delta = Raylib.GetMouseDelta();
        state.Axes["Mouse X"] = delta.X;
        state.Axes["Mouse Y"] = -delta.Y;
        state.Axes["Mouse ScrollWheel"] = Raylib.GetMouseWheelMove();
        PollGamepad(state);
    }

    private static void PollGamepad(DeviceState state)
    {
        const int Pad = 0;
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            return;
        }

        // raylib's sticks read y down; the game's axes read up as positive.
        state.Axes[GamepadAxes.Horizontal] = GamepadAxes.ApplyDeadZone(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX));
        state.Axes[GamepadAxes.Vertical] = -GamepadAxes.ApplyDeadZone(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        state.Axes[GamepadAxes.LookX] = GamepadAxes.ApplyDeadZone(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX));
        state.Axes[GamepadAxes.LookY] = -GamepadAxes.ApplyDeadZone(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));

        // Triggers rest at -1 and read 1 fully pressed; the game wants 0..1.
        state.Axes[GamepadAxes.LeftTrigger] = (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        state.Axes[GamepadAxes.RightTrigger] = (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        var buttons = GamepadAxes.Buttons;
        for (var i = 0; i < buttons.Length; i++)
        {
            if (Raylib.IsGamepadButtonDown(Pad, buttons[i].Pad))
            {
                state.SetButton(buttons[i].Button, true);
            }
        }
    }
}
