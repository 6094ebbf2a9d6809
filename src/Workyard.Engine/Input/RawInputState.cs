using System.Numerics;

namespace Workyard.Engine.Input;

/// <summary>What an input source reports for one frame: device levels only, no edges. The input system derives the rest.</summary>
/// <remarks>The state is cleared (all keys up, no touches, no axis values) before each poll; the screen size and mouse position are kept.</remarks>
public sealed class RawInputState
{
    /// <summary>Number of key slots; every <see cref="Key"/> value is below this.</summary>
    public const int KeySlots = 512;

    /// <summary>Number of mouse buttons tracked.</summary>
    public const int MouseButtons = 3;

    private readonly bool[] keys = new bool[KeySlots];
    private readonly bool[] mouseButtons = new bool[MouseButtons];

    /// <summary>Screen size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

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

    internal void ClearLevels()
    {
        Array.Clear(keys);
        Array.Clear(mouseButtons);
        Touches.Clear();
        Axes.Clear();
    }

    internal void CopyKeysTo(bool[] target) => Array.Copy(keys, target, KeySlots);

    internal void CopyMouseButtonsTo(bool[] target) => Array.Copy(mouseButtons, target, MouseButtons);
}
