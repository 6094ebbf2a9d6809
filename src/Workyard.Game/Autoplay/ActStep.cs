namespace Workyard.Game.Autoplay;

/// <summary>A step the plan writes itself: each frame it works the player's keys and pointer through the context, until it says it is done.</summary>
/// <remarks>For feedback loops the other steps do not cover (pushing a lever until a load is level, weaving between markers).</remarks>
public sealed class ActStep(string description, Func<AutoplayContext, bool> act, float timeout, Action<AutoplayContext>? begin = null)
    : AutoplayStep(description, timeout)
{
    protected internal override void Begin(AutoplayContext context) => begin?.Invoke(context);

    protected internal override StepStatus Run(AutoplayContext context)
    {
        if (!act(context))
        {
            return StepStatus.Running;
        }

        context.ReleaseDrivingKeys();
        return StepStatus.Done;
    }
}
