using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Loop;
using Workyard.Engine.UI;
using Workyard.Engine.Vehicles;
using Workyard.Game.Flow;

namespace Workyard.Game.Autoplay;

/// <summary>What a step sees and works: the world through the runtime, and the player's driving keys.</summary>
/// <remarks>
/// Driving goes through W, S, A and D, which hold the on-screen driving buttons. Those are on or off, so a wanted
/// amount of steering or throttle is given as a share of frames with the key down, spread evenly.
/// </remarks>
public sealed class AutoplayContext(Runtime runtime, ScriptedInput keys)
{
    // The player's own keys, from the game's control table, so a changed key still drives.
    public static Key Throttle => GameControls.Throttle.Keys[0];

    public static Key Brake => GameControls.Brake.Keys[0];

    public static Key Left => GameControls.SteerLeft.Keys[0];

    public static Key Right => GameControls.SteerRight.Keys[0];

    // Full lock at this heading error, in degrees; less steers in proportion.
    private const float FullLockError = 25f;

    private float steerShare;

    public Runtime Runtime { get; } = runtime;

    public ScriptedInput Keys { get; } = keys;

    /// <summary>The vehicle the driving keys reach now, if any.</summary>
    public Vehicle? Vehicle => Runtime.System<DrivingControls>().DrivenVehicle;

    /// <summary>The travel heading of a vehicle in degrees about y (0 = +z, 90 = +x), backwards when reversing.</summary>
    public static float Heading(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);

    /// <summary>The middle of an on-screen control or icon as it is drawn now, or null while it is not shown.</summary>
    /// <remarks>Shown means its object is active and, where it has an image or text, that it is enabled: what a player can see and touch.</remarks>
    public static Vector2? ScreenPoint(SceneObject? control)
    {
        if (control is not { Exists: true, ActiveInHierarchy: true } || control.GetComponent<RectTransform>() is not { } rect)
        {
            return null;
        }

        if (control.GetComponent<Graphic>() is { Enabled: false })
        {
            return null;
        }

        var r = rect.ScreenRect;
        return r.Width <= 0f || r.Height <= 0f ? null : r.Center;
    }

    /// <summary>An angle brought into −180..180.</summary>
    public static float Wrap(float degrees)
    {
        var a = degrees % 360f;
        return a > 180f ? a - 360f : a < -180f ? a + 360f : a;
    }

    /// <summary>Steers towards <paramref name="aim"/> and keeps near <paramref name="speed"/> (m/s), forwards or in reverse.</summary>
    /// <returns>The heading error in degrees (positive: the aim lies to the right of the way of travel).</returns>
    public float DriveTowards(Vector3 aim, float speed, bool reverse)
    {
        var vehicle = Vehicle;
        if (vehicle == null)
        {
            ReleaseDrivingKeys();
            return 0f;
        }

        var o = vehicle.SceneObject;
        var travel = reverse ? -o.Forward : o.Forward;
        var to = aim - o.Position;
        var error = Wrap(Heading(to) - Heading(travel));

        // In reverse the wheel turns the tail the other way round.
        var steer = Math.Clamp(error / FullLockError, -1f, 1f) * (reverse ? -1f : 1f);
        steerShare += steer;
        var right = steerShare >= 0.5f;
        var left = steerShare <= -0.5f;
        steerShare -= right ? 1f : left ? -1f : 0f;
        Set(Right, right);
        Set(Left, left);

        // Slower while the heading is far off, so turns stay tight.
        var wanted = speed * Math.Max(0.35f, MathF.Cos(Math.Min(MathF.Abs(error), 90f) * (MathF.PI / 180f)));
        var along = reverse ? -vehicle.Speed : vehicle.Speed;
        var push = along < wanted - 0.3f;
        var slow = along > wanted + 1f;
        if (reverse)
        {
            // S drives backwards; W pushes against the roll.
            Set(Brake, push);
            Set(Throttle, slow);
        }
        else
        {
            // S brakes while rolling forwards, but at a crawl it would reverse, so it is let go early.
            Set(Throttle, push);
            Set(Brake, slow && vehicle.Speed > 1f);
        }

        return error;
    }

    /// <summary>Keeps near <paramref name="speed"/> (m/s) forwards with the throttle and brake alone, for machines that steer themselves.</summary>
    public void KeepSpeed(float speed)
    {
        var along = Vehicle?.Speed ?? 0f;
        Set(Throttle, Vehicle != null && along < speed - 0.3f);
        Set(Brake, Vehicle != null && along > speed + 1f && along > 1f);
    }

    /// <summary>Lets go of the four driving keys.</summary>
    public void ReleaseDrivingKeys()
    {
        Keys.ReleaseKey(Throttle);
        Keys.ReleaseKey(Brake);
        Keys.ReleaseKey(Left);
        Keys.ReleaseKey(Right);
        steerShare = 0f;
    }

    /// <summary>Lets go of every key and mouse button and hands the pointer back to the devices: the plan is over.</summary>
    public void ReleaseEverything()
    {
        ReleaseDrivingKeys();
        foreach (var key in Enum.GetValues<Key>())
        {
            Keys.ReleaseKey(key);
        }

        Keys.MouseUp(MouseButton.Left);
        Keys.MouseUp(MouseButton.Right);
        Keys.DrivesPointer = false;
    }

    private void Set(Key key, bool down)
    {
        if (down)
        {
            Keys.HoldKey(key);
        }
        else
        {
            Keys.ReleaseKey(key);
        }
    }
}
