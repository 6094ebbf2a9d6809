using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Engine.Vehicles;

namespace Workyard.Engine.Cameras;

/// <summary>A free-look rig: orbits its object round a target at a distance, turned by the player's drag and keys.</summary>
/// <remarks>
/// It moves its own object, where the drawing camera sits. Player input works at time scale 0 too, so the view can
/// be turned while paused. An enabled <see cref="OrbitWallClip"/> on the same object pulls the camera in front of walls.
/// </remarks>
public sealed class OrbitCamera : Component
{
    // Straight up or down has no yaw; keep just short of it.
    private const float TiltLimit = 89.5f;

    private float yaw;
    private float tilt = 20f;
    private float maxTilt = 90f;
    [NotCopied]
    private IOrbitInputSource? input;
    [NotCopied]
    private bool inputSet;

    public SceneObject? Target { get; set; }

    /// <summary>Distance from the target when nothing is in the way.</summary>
    public float Distance { get; set; } = 12f;

    /// <summary>The tilt is held within ± this many degrees.</summary>
    public float MaxTilt
    {
        get => maxTilt;
        set
        {
            maxTilt = Math.Clamp(value, 0f, 90f);
            tilt = Math.Clamp(tilt, -maxTilt, maxTilt);
        }
    }

    /// <summary>The yaw in degrees; setting it turns the rig at once, after which the player turns it.</summary>
    public float LookAngle
    {
        get => yaw;
        set => yaw = MathUtil.Normalize360(value);
    }

    /// <summary>Degrees above the target's horizon (negative looks up from below).</summary>
    public float Tilt
    {
        get => tilt;
        set => tilt = Math.Clamp(value, -maxTilt, maxTilt);
    }

    public float DragDegreesPerPixel { get; set; } = 0.25f;

    public float KeyDegreesPerSecond { get; set; } = 90f;

    /// <summary>Turns the tilt the other way: dragging up looks down from higher.</summary>
    public bool InvertTilt { get; set; }

    /// <summary>Player orbit input: the pointer and orbit keys unless set otherwise; null turns player orbit off.</summary>
    public IOrbitInputSource? Input
    {
        get => inputSet ? input : input ??= new PointerOrbitInput(Runtime);
        set
        {
            input = value;
            inputSet = true;
        }
    }

    /// <summary>Turns the rig by the given degrees of yaw and tilt.</summary>
    public void Orbit(float yawDegrees, float tiltDegrees)
    {
        LookAngle = yaw + yawDegrees;
        Tilt = tilt + tiltDegrees;
    }

    /// <summary>The drawing camera on the rig's object, if it has one.</summary>
    public Camera? Camera => GetComponent<Camera>();

    internal override void Attached() => Runtime.System<DrivingControls>().Add(this);

    internal override void Detached() => Runtime.System<DrivingControls>().Remove(this);

    protected internal override void OnLateFrame()
    {
        if (Input is { } source)
        {
            var drag = source.DragDelta;
            var keys = source.KeyAxes;
            var dt = Runtime.Clock.UnscaledDeltaTime;
            var tiltBy = (-drag.Y * DragDegreesPerPixel) + (keys.Y * KeyDegreesPerSecond * dt);
            Orbit((drag.X * DragDegreesPerPixel) + (keys.X * KeyDegreesPerSecond * dt), InvertTilt ? -tiltBy : tiltBy);
        }

        if (Target is not { Exists: true } target)
        {
            return;
        }

        var pivot = target.Position;
        var y = yaw * MathUtil.Deg2Rad;
        var t = Math.Clamp(tilt, -TiltLimit, TiltLimit) * MathUtil.Deg2Rad;
        var outward = new Vector3(-MathF.Sin(y) * MathF.Cos(t), MathF.Sin(t), -MathF.Cos(y) * MathF.Cos(t));
        SceneObject.Position = GetComponent<OrbitWallClip>() is { IsActiveAndEnabled: true } clip
            ? clip.Place(pivot, outward, Distance, target)
            : pivot + (outward * Distance);
        SceneObject.LookAt(pivot);
    }
}
