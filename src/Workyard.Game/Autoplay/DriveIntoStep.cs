using System.Numerics;

namespace Workyard.Game.Autoplay;

/// <summary>Drives into something (a wall to break, a rock to hammer, a load to catch) until the screen shows it done.</summary>
/// <remarks>
/// A target close beside the machine, inside its turning circle, is not driven round in circles: the machine reverses
/// with the tail swinging away until the nose points at it, then goes in. A player who finds the machine pressed
/// against the thing without effect backs off a few metres and comes at it again, a little from the side each time;
/// this does the same when the machine has stood still for a while.
/// </remarks>
public sealed class DriveIntoStep(string description, Func<Vector3> target, Func<bool> done, float speed, float timeout)
    : AutoplayStep(description, timeout)
{
    private const float Close = 10f;
    private const float TooSharp = 45f;
    private const float LinedUp = 15f;

    private readonly StallRecovery stall = new();
    private bool turning;

    public override string Progress => "try " + (stall.Tries + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected internal override void Begin(AutoplayContext context)
    {
        stall.Reset();
        turning = false;
    }

    protected internal override StepStatus Run(AutoplayContext context)
    {
        if (done())
        {
            context.ReleaseDrivingKeys();
            return StepStatus.Done;
        }

        var vehicle = context.Vehicle;
        if (vehicle == null)
        {
            return StepStatus.Running;
        }

        if (stall.Recovering(context))
        {
            return StepStatus.Running;
        }

        var o = vehicle.SceneObject;
        var aim = target();
        var d = aim - o.Position;
        d.Y = 0f;
        var error = AutoplayContext.Wrap(AutoplayContext.Heading(d) - AutoplayContext.Heading(o.Forward));
        turning = d.Length() < Close && MathF.Abs(error) > (turning ? LinedUp : TooSharp);
        if (turning)
        {
            // Back out with the tail swinging away from the target, which turns the nose towards it.
            var side = Vector3.Cross(Vector3.UnitY, o.Forward) * MathF.Sign(error);
            context.DriveTowards(o.Position - (o.Forward * 4f) - (side * 4f), 2f, reverse: true);
            return StepStatus.Running;
        }

        context.DriveTowards(aim, Math.Clamp(d.Length() * 0.8f, 2f, speed), reverse: false);
        return StepStatus.Running;
    }
}
