using System.Globalization;
using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Game.Autoplay;

/// <summary>Covers a rectangle with a towed tool in boustrophedon passes: up one strip, turn, down the next.</summary>
/// <remarks>
/// Passes run along z, one per strip of the pass width, each long enough for the tool (which trails the vehicle) to
/// cross the whole rectangle. The vehicle follows each pass line by aiming at a point a little ahead on it, so after
/// a turn it settles back onto the line. Each pass heads away from the end of the field the vehicle is at, so they
/// alternate. With a work test, strips that hold no work are left out. The step ends after the last pass, or earlier
/// when its condition holds. The centre may be given as a function, read when the step begins (a level's origin is
/// only known once it is up).
/// </remarks>
public sealed class CoverAreaStep(string description, Func<Vector3> centreOf, Vector2 size, float passWidth, Func<SceneObject?> tool, Func<bool>? until, float speed, float timeout, Func<float, float, bool>? hasWork = null)
    : AutoplayStep(description, timeout)
{
    public CoverAreaStep(string description, Vector3 centre, Vector2 size, float passWidth, Func<SceneObject?> tool, Func<bool>? until, float speed, float timeout, Func<float, float, bool>? hasWork = null)
        : this(description, () => centre, size, passWidth, tool, until, speed, timeout, hasWork)
    {
    }

    private const float LookAhead = 6f;
    private const float Lead = 4f;
    private const float Overrun = 0.8f;

    private int pass;
    private int passes;
    private bool north;
    private bool onPass;
    private float trail;
    private Vector3 centre;

    public int Passes => passes;

    public int Pass => pass;

    public override string Progress => "pass " + (pass + 1).ToString(CultureInfo.InvariantCulture) + " of " + passes.ToString(CultureInfo.InvariantCulture);

    protected internal override void Begin(AutoplayContext context)
    {
        centre = centreOf();
        passes = Math.Max(1, (int)MathF.Ceiling((size.X / passWidth) - 0.001f));
        pass = 0;
        onPass = false;
        var vehicle = context.Vehicle?.SceneObject;

        // How far behind the vehicle's pivot the tool works, along the vehicle.
        var t = tool();
        trail = vehicle != null && t != null ? MathF.Max(0f, Vector3.Dot(vehicle.Position - t.Position, vehicle.Forward)) : 0f;
    }

    protected internal override StepStatus Run(AutoplayContext context)
    {
        if (until != null && until())
        {
            context.ReleaseDrivingKeys();
            return StepStatus.Done;
        }

        var vehicle = context.Vehicle?.SceneObject;
        if (vehicle == null)
        {
            return StepStatus.Running;
        }

        if (!onPass)
        {
            var left = centre.X - (size.X / 2f);
            while (pass < passes && hasWork != null && !hasWork(left + (passWidth * pass), left + (passWidth * (pass + 1))))
            {
                pass++;
            }

            if (pass >= passes)
            {
                context.ReleaseDrivingKeys();
                return StepStatus.Done;
            }

            north = vehicle.Position.Z < centre.Z;
            onPass = true;
        }

        var x = centre.X - (size.X / 2f) + (passWidth * (pass + 0.5f));
        var dir = north ? 1f : -1f;
        var half = size.Y / 2f;

        // The pass ends when the tool, trailing behind, has left the rectangle.
        var end = centre.Z + (dir * (half + trail + Overrun));
        var along = (vehicle.Position.Z - end) * dir;
        if (along >= 0f)
        {
            pass++;
            onPass = false;
            return StepStatus.Running;
        }

        var start = centre.Z - (dir * (half + Lead));
        var onLine = Math.Clamp(vehicle.Position.Z, Math.Min(start, end), Math.Max(start, end));
        var aim = new Vector3(x, vehicle.Position.Y, onLine + (dir * LookAhead));
        context.DriveTowards(aim, speed, reverse: false);
        return StepStatus.Running;
    }
}
