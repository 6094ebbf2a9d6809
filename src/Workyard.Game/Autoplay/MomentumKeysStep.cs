using System.Globalization;
using Workyard.Engine.Input;

namespace Workyard.Game.Autoplay;

/// <summary>Works a control with momentum (a jib's slew, a trolley) to its aim with a pair of keys, once it knows which key moves it which way.</summary>
/// <remarks>
/// The error is an angle in −180..180, or a distance well inside that. The step holds the first key until the error
/// has moved by the tolerance, which tells it that key's way (a heavy jib takes a moment to start); a control that does
/// not move at all stands at its end stop, so then it tries the other key. It then holds the key that closes the
/// error; near a half turn it keeps the way it was going rather than flip at the wrap. Close to the aim it only taps
/// the key, so the coasting jib stops inside the tolerance.
/// </remarks>
public sealed class MomentumKeysStep(string description, Key one, Key other, Func<float> error, float tolerance, float timeout)
    : AutoplayStep(description, timeout)
{
    private const int ProbeFrames = 45;
    private const float Committed = 150f;
    private const int SettleFrames = 20;
    private const int RestFrames = 10;
    private const int CheckFrames = 60;
    private const float BrakeFrames = 30f;

    private float start;
    private float sign;
    private Key? going;
    private int settled;
    private int frame;
    private int still;
    private float last;
    private float checkAt;
    private int checkFrame;

    public override string Progress => "off by " + error().ToString("0.0", CultureInfo.InvariantCulture) + " degrees";

    protected internal override void Begin(AutoplayContext context)
    {
        start = error();
        sign = 0f;
        going = null;
        settled = 0;
        frame = 0;
        still = 0;
        last = start;
    }

    protected internal override StepStatus Run(AutoplayContext context)
    {
        var e = error();
        frame++;

        // Exactly zero is how a plan says the job is done some other way (the load already on the hook).
        if (e == 0f)
        {
            Release(context);
            return StepStatus.Done;
        }

        if (sign == 0f && MathF.Abs(e) < tolerance)
        {
            // Already there (or nothing left to do): no need to find out which way the keys turn.
            Release(context);
            return ++settled >= SettleFrames ? StepStatus.Done : StepStatus.Running;
        }

        // First let a control still coasting from the last move come to rest, or the probe would read its drift.
        if (sign == 0f && still < RestFrames)
        {
            Release(context);
            still = MathF.Abs(AutoplayContext.Wrap(e - last)) < 0.01f ? still + 1 : 0;
            last = e;
            start = e;
            frame = 0;
            return StepStatus.Running;
        }

        if (sign == 0f)
        {
            // The first key for a while; a control against its end stop does not move, so then the other one.
            var probe = frame <= ProbeFrames ? one : other;
            var moved = AutoplayContext.Wrap(e - start);
            if (MathF.Abs(moved) < tolerance)
            {
                if (frame == ProbeFrames + 1)
                {
                    start = e;
                }

                Release(context);
                context.Keys.HoldKey(probe);
                return StepStatus.Running;
            }

            sign = probe == one ? MathF.Sign(moved) : -MathF.Sign(moved);
            Release(context);
            checkAt = MathF.Abs(e);
            checkFrame = frame;
        }

        // Going the wrong way after all (the reading grew for a good while): the keys' ways were misread.
        if (frame - checkFrame >= CheckFrames)
        {
            if (MathF.Abs(e) > checkAt + (tolerance * 5f) && MathF.Abs(e) < Committed)
            {
                sign = -sign;
                going = null;
            }

            checkAt = MathF.Abs(e);
            checkFrame = frame;
        }

        var v = AutoplayContext.Wrap(e - last);
        last = e;
        if (MathF.Abs(e) < tolerance)
        {
            Release(context);
            settled = MathF.Abs(v) < tolerance * 0.05f ? settled + 1 : 0;
            return settled >= SettleFrames ? StepStatus.Done : StepStatus.Running;
        }

        settled = 0;

        // The key that brings the error towards zero; past the commitment angle, the one already held.
        var closing = (e > 0f) == (sign < 0f) ? one : other;
        var key = going != null && MathF.Abs(e) > Committed ? going.Value : closing;
        going = key;
        Release(context);

        // Coming in fast enough to overrun the aim: the other key, to brake.
        var closingIn = MathF.Sign(v) == -MathF.Sign(e);
        if (closingIn && MathF.Abs(e) < MathF.Abs(v) * BrakeFrames)
        {
            context.Keys.HoldKey(key == one ? other : one);
        }
        else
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
