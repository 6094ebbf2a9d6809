using System.Numerics;

namespace Workyard.Game.Autoplay;

/// <summary>Drives the vehicle (forwards or in reverse) until its pivot is near a point, or until something holds.</summary>
public sealed class DriveToStep(string description, Vector3 point, bool reverse, float speed, float radius, Func<bool>? until, float timeout)
    : AutoplayStep(description, timeout)
{
    public Vector3 Point { get; } = point;

    public bool Reverse { get; } = reverse;

    protected internal override StepStatus Run(AutoplayContext context)
    {
        var vehicle = context.Vehicle;
        if (vehicle == null)
        {
            return StepStatus.Running;
        }

        var d = Point - vehicle.SceneObject.Position;
        d.Y = 0f;
        if ((until != null && until()) || (until == null && d.Length() <= radius))
        {
            context.ReleaseDrivingKeys();
            return StepStatus.Done;
        }

        // Easing off near the point so it is not overrun.
        context.DriveTowards(Point, Math.Clamp(d.Length() * 0.8f, 1.5f, speed), Reverse);
        return StepStatus.Running;
    }
}
