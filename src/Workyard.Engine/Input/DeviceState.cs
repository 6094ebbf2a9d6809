using System.Numerics;

namespace Workyard.Engine.Input;

/// <summary>The device levels of one frame, as a backend fills them: keys, mouse buttons and position, fingers, gamepad buttons and analogue axes.</summary>
/// <remarks>
/// Levels only, no edges: the input system keeps this frame's state and the last one's and compares them. The state
/// arrives at the backend cleared (all keys and buttons up, no fingers, no axis values), with the mouse position and
/// <see cref="HasMouse"/> carried over from the last frame.
/// </remarks>
public sealed class DeviceState
{
    /// <summary>Number of key slots; every <see cref="Key"/> value is below this.</summary>
    public const int KeySlots = 512;

    /// <summary>Number of mouse buttons tracked.</summary>
    public const int MouseButtons = 3;

    /// <summary>Number of gamepad button slots; every <see cref="GamepadButton"/> value is below this.</summary>
    public const int GamepadButtons = (int)GamepadButton.Start + 1;

    private readonly bool[] keys = new bool[KeySlots];
    private readonly bool[] mouseButtons = new bool[MouseButtons];
    private readonly bool[] padButtons = new bool[GamepadButtons];

    /// <summary>False on a device with no mouse; then there is no primary pointer apart from touches.</summary>
    public bool HasMouse { get; set; } = true;

    /// <summary>Mouse position in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Fingers on the screen, in the device's order.</summary>
    public List<RawTouch> Touches { get; } = [];

    /// <summary>Analogue values by axis name (gamepad sticks, scripted axes), each in -1..1.</summary>
    public Dictionary<string, float> Axes { get; } = new(StringComparer.Ordinal);

    public bool IsKeyDown(Key key) => (uint)key < KeySlots && keys[(int)key];

    public void SetKey(Key key, bool down)
    {
        if ((uint)key < KeySlots)
        {
            keys[(int)key] = down;
        }
    }

    public bool IsMouseButtonDown(MouseButton button) => (uint)button < MouseButtons && mouseButtons[(int)button];

    public void SetMouseButton(MouseButton button, bool down)
    {
        if ((uint)button < MouseButtons)
        {
            mouseButtons[(int)button] = down;
        }
    }

    public bool IsButtonDown(GamepadButton button) => (uint)button < GamepadButtons && padButtons[(int)button];

    public void SetButton(GamepadButton button, bool down)
    {
        if (button != GamepadButton.None && (uint)button < GamepadButtons)
        {
            padButtons[(int)button] = down;
        }
    }

    /// <summary>The analogue value reported under <paramref name="name"/>, or 0.</summary>
    public float Axis(string name) => Axes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Clears the levels and carries the pointer over from <paramref name="last"/>, ready for a backend to fill.</summary>
    internal void Reset(DeviceState last)
    {
        Array.Clear(keys);
        Array.Clear(mouseButtons);
        Array.Clear(padButtons);
        Touches.Clear();
        Axes.Clear();
        HasMouse = last.HasMouse;
        MousePosition = last.MousePosition;
    }

    internal void ReleaseMouseButtons() => Array.Clear(mouseButtons);
}
