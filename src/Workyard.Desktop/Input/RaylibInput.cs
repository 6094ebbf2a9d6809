using System.Numerics;
using Raylib_cs;

namespace Workyard.Desktop.Input;

/// <summary>Reads the keyboard, the mouse (as the primary pointer) and the first gamepad into an <see cref="InputFrame"/>.</summary>
/// <remarks>Called once per frame at the input snapshot; raylib polled the devices when the previous frame was presented.</remarks>
public static class RaylibInput
{
    public static void Poll(InputFrame frame)
    {
        frame.Clear();
        var table = KeyCodes.Table;
        for (var i = 0; i < table.Length; i++)
        {
            if (Raylib.IsKeyDown(table[i].Key))
            {
                frame.SetKey(table[i].Code, true);
            }
        }

        var height = Raylib.GetScreenHeight();
        frame.ScreenSize = new Vector2(Raylib.GetScreenWidth(), height);
        var mouse = Raylib.GetMousePosition();
        frame.MousePosition = new Vector2(mouse.X, height - mouse.Y);
        frame.SetMouseButton(0, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        frame.SetMouseButton(1, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        frame.SetMouseButton(2, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        var delta = Raylib.GetMouseDelta();
        frame.Axes["Mouse X"] = delta.X;
        frame.Axes["Mouse Y"] = -delta.Y;
        frame.Axes["Mouse ScrollWheel"] = Raylib.GetMouseWheelMove();

        const int Pad = 0;
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            return;
        }

        // raylib's sticks read y down; the game's axes read up as positive.
        frame.Axes[GamepadAxes.Horizontal] = GamepadAxes.ApplyDeadZone(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX));
        frame.Axes[GamepadAxes.Vertical] = -GamepadAxes.ApplyDeadZone(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        frame.Axes[GamepadAxes.LookX] = GamepadAxes.ApplyDeadZone(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX));
        frame.Axes[GamepadAxes.LookY] = -GamepadAxes.ApplyDeadZone(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));

        // Triggers rest at -1 and read 1 fully pressed; the game wants 0..1.
        frame.Axes[GamepadAxes.LeftTrigger] = (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        frame.Axes[GamepadAxes.RightTrigger] = (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        frame.Axes[GamepadAxes.Submit] = Button(Pad, GamepadButton.RightFaceDown);
        frame.Axes[GamepadAxes.Cancel] = Button(Pad, GamepadButton.RightFaceRight);
        frame.Axes[GamepadAxes.Action] = Button(Pad, GamepadButton.RightFaceLeft);
        frame.Axes[GamepadAxes.Alternate] = Button(Pad, GamepadButton.RightFaceUp);
        frame.Axes[GamepadAxes.Pause] = Button(Pad, GamepadButton.MiddleRight);
    }

    private static float Button(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button) ? 1f : 0f;
}
