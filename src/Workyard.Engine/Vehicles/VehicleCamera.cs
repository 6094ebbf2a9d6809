using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;

namespace Workyard.Engine.Vehicles;

/// <summary>A chase rig: keeps its object a set distance behind and height above the player vehicle, looking at it.</summary>
/// <remarks>
/// It moves its own object, where the drawing camera sits. Settings are read every late frame, so values set while
/// the rig is inactive apply once it is active again; on activation and on a change of player vehicle it jumps to
/// its place at once, and otherwise it eases there. Its heading follows the vehicle's smoothly but never lags more
/// than <see cref="MaxYawLag"/> behind, so a sharp turn cannot show the machine's front. A solid collider between the
/// vehicle and the camera pulls the camera in before it (the vehicle's own colliders never count), so it never
/// looks out from inside a wall or a prop.
/// </remarks>
public sealed class VehicleCamera : Component
{
    private SceneObject? playerVehicle;
    [NotCopied]
    private long lastFrame = -10;
    [NotCopied]
    private bool jump = true;
    [NotCopied]
    private float yaw;

    /// <summary>The vehicle to follow; a change applies at once, with no easing.</summary>
    public SceneObject? PlayerVehicle
    {
        get => playerVehicle;
        set
        {
            if (playerVehicle != value)
            {
                playerVehicle = value;
                jump = true;
            }
        }
    }

    /// <summary>Horizontal distance behind the vehicle.</summary>
    public float Distance { get; set; } = 8f;

    /// <summary>Height above the vehicle.</summary>
    public float Height { get; set; } = 3f;

    /// <summary>How quickly the rig closes on its place, per second (higher is stiffer).</summary>
    public float FollowSharpness { get; set; } = 6f;

    /// <summary>How quickly the rig's heading turns after the vehicle's, per second.</summary>
    public float YawSharpness { get; set; } = 4f;

    /// <summary>The most the rig's heading may lag behind the vehicle's, in degrees.</summary>
    public float MaxYawLag { get; set; } = 35f;

    /// <summary>Pull the camera in before solid colliders between the vehicle and its place.</summary>
    public bool ClipWalls { get; set; } = true;

    /// <summary>A wall never pulls the camera nearer to the vehicle's pivot than this.</summary>
    public float ClosestDistance { get; set; } = 1.5f;

    /// <summary>Room kept between the camera and the wall it stops at.</summary>
    public float Margin { get; set; } = 0.4f;

    /// <summary>The heading the rig looks along now, in degrees about the world's up axis.</summary>
    public float Yaw => yaw;

    /// <summary>The drawing camera on the rig's object, if it has one.</summary>
    public Camera? Camera => GetComponent<Camera>();

    internal override void Attached() => Runtime.System<DrivingControls>().Add(this);

    internal override void Detached() => Runtime.System<DrivingControls>().Remove(this);

    protected internal override void OnLateFrame()
    {
        var frame = Runtime.Clock.FrameCount;
        var resumed = frame - lastFrame > 1;
        lastFrame = frame;
        if (playerVehicle is not { Exists: true } target)
        {
            return;
        }

        var flat = target.Forward with { Y = 0f };
        var heading = flat.LengthSquared() > 1e-6f ? MathF.Atan2(flat.X, flat.Z) * MathUtil.Rad2Deg : yaw;
        var snap = jump || resumed;
        if (snap)
        {
            yaw = heading;
        }
        else
        {
            var lag = MathUtil.DeltaAngle(yaw, heading);
            lag -= lag * (1f - MathF.Exp(-YawSharpness * Runtime.Clock.FrameDeltaTime));
            lag = Math.Clamp(lag, -MaxYawLag, MaxYawLag);
            yaw = MathUtil.Normalize360(heading - lag);
        }

        var back = new Vector3(MathF.Sin(yaw * MathUtil.Deg2Rad), 0f, MathF.Cos(yaw * MathUtil.Deg2Rad));
        var goal = target.Position - (back * Distance) + (Vector3.UnitY * Height);
        if (snap)
        {
            jump = false;
            SceneObject.Position = goal;
        }
        else
        {
            var t = 1f - MathF.Exp(-FollowSharpness * Runtime.Clock.FrameDeltaTime);
            SceneObject.Position = Vector3.Lerp(SceneObject.Position, goal, t);
        }

        if (ClipWalls)
        {
            SceneObject.Position = Clip(target, SceneObject.Position);
        }

        if (Vector3.DistanceSquared(SceneObject.Position, target.Position) > 1e-6f)
        {
            SceneObject.LookAt(target.Position);
        }
    }

    // From a pivot above the vehicle out to the camera: the first solid collider met pulls the camera in before it.
    private Vector3 Clip(SceneObject target, Vector3 camera)
    {
        var pivot = target.Position + (Vector3.UnitY * MathF.Min(Height, 2f));
        var outward = camera - pivot;
        var distance = outward.Length();
        if (distance < 1e-3f)
        {
            return camera;
        }

        outward /= distance;
        var world = Runtime.System<PhysicsWorld>();
        if (!world.Raycast(pivot, outward, out var hit, distance + Margin, target))
        {
            return camera;
        }

        return pivot + (outward * MathF.Min(distance, MathF.Max(MathF.Min(ClosestDistance, distance), hit.Distance - Margin)));
    }
}
