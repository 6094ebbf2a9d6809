using System.Numerics;
using Workyard.Engine.Loop;

namespace Workyard.Engine.Input;

/// <summary>The per-frame input snapshot: keys, the primary pointer, touches, the pointer list for the UI, and named axes.</summary>
/// <remarks>
/// The snapshot is taken once at the start of the frame: the source fills this frame's <see cref="DeviceState"/> and
/// the last frame's state is kept beside it, so every query in the frame sees the same keys and the same press and
/// release edges. Key shortcuts of on-screen controls are resolved right then, so a key works its control before the
/// frame's first physics step. On-screen hold controls write their axis the moment their press is dispatched, so
/// every-frame code reads a held control in the very frame it was pressed.
/// The mouse is never reported as a touch; on a device without a mouse the first finger stands in as the primary pointer.
/// </remarks>
public sealed class InputSystem : EngineSystem
{
    /// <summary>Id of the mouse in <see cref="Pointers"/>.</summary>
    public const int MousePointerId = -1;

    private readonly List<Touch> touches = [];
    private readonly List<PointerState> pointers = [];
    private readonly List<IAxisHoldControl> holdControls = [];
    private readonly List<ISnapshotReader> readers = [];
    private readonly List<ISnapshotReader> readersThisFrame = [];
    private readonly HashSet<string> reportedUnknownAxes = new(StringComparer.Ordinal);
    private DeviceState now = new();
    private DeviceState before = new();
    private bool mouseAppeared;

    public InputSystem(Runtime runtime)
        : base(runtime)
    {
    }

    /// <summary>Runs before every other system, so physics and UI see this frame's input.</summary>
    public override int Order => -1000;

    /// <summary>Where device levels come from: the window, a script, or nothing.</summary>
    public IInputSource Source { get; set; } = NullInputSource.Instance;

    /// <summary>Which keys and gamepad buttons drive which named axis; empty until the game fills it.</summary>
    public AxisBindings Bindings { get; set; } = new();

    /// <summary>This frame's device levels, as the source reported them.</summary>
    public DeviceState Devices => now;

    /// <summary>The primary pointer in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 MousePosition => now.MousePosition;

    public Vector2 MouseDelta => mouseAppeared ? Vector2.Zero : now.MousePosition - before.MousePosition;

    public int TouchCount => touches.Count;

    /// <summary>This frame's fingers, including those lifted in this frame (phase Ended).</summary>
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Every pointer the UI routes this frame: the mouse first (when there is one), then the fingers.</summary>
    public IReadOnlyList<PointerState> Pointers => pointers;

    public Touch GetTouch(int index) => touches[index];

    public bool GetKey(Key key) => now.IsKeyDown(key);

    /// <summary>True only in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => now.IsKeyDown(key) && !before.IsKeyDown(key);

    public bool GetKeyUp(Key key) => !now.IsKeyDown(key) && before.IsKeyDown(key);

    /// <summary>By numeric key code: digits and letters use their character codes (55 is '7').</summary>
    public bool GetKeyDown(int keyCode) => GetKeyDown((Key)keyCode);

    public bool GetKey(int keyCode) => GetKey((Key)keyCode);

    public bool GetButton(GamepadButton button) => now.IsButtonDown(button);

    /// <summary>True only in the frame the gamepad button went down.</summary>
    public bool GetButtonDown(GamepadButton button) => now.IsButtonDown(button) && !before.IsButtonDown(button);

    public bool GetButtonUp(GamepadButton button) => !now.IsButtonDown(button) && before.IsButtonDown(button);

    /// <summary>Escape, which is also the device's back key.</summary>
    public bool EscapePressed => GetKeyDown(Key.Escape);

    public bool GetMouseButton(int button) => now.IsMouseButtonDown((MouseButton)button);

    public bool GetMouseButtonDown(int button) => now.IsMouseButtonDown((MouseButton)button) && !before.IsMouseButtonDown((MouseButton)button);

    public bool GetMouseButtonUp(int button) => !now.IsMouseButtonDown((MouseButton)button) && before.IsMouseButtonDown((MouseButton)button);

