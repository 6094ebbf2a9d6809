using System.Globalization;
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Physics;
using Workyard.Engine.Platform;
using Workyard.Engine.Rendering;

namespace Workyard.Game.Autoplay;

/// <summary>Clicks a thing in the 3D view (a rack, a crate) where the picture shows it, again now and then until something holds.</summary>
/// <remarks>
/// The point clicked is the object's position as the drawing camera projects it. While it lies off the middle of
/// the picture, or behind the camera, the view is turned with right-button drags across the screen until it comes
/// into view; which way a drag turns the view is found by trying. A player whose click did nothing clicks again,
/// so the click repeats every half second until the condition holds.
/// </remarks>
public sealed class ClickWorldStep(string description, Func<SceneObject?> target, Func<bool> until, float timeout)
    : AutoplayStep(description, timeout)
{
    private const int RepeatFrames = 30;
    private const int ProbeFrames = 12;
    private const float DragPixels = 6f;
    private const float Margin = 0.2f;

    private int frame;
    private bool dragging;
    private int dragFrames;
    private float sign = 1f;
    private float probeError;
    private Vector2 cursor;
    private string seen = "not yet looked";

    public override string Progress => seen;

    protected internal override void Begin(AutoplayContext context)
    {
        frame = 0;
        dragging = false;
        sign = 1f;
    }

    protected internal override StepStatus Run(AutoplayContext context)
    {
        var keys = context.Keys;
        if (until())
        {
            keys.MouseUp(MouseButton.Right);
            keys.DrivesPointer = false;
            return StepStatus.Done;
        }

        var camera = context.Runtime.TryGetSystem<RenderWorld>()?.DrawingCamera;
        var o = target();
        if (camera == null || !PlayerView.Shown(o))
        {
            seen = "not shown";
            return StepStatus.Running;
        }

        var v = camera.WorldToViewportPoint(o!.Position);
        var s = camera.ViewportToScreenPoint(v);
        var at = new Vector2(s.X, s.Y);
        var inFront = v.Z > camera.NearClip;
        var error = inFront ? MathF.Max(MathF.Abs(v.X - 0.5f), MathF.Abs(v.Y - 0.5f) * 0.5f) : 2f;

        // What the picture shows at that point: the object itself, or something in front of it.
        var front = inFront ? context.Runtime.TryGetSystem<PhysicsWorld>()?.ObjectUnderScreenPoint(at) : null;
        var hidden = front != null && front != o && !front.IsDescendantOf(o);
        keys.DrivesPointer = true;
        if (error > 0.5f - Margin || hidden)
        {
            Turn(context, error, hidden);
            seen = hidden ? "turning the view: " + front!.Name + " is in front of it" : "turning the view towards it";
            return StepStatus.Running;
        }

        if (dragging)
        {
            keys.MouseUp(MouseButton.Right);
            dragging = false;
            return StepStatus.Running;
        }

        seen = "clicked at " + at.X.ToString("0", CultureInfo.InvariantCulture) + ", " + at.Y.ToString("0", CultureInfo.InvariantCulture)
            + ", " + v.Z.ToString("0.0", CultureInfo.InvariantCulture) + " m in front of the camera";
        if (frame++ % RepeatFrames == 0)
        {
            keys.Click(at);
        }

        return StepStatus.Running;
    }

    /// <summary>Drags across the screen with the right button, keeping the way that brings the object nearer the middle.</summary>
    private void Turn(AutoplayContext context, float error, bool hidden)
    {
        var keys = context.Keys;
        var screen = context.Runtime.System<PlatformServices>().ScreenSize;
        if (!dragging)
        {
            cursor = screen * 0.5f;
            keys.MoveMouse(cursor);
            keys.MouseDown(MouseButton.Right);
            dragging = true;
            dragFrames = 0;
            probeError = error;
            return;
        }

        dragFrames++;
        if (dragFrames % ProbeFrames == 0)
        {
            // Still as far off (and not merely behind the camera or behind something all along): the other way round.
            if (error >= probeError && error < 2f && !hidden)
            {
                sign = -sign;
            }

            probeError = error;
        }

        cursor += new Vector2(sign * DragPixels, 0f);
        if (cursor.X < screen.X * 0.1f || cursor.X > screen.X * 0.9f)
        {
            // Out of room on the screen: let go, and start again from the middle.
            keys.MouseUp(MouseButton.Right);
            dragging = false;
            return;
        }

        keys.MoveMouse(cursor);
    }
}
