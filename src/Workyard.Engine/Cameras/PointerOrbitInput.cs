using System.Numerics;
using Workyard.Engine.Input;
using Workyard.Engine.Loop;
using Workyard.Engine.UI;

namespace Workyard.Engine.Cameras;

/// <summary>Orbit input from the engine's input: a drag with the right mouse button that began off the UI.</summary>
/// <remarks>
/// The left button stays free for the UI, for dragging icons and for tapping 3D objects, and the letter keys all
/// belong to the levels' controls, so neither turns the view. A drag that starts on a button never does either.
/// </remarks>
public sealed class PointerOrbitInput(Runtime runtime) : IOrbitInputSource
{
    private const int OrbitButton = (int)MouseButton.Right;

    private long frame = -1;
    private bool dragging;
    private Vector2 drag;
    private Vector2 keys;

    public Vector2 DragDelta
    {
        get
        {
            Refresh();
            return drag;
        }
    }

    public Vector2 KeyAxes
    {
        get
        {
            Refresh();
            return keys;
        }
    }

    private void Refresh()
    {
        var now = runtime.Clock.FrameCount;
        if (now == frame)
        {
            return;
        }

        frame = now;
        var input = runtime.System<InputSystem>();
        if (input.GetMouseButtonDown(OrbitButton))
        {
            var ui = runtime.TryGetSystem<UiSystem>();
            dragging = ui == null || !ui.IsOverUi(input.MousePosition);
        }
        else if (!input.GetMouseButton(OrbitButton))
        {
            dragging = false;
        }

        drag = dragging && !input.GetMouseButtonDown(OrbitButton) ? input.MouseDelta : Vector2.Zero;
        keys = Vector2.Zero;
    }
}
