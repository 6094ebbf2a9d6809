using System.Numerics;
using Workyard.Engine.Loop;

namespace Workyard.Engine.Input;

/// <summary>The per-frame input snapshot: keys, the primary pointer, touches, the pointer list for the UI, and named axes.</summary>
/// <remarks>
/// The snapshot is taken once at the start of the frame, so every query in the frame sees the same keys and the same
/// press and release edges. On-screen hold controls are the exception: they write their axis the moment their press
/// is dispatched, so every-frame code reads a held control in the very frame it was pressed.
/// The mouse is never reported as a touch; on a device without a mouse the first finger stands in as the primary pointer.
/// </remarks>
public sealed class InputSystem : EngineSystem
{
    /// <summary>Id of the mouse in <see cref="Pointers"/>.</summary>
    public const int MousePointerId = -1;

    private readonly RawInputState raw = new();
    private readonly bool[] keysNow = new bool[RawInputState.KeySlots];
    private readonly bool[] keysBefore = new bool[RawInputState.KeySlots];
    private readonly bool[] buttonsNow = new bool[RawInputState.MouseButtons];
    private readonly bool[] buttonsBefore = new bool[RawInputState.MouseButtons];
    private readonly List<RawTouch> touchesBefore = [];
    private readonly List<Touch> touches = [];
    private readonly List<PointerState> pointers = [];
    private readonly List<IAxisHoldControl> holdControls = [];
    private readonly HashSet<string> reportedUnknownAxes = new(StringComparer.Ordinal);
    private Vector2 mousePosition;
    private Vector2 mouseBefore;
    private bool hadMouse;

    public InputSystem(Runtime runtime)
        : base(runtime)
    {
    }

    /// <summary>Runs before every other system, so physics and UI see this frame's input.</summary>
    public override int Order => -1000;

    /// <summary>Where device levels come from: the window, a script, or nothing.</summary>
    public IInputSource Source { get; set; } = NullInputSource.Instance;

    public AxisBindings Bindings { get; set; } = AxisBindings.CreateDefault();

    /// <summary>The window or screen size in pixels, as the host reports it.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);

    /// <summary>The primary pointer in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 MousePosition => mousePosition;

    public Vector2 MouseDelta => mousePosition - mouseBefore;

    public int TouchCount => touches.Count;

    /// <summary>This frame's fingers, including those lifted in this frame (phase Ended).</summary>
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Every pointer the UI routes this frame: the mouse first (when there is one), then the fingers.</summary>
    public IReadOnlyList<PointerState> Pointers => pointers;

    public Touch GetTouch(int index) => touches[index];

    public bool GetKey(Key key) => (uint)key < RawInputState.KeySlots && keysNow[(int)key];

    /// <summary>True only in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => (uint)key < RawInputState.KeySlots && keysNow[(int)key] && !keysBefore[(int)key];

    public bool GetKeyUp(Key key) => (uint)key < RawInputState.KeySlots && !keysNow[(int)key] && keysBefore[(int)key];

    /// <summary>By numeric key code: digits and letters use their character codes (55 is '7').</summary>
    public bool GetKeyDown(int keyCode) => GetKeyDown((Key)keyCode);

    public bool GetKey(int keyCode) => GetKey((Key)keyCode);

    /// <summary>Escape, which is also the device's back key.</summary>
    public bool EscapePressed => GetKeyDown(Key.Escape);

    public bool GetMouseButton(int button) => (uint)button < RawInputState.MouseButtons && buttonsNow[button];

    public bool GetMouseButtonDown(int button) => (uint)button < RawInputState.MouseButtons && buttonsNow[button] && !buttonsBefore[button];

    public bool GetMouseButtonUp(int button) => (uint)button < RawInputState.MouseButtons && !buttonsNow[button] && buttonsBefore[button];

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
            if (AnyHeld(binding.Positive))
            {
                value += 1f;
            }

            if (AnyHeld(binding.Negative))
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

        if (raw.Axes.TryGetValue(name, out var analogue))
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
        Array.Copy(keysNow, keysBefore, keysNow.Length);
        Array.Copy(buttonsNow, buttonsBefore, buttonsNow.Length);
        mouseBefore = mousePosition;
        touchesBefore.Clear();
        foreach (var t in touches)
        {
            if (t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                touchesBefore.Add(new RawTouch(t.FingerId, t.Position));
            }
        }

        raw.ClearLevels();
        try
        {
            Source.Poll(raw, Runtime.Clock.FrameCount);
        }
        catch (Exception ex)
        {
            // A failing device reads as nothing held this frame.
            Runtime.ReportException(null, "input poll", ex);
            raw.ClearLevels();
        }

        ScreenSize = raw.ScreenSize;
        raw.CopyKeysTo(keysNow);
        BuildTouches();

        if (raw.HasMouse)
        {
            raw.CopyMouseButtonsTo(buttonsNow);
            mousePosition = raw.MousePosition;
        }
        else
        {
            Array.Clear(buttonsNow);
            var first = FirstLiveTouch();
            if (first >= 0)
            {
                buttonsNow[0] = true;
                mousePosition = touches[first].Position;
            }
        }

        if (!hadMouse && raw.HasMouse)
        {
            mouseBefore = mousePosition;
        }

        hadMouse = raw.HasMouse;
        BuildPointers();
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
        var now = raw.Touches;
        for (var i = 0; i < now.Count; i++)
        {
            var t = now[i];
            var before = IndexOf(touchesBefore, t.FingerId);
            if (before < 0)
            {
                touches.Add(new Touch(t.FingerId, t.Position, Vector2.Zero, TouchPhase.Began));
            }
            else
            {
                var delta = t.Position - touchesBefore[before].Position;
                touches.Add(new Touch(t.FingerId, t.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
        }

        for (var i = 0; i < touchesBefore.Count; i++)
        {
            var t = touchesBefore[i];
            if (IndexOf(now, t.FingerId) < 0)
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
        if (raw.HasMouse)
        {
            pointers.Add(new PointerState(
                MousePointerId,
                mousePosition,
                mousePosition - mouseBefore,
                buttonsNow[0],
                buttonsNow[0] && !buttonsBefore[0],
                !buttonsNow[0] && buttonsBefore[0]));
        }

        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            var ended = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            pointers.Add(new PointerState(t.FingerId, t.Position, t.DeltaPosition, !ended, t.Phase == TouchPhase.Began, ended));
        }
    }
}
