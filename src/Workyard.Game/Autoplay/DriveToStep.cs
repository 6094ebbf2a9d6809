using System.Numerics;

namespace Workyard.Game.Autoplay;

/// <summary>Drives the vehicle (forwards or in reverse) until its pivot is near a point, or until something holds.</summary>
/// <remarks>
/// The point may move (a marker on a vehicle, an object seen on the way); it is read again every frame. Stuck against
/// something, the vehicle backs off and goes again (see <see cref="StallRecovery"/>).
/// </remarks>
public sealed class DriveToStep(string description, Func<Vector3> point, bool reverse, float speed, float radius, Func<bool>? until, float timeout)
    : AutoplayStep(description, timeout)
{
    public DriveToStep(string description, Vector3 point, bool reverse, float speed, float radius, Func<bool>? until, float timeout)
        : this(description, () => point, reverse, speed, radius, until, timeout)
    {
    }

    private readonly StallRecovery stall = new();

    public Vector3 Point => point();

    public bool Reverse { get; } = reverse;

    protected internal override void Begin(AutoplayContext context) => stall.Reset();

    protected internal override StepStatus Run(AutoplayContext context)
    {
        var vehicle = context.Vehicle;
        if (vehicle == null)
        {
            return StepStatus.Running;
        }

        var aim = point();
        var d = aim - vehicle.SceneObject.Position;
        d.Y = 0f;
        if ((until != null && until()) || (until == null && d.Length() <= radius))
        {
            context.ReleaseDrivingKeys();
            return StepStatus.Done;
        }

        if (stall.Recovering(context, Reverse))
        {
            return StepStatus.Running;
        }

        // Easing off near the point so it is not overrun.
        context.DriveTowards(aim, Math.Clamp(d.Length() * 0.8f, 1.5f, speed), Reverse);
        return StepStatus.Running;
    }
}
