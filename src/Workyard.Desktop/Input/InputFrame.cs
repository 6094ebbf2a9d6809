using System.Numerics;

namespace Workyard.Desktop.Input;

/// <summary>The device levels read from the window for one frame: keys by the engine's key number, the mouse, named axes.</summary>
/// <remarks>Shaped like the engine's raw input state so the one can be swapped for the other; key numbers follow the engine's key list.</remarks>
public sealed class InputFrame
{
    public const int KeySlots = 512;

    private readonly bool[] keys = new bool[KeySlots];
    private readonly bool[] mouseButtons = new bool[3];

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Mouse position in screen pixels, origin bottom-left, y up (the engine's screen space).</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Analogue values by axis name, each in -1..1.</summary>
    public Dictionary<string, float> Axes { get; } = new(StringComparer.Ordinal);

    public bool IsKeyDown(int key) => (uint)key < KeySlots && keys[key];

    public void SetKey(int key, bool down)
    {
        if ((uint)key < KeySlots)
        {
            keys[key] = down;
        }
    }

    /// <summary>0 left (the primary pointer), 1 right, 2 middle.</summary>
    public bool IsMouseButtonDown(int button) => (uint)button < 3 && mouseButtons[button];

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < 3)
        {
            mouseButtons[button] = down;
        }
    }

    public float Axis(string name) => Axes.TryGetValue(name, out var v) ? v : 0f;

    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(mouseButtons);
        Axes.Clear();
    }
}
