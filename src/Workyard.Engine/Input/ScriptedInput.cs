using System.Numerics;

namespace Workyard.Engine.Input;

/// <summary>An input source driven by code: tests and the autoplay driver hold keys, move pointers and set axes, now or at a given frame.</summary>
/// <remarks>
/// Changes made between frames show in the next frame's snapshot. Steps queued with <see cref="At"/> run just before
/// the snapshot of their frame, in the order they were queued. Pointer id -1 is the mouse (left button), any other id
/// is a finger.
/// </remarks>
public sealed class ScriptedInput : IInputSource
{
    /// <summary>The pointer id that stands for the mouse in the pointer helpers.</summary>
    public const int MousePointer = -1;

    private readonly HashSet<Key> heldKeys = [];
    private readonly bool[] padButtons = new bool[DeviceState.GamepadButtons];
    private readonly List<Key> tappedKeys = [];
    private readonly List<Key> releaseNext = [];
    private readonly bool[] mouseButtons = new bool[DeviceState.MouseButtons];
    private readonly List<RawTouch> touches = [];
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly List<(long Frame, long Order, Action<ScriptedInput> Step)> queued = [];
    private long queueCounter;
    private bool clickPending;
    private bool clickRelease;

    public bool HasMouse { get; set; } = true;

    public Vector2 MousePosition { get; set; }

    /// <summary>The frame of the last snapshot taken from this source (0 before the first).</summary>
    public long LastPolledFrame { get; private set; }

    /// <summary>Laid over real devices, whether the script's pointer and touches replace the real ones.</summary>
    public bool DrivesPointer { get; set; }

    // ---------------------------------------------------------------- keys

    public void HoldKey(Key key) => heldKeys.Add(key);

    public void ReleaseKey(Key key) => heldKeys.Remove(key);

    /// <summary>Down in the next frame, up in the one after.</summary>
    public void TapKey(Key key) => tappedKeys.Add(key);

    /// <summary>Holds or lets go of a gamepad button until told otherwise.</summary>
    public void SetButton(GamepadButton button, bool down)
    {
        if ((uint)button < padButtons.Length)
        {
            padButtons[(int)button] = down;
        }
    }

    // ---------------------------------------------------------------- axes

    /// <summary>Sets an analogue axis value (as a gamepad stick would) until cleared.</summary>
    public void SetAxis(string name, float value) => axes[name] = value;

    public void ClearAxis(string name) => axes.Remove(name);

    // ---------------------------------------------------------------- pointers

    public void MoveMouse(Vector2 position) => MousePosition = position;

    public void MouseDown(MouseButton button = MouseButton.Left) => mouseButtons[(int)button] = true;

    public void MouseUp(MouseButton button = MouseButton.Left) => mouseButtons[(int)button] = false;

    /// <summary>Moves the mouse there and presses the left button for one frame.</summary>
    public void Click(Vector2 position)
    {
        MousePosition = position;
        clickPending = true;
    }

    public void TouchDown(int fingerId, Vector2 position)
    {
        TouchUp(fingerId);
        touches.Add(new RawTouch(fingerId, position));
    }

