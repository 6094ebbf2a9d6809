using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Game.Autoplay;

/// <summary>Drags one on-screen object onto another with the left mouse button, as a player drags an icon.</summary>
/// <remarks>
/// The pointer rests on the icon for a couple of frames, presses, moves in even steps to the target and lets go there;
/// the step ends a few frames after the release so the drop has acted.
/// </remarks>
public sealed class DragStep(string description, Func<SceneObject?> from, Func<SceneObject?> to, int moveFrames, float timeout)
    : AutoplayStep(description, timeout)
{
    private const int Rest = 2;
    private const int After = 3;

    private int frame = -1;
    private Vector2 start;
    private Vector2 end;

    protected internal override void Begin(AutoplayContext context) => frame = -1;

    protected internal override StepStatus Run(AutoplayContext context)
    {
        var keys = context.Keys;
        if (frame < 0)
        {
            if (AutoplayContext.ScreenPoint(from()) is not { } a || AutoplayContext.ScreenPoint(to()) is not { } b)
            {
                return StepStatus.Running;
            }

            start = a;
            end = b;
            keys.DrivesPointer = true;
            keys.MoveMouse(start);
            frame = 0;
            return StepStatus.Running;
        }

        frame++;
        var moves = Math.Max(1, moveFrames);
        if (frame == Rest)
        {
            keys.MouseDown();
        }
        else if (frame > Rest && frame <= Rest + moves)
        {
            keys.MoveMouse(Vector2.Lerp(start, end, (frame - Rest) / (float)moves));
        }
        else if (frame == Rest + moves + 1)
        {
            keys.MouseUp();
        }
        else if (frame > Rest + moves + 1 + After)
        {
            keys.DrivesPointer = false;
            return StepStatus.Done;
        }

        return StepStatus.Running;
    }
}
