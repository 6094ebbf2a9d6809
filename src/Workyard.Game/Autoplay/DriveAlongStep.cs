using System.Numerics;

namespace Workyard.Game.Autoplay;

/// <summary>Drives along a straight line from one point to another, keeping on it, until past its end or until something holds.</summary>
/// <remarks>
/// The vehicle aims at a point a few metres ahead of where it stands on the line, so it closes onto the line and
/// stays there whatever its handling, rather than cutting across towards the far end. With a condition, reaching
/// the end before it holds fails the step.
/// </remarks>
public sealed class DriveAlongStep(string description, Func<Vector3> from, Func<Vector3> to, float speed, Func<bool>? until, float timeout)
    : AutoplayStep(description, timeout)
{
    private const float LookAhead = 5f;

    private readonly StallRecovery stall = new();

    protected internal override void Begin(AutoplayContext context) => stall.Reset();

    protected internal override StepStatus Run(AutoplayContext context)
    {
        if (until != null && until())
        {
            context.ReleaseDrivingKeys();
            return StepStatus.Done;
        }

        var vehicle = context.Vehicle;
        if (vehicle == null)
        {
            return StepStatus.Running;
        }

        var a = from();
        var b = to();
        var line = b - a;
        line.Y = 0f;
        var length = line.Length();
        if (length < 1e-3f)
        {
            return StepStatus.Done;
        }

        var dir = line / length;
        var p = vehicle.SceneObject.Position;
        var along = Vector3.Dot(p - a, dir);
        if (along >= length)
        {
            // Past the end without what was waited for: the run missed, and the log says so at once.
            context.ReleaseDrivingKeys();
            return until == null ? StepStatus.Done : StepStatus.Failed;
        }

        if (stall.Recovering(context))
        {
            return StepStatus.Running;
        }

        var aim = a + (dir * Math.Clamp(along + LookAhead, 0f, length + LookAhead));
        context.DriveTowards(aim with { Y = p.Y }, speed, reverse: false);
        return StepStatus.Running;
    }
}
