using System.Numerics;

namespace Workyard.Game.Autoplay;

/// <summary>What a player does when the machine is stuck against something: back off a few metres, a little to one side, and go again.</summary>
/// <remarks>A driving step asks it each frame; while it backs off, it drives and the step waits.</remarks>
public sealed class StallRecovery
{
    private const float StallSeconds = 2f;
    private const float BackOffSeconds = 1.6f;
    private const float Stalled = 0.3f;

    private double stillSince = double.NaN;
    private double backingUntil;

    /// <summary>How many times the machine has backed off.</summary>
    public int Tries { get; private set; }

    public void Reset()
    {
        stillSince = double.NaN;
        backingUntil = 0;
        Tries = 0;
    }

    /// <summary>True while backing off (the keys are set here); false when the step should drive on itself.</summary>
    /// <param name="reverse">Whether the step drives backwards, so backing off means going forwards.</param>
    public bool Recovering(AutoplayContext context, bool reverse = false)
    {
        var vehicle = context.Vehicle;
        var now = context.Runtime.Clock.GameTime;
        if (vehicle == null)
        {
            stillSince = now;
            return false;
        }

        var o = vehicle.SceneObject;
        if (now < backingUntil)
        {
            var away = reverse ? o.Forward : -o.Forward;
            var side = (Tries % 2 == 0 ? 1f : -1f) * 3f;
            context.DriveTowards(o.Position + (away * 6f) + (Vector3.Cross(Vector3.UnitY, o.Forward) * side), 2.5f, reverse: !reverse);
            stillSince = now;
            return true;
        }

        if (double.IsNaN(stillSince) || MathF.Abs(vehicle.Speed) > Stalled)
        {
            stillSince = now;
        }
        else if (now - stillSince > StallSeconds)
        {
            Tries++;
            backingUntil = now + BackOffSeconds;
            return true;
        }

        return false;
    }
}