    public void TouchMove(int fingerId, Vector2 position)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == fingerId)
            {
                touches[i] = new RawTouch(fingerId, position);
                return;
            }
        }
    }

    public void TouchUp(int fingerId) => touches.RemoveAll(t => t.FingerId == fingerId);

    /// <summary>Presses a pointer (mouse or finger) at a position.</summary>
    public void PointerDown(int pointer, Vector2 position)
    {
        if (pointer == MousePointer)
        {
            MousePosition = position;
            MouseDown();
        }
        else
        {
            TouchDown(pointer, position);
        }
    }

    public void PointerMove(int pointer, Vector2 position)
    {
        if (pointer == MousePointer)
        {
            MousePosition = position;
        }
        else
        {
            TouchMove(pointer, position);
        }
    }

    public void PointerUp(int pointer)
    {
        if (pointer == MousePointer)
        {
            MouseUp();
        }
        else
        {
            TouchUp(pointer);
        }
    }

    // ---------------------------------------------------------------- by frame

    /// <summary>Runs <paramref name="step"/> just before the snapshot of frame <paramref name="frame"/> (the runtime's frame count).</summary>
    public void At(long frame, Action<ScriptedInput> step) => queued.Add((frame, queueCounter++, step));

    /// <summary>Runs <paramref name="step"/> before the snapshot <paramref name="frames"/> frames after the last one (1 = the next frame).</summary>
    public void InFrames(int frames, Action<ScriptedInput> step) => At(LastPolledFrame + Math.Max(1, frames), step);

    /// <summary>
    /// Queues a whole drag: press at <paramref name="from"/> in <paramref name="startFrame"/>, move in equal steps to
    /// <paramref name="to"/> over the next <paramref name="moveFrames"/> frames, release in the frame after.
    /// </summary>
    public void QueueDrag(int pointer, Vector2 from, Vector2 to, long startFrame, int moveFrames)
    {
        var steps = Math.Max(1, moveFrames);
        At(startFrame, s => s.PointerDown(pointer, from));
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            At(startFrame + i, s => s.PointerMove(pointer, p));
        }

        At(startFrame + steps + 1, s => s.PointerUp(pointer));
    }

    /// <summary>Queues a tap: press at <paramref name="at"/> in <paramref name="frame"/>, release in the frame after.</summary>
    public void QueueTap(int pointer, Vector2 at, long frame)
    {
        At(frame, s => s.PointerDown(pointer, at));
        At(frame + 1, s => s.PointerUp(pointer));
    }

    public void Poll(DeviceState state, long frame)
    {
        Advance(frame);
        WriteKeysAndAxes(state);
        state.HasMouse = HasMouse;
        WritePointer(state);
    }

    /// <summary>Lays this frame's script over devices already in <paramref name="state"/>: keys add, axes replace, the pointer only while <see cref="DrivesPointer"/>.</summary>
    internal void Overlay(DeviceState state, long frame)
    {
        Advance(frame);
        WriteKeysAndAxes(state);
        if (DrivesPointer)
        {
            state.Touches.Clear();
            WritePointer(state);
        }
    }

    private void Advance(long frame)
    {
        LastPolledFrame = frame;
        for (var i = 0; i < releaseNext.Count; i++)
        {
            heldKeys.Remove(releaseNext[i]);
        }

        releaseNext.Clear();
        if (clickRelease)
        {
            clickRelease = false;
            mouseButtons[0] = false;
        }

        RunDueSteps(frame);

        for (var i = 0; i < tappedKeys.Count; i++)
        {
            if (heldKeys.Add(tappedKeys[i]))
            {
                releaseNext.Add(tappedKeys[i]);
            }
        }

        tappedKeys.Clear();
        if (clickPending)
        {
            clickPending = false;
            clickRelease = true;
            mouseButtons[0] = true;
        }
    }

    private void WriteKeysAndAxes(DeviceState state)
    {
        foreach (var k in heldKeys)
        {
            state.SetKey(k, true);
        }

        for (var b = 0; b < padButtons.Length; b++)
        {
            if (padButtons[b])
            {
                state.SetButton((GamepadButton)b, true);
            }
        }

        foreach (var (name, value) in axes)
        {
            state.Axes[name] = value;
        }
    }

    private void WritePointer(DeviceState state)
    {
        state.MousePosition = MousePosition;
        for (var b = 0; b < mouseButtons.Length; b++)
        {
            state.SetMouseButton((MouseButton)b, mouseButtons[b]);
        }

        state.Touches.AddRange(touches);
    }

    private void RunDueSteps(long frame)
    {
        if (queued.Count == 0)
        {
            return;
        }

        // Steps may queue further steps; those for this frame run too.
        while (true)
        {
            var best = -1;
            for (var i = 0; i < queued.Count; i++)
            {
                var q = queued[i];
                if (q.Frame <= frame && (best < 0 || q.Order < queued[best].Order))
                {
                    best = i;
                }
            }

            if (best < 0)
            {
                return;
            }

            var step = queued[best].Step;
            queued.RemoveAt(best);
            step(this);
        }
    }
}
