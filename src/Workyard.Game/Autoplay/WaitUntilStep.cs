namespace Workyard.Game.Autoplay;

/// <summary>Waits, keys off, until something in the world holds.</summary>
public sealed class WaitUntilStep(string description, Func<bool> condition, float timeout) : AutoplayStep(description, timeout)
{
    protected internal override void Begin(AutoplayContext context) => context.ReleaseDrivingKeys();

    protected internal override StepStatus Run(AutoplayContext context) => condition() ? StepStatus.Done : StepStatus.Running;
}
