using System.Globalization;
using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Game.Autoplay;

/// <summary>Works a block of things set out in columns (crops, heaps, trees) with a tool at the machine's front, one column per pass.</summary>
/// <remarks>
/// The block's own frame gives the columns: its children's x, and the run from the nearest to the furthest child along
/// its z. Each pass drives up a column that still shows work, past its end, and backs straight down again onto the
/// start of the next such column, so no turn is needed on the headland. The step ends when no column shows work, or
/// when its condition holds.
/// </remarks>
public sealed class ColumnPassesStep(string description, Func<SceneObject?> block, Func<SceneObject, bool> hasWork, Func<bool>? until, float speed, float timeout)
    : AutoplayStep(description, timeout)
{
    private const float RunIn = 9f;
    private const float RunOut = 2f;
    private const float LookAhead = 5f;
    private const float ColumnWidth = 0.5f;

    private readonly StallRecovery stall = new();
    private float? column;
    private bool backing;
    private int passes;

    public override string Progress => "pass " + (passes + 1).ToString(CultureInfo.InvariantCulture) + (backing ? ", backing down" : string.Empty);

    protected internal override void Begin(AutoplayContext context)
    {
        column = null;
        backing = false;
        passes = 0;
        stall.Reset();
    }

    protected internal override StepStatus Run(AutoplayContext context)
    {
        if (until != null && until())
        {
            context.ReleaseDrivingKeys();
            return StepStatus.Done;
        }

        var b = block();
        var vehicle = context.Vehicle?.SceneObject;
        if (b == null || vehicle == null)
        {
            return StepStatus.Running;
        }

        var (near, far) = Extent(b);
        var local = b.InverseTransformPoint(vehicle.Position);
        if (column == null)
        {
            column = NextColumn(b, local.X);
            if (column == null)
            {
                context.ReleaseDrivingKeys();
                return StepStatus.Done;
            }

            backing = local.Z > near - RunIn + 2f;
        }

        var x = column.Value;
        if (backing)
        {
            // Straight back, edging across onto the column's line, to its start.
            var start = b.TransformPoint(new Vector3(x, 0f, near - RunIn));
            if (local.Z <= near - RunIn + 1.5f)
            {
                backing = false;
                return StepStatus.Running;
            }

            if (!stall.Recovering(context, reverse: true))
            {
                context.DriveTowards(start with { Y = vehicle.Position.Y }, speed, reverse: true);
            }

            return StepStatus.Running;
        }

        if (local.Z >= far + RunOut)
        {
            passes++;
            column = null;
            context.ReleaseDrivingKeys();
            return StepStatus.Running;
        }

        if (!stall.Recovering(context))
        {
            var aim = b.TransformPoint(new Vector3(x, 0f, Math.Max(local.Z, near - RunIn) + LookAhead));
            context.DriveTowards(aim with { Y = vehicle.Position.Y }, speed, reverse: false);
        }

        return StepStatus.Running;
    }

    private static (float Near, float Far) Extent(SceneObject b)
    {
        float near = float.MaxValue, far = float.MinValue;
        foreach (var c in b.Children)
        {
            near = MathF.Min(near, c.LocalPosition.Z);
            far = MathF.Max(far, c.LocalPosition.Z);
        }

        return near > far ? (0f, 0f) : (near, far);
    }

    /// <summary>The column still showing work nearest across from <paramref name="fromX"/>, or null when none is left.</summary>
    private float? NextColumn(SceneObject b, float fromX)
    {
        float? best = null;
        foreach (var c in b.Children)
        {
            if (!hasWork(c))
            {
                continue;
            }

            var x = c.LocalPosition.X;
            if (best == null || MathF.Abs(x - fromX) < MathF.Abs(best.Value - fromX) - ColumnWidth)
            {
                best = x;
            }
        }

        return best;
    }
}
