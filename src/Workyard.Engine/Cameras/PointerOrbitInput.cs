using System.Numerics;
using Workyard.Engine.Input;
using Workyard.Engine.Loop;
using Workyard.Engine.UI;

namespace Workyard.Engine.Cameras;

/// <summary>Orbit input from the engine's input: a drag of the primary pointer that began off the UI, and the orbit keys.</summary>
/// <remarks>Q and E turn, R and F tilt. A drag that starts on a button (the driving controls) never turns the view.</remarks>
public sealed class PointerOrbitInput(Runtime runtime) : IOrbitInputSource
{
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
        if (input.GetMouseButtonDown(0))
        {
            var ui = runtime.TryGetSystem<UiSystem>();
            dragging = ui == null || !ui.IsOverUi(input.MousePosition);
        }
        else if (!input.GetMouseButton(0))
        {
            dragging = false;
        }

        drag = dragging && !input.GetMouseButtonDown(0) ? input.MouseDelta : Vector2.Zero;
        keys = new Vector2(Axis(input, Key.Q, Key.E), Axis(input, Key.F, Key.R));
    }

    private static float Axis(InputSystem input, Key negative, Key positive) =>
        (input.GetKey(positive) ? 1f : 0f) - (input.GetKey(negative) ? 1f : 0f);
}
