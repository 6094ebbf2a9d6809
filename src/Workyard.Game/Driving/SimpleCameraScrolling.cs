/*
 * Pans the camera while the primary button is held and keeps it inside a rectangle on X and Z. The
 * press point stays fixed for the whole drag, so a pointer held still away from it keeps the
 * camera moving at a steady rate.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Rendering;

namespace Workyard.Game.Driving;

/// <summary>An overview camera panned by dragging: the farther the pointer from where it was pressed, the faster.</summary>
public sealed class SimpleCameraScrolling : Component
{
    public float panSpeed = 60f;
    public Vector3 MaxScrollingPosition;
    public Vector3 MinScrollingPosition;
    private Vector3 mouseClickPos;
    private bool isPanning;

    protected override void OnUpdate()
    {
        var input = Runtime.System<InputSystem>();
        var pointer = new Vector3(input.MousePosition, 0f);
        if (input.GetMouseButtonDown(0))
        {
            mouseClickPos = pointer;
            isPanning = true;
        }

        if (input.GetMouseButtonUp(0))
        {
            isPanning = false;
        }
        else if (isPanning && Camera.Main is { } camera)
        {
            // The offset acts as a velocity: d.X of 0.5 at panSpeed 60 moves 30 units a second.
            var d = camera.ScreenToViewportPoint(pointer - mouseClickPos);
            var dt = Runtime.Clock.DeltaTime;
            SceneObject.Translate(new Vector3(d.X * panSpeed * dt, 0f, 0f));
            // Vertical drag moves along the world's X axis, whatever way the object is turned.
            SceneObject.Translate(new Vector3(-d.Y * panSpeed * dt, 0f, 0f), worldSpace: true);
        }

        // Runs without a drag too, so limits left at zero pin X and Z to 0; Y is untouched.
        var p = SceneObject.Position;
        if (p.Z > MaxScrollingPosition.Z)
        {
            p.Z = MaxScrollingPosition.Z;
        }
        else if (p.Z < MinScrollingPosition.Z)
        {
            p.Z = MinScrollingPosition.Z;
        }

        if (p.X > MaxScrollingPosition.X)
        {
            p.X = MaxScrollingPosition.X;
        }
        else if (p.X < MinScrollingPosition.X)
        {
            p.X = MinScrollingPosition.X;
        }

        SceneObject.Position = p;
    }
}
