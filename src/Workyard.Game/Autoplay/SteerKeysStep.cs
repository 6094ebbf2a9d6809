using Workyard.Engine.Input;

namespace Workyard.Game.Autoplay;

/// <summary>Works a pair of opposite keys (slew left and right, trolley in and out) until a reading comes near zero.</summary>
/// <remarks>
/// The step does not need to know which key moves the reading which way: it holds the first key briefly and keeps it
/// if the reading shrank, otherwise takes the other. Near the aim it holds the key only every other few frames, so a
/// control that moves quickly still stops inside the tolerance; an overshoot turns it round.
/// </remarks>
public sealed class SteerKeysStep(string description, Key one, Key other, Func<float> error, float tolerance, float timeout)
    : AutoplayStep(description, timeout)
{
    private const int ProbeFrames = 10;
    private const int SettleFrames = 3;

    private int frame;
    private float start;
    private float sign;
    private int settled;

    public override string Progress => "off by " + error().ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);

    protected internal override void Begin(AutoplayContext context)
    {
        frame = 0;
        settled = 0;
        sign = 0f;
        start = error();
    }

    protected internal override StepStatus Run(AutoplayContext context)
    {
        var e = error();
        frame++;
        if (MathF.Abs(e) < tolerance)
        {
            Release(context);

            // It must stay inside once the keys are off: a moving control may coast on.
            return ++settled >= SettleFrames ? StepStatus.Done : StepStatus.Running;
        }

        settled = 0;
        if (sign == 0f)
        {
            if (frame <= ProbeFrames)
            {
                context.Keys.HoldKey(one);
                return StepStatus.Running;
            }

            // The first key pushes the reading in the sign of what it did while held.
            var moved = e - start;
            sign = MathF.Abs(moved) < 1e-5f ? 1f : MathF.Sign(moved);
            context.Keys.ReleaseKey(one);
        }

        // Hold the key that drives the reading towards zero; slower (every third frame) when close.
        var wantUp = e < 0f;
        var key = (wantUp == (sign > 0f)) ? one : other;
        var near = MathF.Abs(e) < tolerance * 4f;
        Release(context);
        if (!near || frame % 3 == 0)
        {
            context.Keys.HoldKey(key);
        }

        return StepStatus.Running;
    }

    private void Release(AutoplayContext context)
    {
        context.Keys.ReleaseKey(one);
        context.Keys.ReleaseKey(other);
    }
}
