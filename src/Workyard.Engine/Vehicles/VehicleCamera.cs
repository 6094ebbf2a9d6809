using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;

namespace Workyard.Engine.Vehicles;

/// <summary>A chase rig: keeps its object a set distance behind and height above the player vehicle, looking at it.</summary>
/// <remarks>
/// It moves its own object, where the drawing camera sits. Settings are read every late frame, so values set while
/// the rig is inactive apply once it is active again; on activation and on a change of player vehicle it jumps to
/// its place at once, and otherwise it eases there.
/// </remarks>
public sealed class VehicleCamera : Component
{
    private SceneObject? playerVehicle;
    [NotCopied]
    private long lastFrame = -10;
    [NotCopied]
    private bool jump = true;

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
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var goal = target.Position - (flat * Distance) + (Vector3.UnitY * Height);
        if (jump || resumed)
        {
            jump = false;
            SceneObject.Position = goal;
        }
        else
        {
            var t = 1f - MathF.Exp(-FollowSharpness * Runtime.Clock.FrameDeltaTime);
            SceneObject.Position = Vector3.Lerp(SceneObject.Position, goal, t);
        }

        if (Vector3.DistanceSquared(SceneObject.Position, target.Position) > 1e-6f)
        {
            SceneObject.LookAt(target.Position);
        }
    }
}
