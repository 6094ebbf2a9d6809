using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.UI;

namespace Workyard.Game.Autoplay;

/// <summary>Clicks an on-screen control with the mouse, once it is shown: down on its middle, up a frame later.</summary>
public sealed class ClickStep(string description, Func<SceneObject?> control, float timeout)
    : AutoplayStep(description, timeout)
{
    private int frames = -1;

    protected internal override void Begin(AutoplayContext context) => frames = -1;

    protected internal override StepStatus Run(AutoplayContext context)
    {
        if (frames < 0)
        {
            if (AutoplayContext.ScreenPoint(control()) is not { } at)
            {
                return StepStatus.Running;
            }

            context.Keys.DrivesPointer = true;
            context.Keys.Click(at);
            frames = 0;
            return StepStatus.Running;
        }

        // Down in the next frame, up in the one after; the click acts on the release.
        if (++frames <= 3)
        {
            return StepStatus.Running;
        }

        context.Keys.DrivesPointer = false;
        return StepStatus.Done;
    }
}
