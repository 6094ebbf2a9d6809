using System.Numerics;
using Workyard.Engine.Input;
using Workyard.Engine.Platform;

namespace Workyard.Game.Autoplay;

/// <summary>Turns the orbit view with a right-button drag across the middle of the screen.</summary>
/// <remarks>The drag starts at the screen's middle, where no control sits in any level, so the view takes it.</remarks>
public sealed class OrbitStep(string description, Vector2 drag, int frames) : AutoplayStep(description, 5f + (frames / 30f))
{
    private int frame;
    private Vector2 start;

    protected internal override void Begin(AutoplayContext context)
    {
        frame = 0;
        start = context.Runtime.System<PlatformServices>().ScreenSize * 0.5f;
        context.Keys.DrivesPointer = true;
        context.Keys.MoveMouse(start);
    }

    protected internal override StepStatus Run(AutoplayContext context)
    {
        var keys = context.Keys;
        var moves = Math.Max(1, frames);
        frame++;
        if (frame == 2)
        {
            keys.MouseDown(MouseButton.Right);
        }
        else if (frame > 2 && frame <= 2 + moves)
        {
            keys.MoveMouse(start + (drag * ((frame - 2) / (float)moves)));
        }
        else if (frame == 3 + moves)
        {
            keys.MouseUp(MouseButton.Right);
        }
        else if (frame > 5 + moves)
        {
            keys.DrivesPointer = false;
            return StepStatus.Done;
        }

        return StepStatus.Running;
    }
}
