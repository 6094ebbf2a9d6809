/*
 * Each frame lifts the driving keys, then holds the pedal that opposes the roll, until the speed
 * has stayed low for five frames running.
 */
namespace Workyard.Game.Autoplay;

/// <summary>Brings the vehicle to a standstill: brake while it rolls forwards, throttle against a roll backwards.</summary>
public sealed class StopStep(string description) : AutoplayStep(description, 10f)
{
    private const float Still = 0.15f;
    private int still;

    protected internal override void Begin(AutoplayContext context) => still = 0;

    protected internal override StepStatus Run(AutoplayContext context)
    {
        context.ReleaseDrivingKeys();
        if (context.Vehicle is not { } vehicle)
        {
            return StepStatus.Done;
        }

        var speed = vehicle.Speed;
        if (MathF.Abs(speed) < Still)
        {
            // A faster frame resets the count, so a roll merely passing through zero speed does
            // not end the step.
            return ++still >= 5 ? StepStatus.Done : StepStatus.Running;
        }

        still = 0;
        context.Keys.HoldKey(speed > 0f ? AutoplayContext.Brake : AutoplayContext.Throttle);
        return StepStatus.Running;
    }
}