    /// <summary>
    /// The named axis in -1..1: bound keys give exactly -1, 0 or 1 with no ramp, plus any held on-screen control,
    /// plus an analogue value from the source (a stick or a script), clamped.
    /// </summary>
    public float GetAxis(string name)
    {
        var value = 0f;
        var known = false;
        var binding = Bindings.Get(name);
        if (binding != null)
        {
            known = true;
            if (AnyHeld(binding.Positive) || AnyHeld(binding.PositiveButtons))
            {
                value += 1f;
            }

            if (AnyHeld(binding.Negative) || AnyHeld(binding.NegativeButtons))
            {
                value -= 1f;
            }
        }

        for (var i = 0; i < holdControls.Count; i++)
        {
            var c = holdControls[i];
            if (string.Equals(c.Axis, name, StringComparison.Ordinal))
            {
                known = true;
                if (c.Holding)
                {
                    value += c.Value;
                }
            }
        }

        if (now.Axes.TryGetValue(name, out var analogue))
        {
            known = true;
            value += analogue;
        }

        if (!known && reportedUnknownAxes.Add(name))
        {
            Runtime.Log.Diagnostic($"input axis \"{name}\" has no binding, control or source; it reads 0");
        }

        return Math.Clamp(value, -1f, 1f);
    }

    /// <summary>The same as <see cref="GetAxis"/>: axes are never smoothed.</summary>
    public float GetAxisRaw(string name) => GetAxis(name);

    public void RegisterHoldControl(IAxisHoldControl control)
    {
        if (!holdControls.Contains(control))
        {
            holdControls.Add(control);
        }
    }

    public void UnregisterHoldControl(IAxisHoldControl control) => holdControls.Remove(control);

    internal void AddSnapshotReader(ISnapshotReader reader)
    {
        if (!readers.Contains(reader))
        {
            readers.Add(reader);
        }
    }

    internal void RemoveSnapshotReader(ISnapshotReader reader) => readers.Remove(reader);

    private bool AnyHeld(GamepadButton[] buttons)
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            if (now.IsButtonDown(buttons[i]))
            {
                return true;
            }
        }

        return false;
    }

    private bool AnyHeld(Key[] keys)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            if (GetKey(keys[i]))
            {
                return true;
            }
        }

        return false;
    }

    protected internal override void BeginFrame()
    {
        // The two states swap roles, so a frame's levels are filled once and never copied.
        (before, now) = (now, before);
        now.Reset(before);
        try
        {
            Source.Poll(now, Runtime.Clock.FrameCount);
        }
        catch (Exception ex)
        {
            // A failing device reads as nothing held this frame.
            Runtime.ReportException(null, "input poll", ex);
            now.Reset(before);
        }

        BuildTouches();
        if (!now.HasMouse)
        {
            now.ReleaseMouseButtons();
            var first = FirstLiveTouch();
            if (first >= 0)
            {
                now.SetMouseButton(MouseButton.Left, true);
                now.MousePosition = touches[first].Position;
            }
        }

        mouseAppeared = now.HasMouse && !before.HasMouse;
        BuildPointers();
        ResolveShortcuts();
    }

    private void ResolveShortcuts()
    {
        // A shortcut's click may add or remove shortcuts; those take part from the next frame.
        readersThisFrame.Clear();
        readersThisFrame.AddRange(readers);
        for (var i = 0; i < readersThisFrame.Count; i++)
        {
            var reader = readersThisFrame[i];
            try
            {
                reader.SnapshotTaken(this);
            }
            catch (Exception ex)
            {
                Runtime.ReportException(reader as Core.Component, "key shortcut", ex);
            }
        }
    }

    private int FirstLiveTouch()
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                return i;
            }
        }

        return -1;
    }

    private void BuildTouches()
    {
        touches.Clear();
        var live = now.Touches;
        var last = before.Touches;
        for (var i = 0; i < live.Count; i++)
        {
            var t = live[i];
            var earlier = IndexOf(last, t.FingerId);
            if (earlier < 0)
            {
                touches.Add(new Touch(t.FingerId, t.Position, Vector2.Zero, TouchPhase.Began));
            }
            else
            {
                var delta = t.Position - last[earlier].Position;
                touches.Add(new Touch(t.FingerId, t.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
        }

        for (var i = 0; i < last.Count; i++)
        {
            var t = last[i];
            if (IndexOf(live, t.FingerId) < 0)
            {
                touches.Add(new Touch(t.FingerId, t.Position, Vector2.Zero, TouchPhase.Ended));
            }
        }
    }

    private static int IndexOf(List<RawTouch> list, int fingerId)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].FingerId == fingerId)
            {
                return i;
            }
        }

        return -1;
    }

    private void BuildPointers()
    {
        pointers.Clear();
        if (now.HasMouse)
        {
            var down = GetMouseButton(0);
            pointers.Add(new PointerState(MousePointerId, now.MousePosition, MouseDelta, down, GetMouseButtonDown(0), GetMouseButtonUp(0)));
        }

        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            var ended = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            pointers.Add(new PointerState(t.FingerId, t.Position, t.DeltaPosition, !ended, t.Phase == TouchPhase.Began, ended));
        }
    }
}
