/*
 * Turns two input axes into velocities, one for the crane's rotation and one for its trolley, and
 * moves both parts from them on each update. The trolley's place is kept as a fraction of its run,
 * 0 at the inner stop and 1 at the outer, so its velocity is in runs per second. CraneParts
 * creates the three audio sources at start and starts a sound while its axis is fully pushed. The
 * vertical axis moves nothing here; it only sounds the rope.
 */
using System.Numerics;
using Workyard.Engine.Audio;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Game.Flow;

namespace Workyard.Game.Tasks.Crane;

/// <summary>The tower crane with momentum: its top and trolley speed up while held and coast to rest after.</summary>
/// <remarks>Axis values count only at exactly 1 or -1; anything between damps the motion as no input does.</remarks>
public sealed class CraneControl_QR2 : Component
{
    public SceneObject? craneRotationObject;
    public SceneObject? trollyObject;
    public SceneObject? trollyInStop;
    public SceneObject? trollyOutStop;
    public float rotationVelocity;
    public float rotationAccel = 3f;
    public float maxRotationVelocity = 7f;
    public float rotationDampening = 0.985f;
    public float trollyVelocity;
    public float trollyAccel = 3f;
    public float maxTrollyVelocity = 7f;
    public float trollyDampening = 0.985f;
    public float trollyPosition = 0.5f;
    public AudioClip? clipRope;
    public AudioClip? clipCrane;
    public AudioClip? clipTrolly;
    public AudioSource? srcRope;
    public AudioSource? srcCrane;
    public AudioSource? srcTrolly;
    public bool enable = true;
    public bool done;

    protected override void OnStart()
    {
        srcRope = CraneParts.Source(this, clipRope);
        srcCrane = CraneParts.Source(this, clipCrane);
        srcTrolly = CraneParts.Source(this, clipTrolly);
    }

    protected override void OnUpdate()
    {
        var input = Runtime.System<InputSystem>();
        var dt = Runtime.Clock.DeltaTime;

        var a = input.GetAxis(GameControls.CraneLeftRight);
        if (a == 1f)
        {
            rotationVelocity -= rotationAccel * dt;
            CraneParts.PlayOnce(srcCrane);
        }
        else if (a == -1f)
        {
            rotationVelocity += rotationAccel * dt;
            CraneParts.PlayOnce(srcCrane);
        }
        else
        {
            // Damping applies once per update, without the time step: a velocity of 7 becomes
            // 6.895 after one update with no full input.
            rotationVelocity *= rotationDampening;
        }

        rotationVelocity = Math.Clamp(rotationVelocity, -maxRotationVelocity, maxRotationVelocity);
        craneRotationObject?.Rotate(new Vector3(0f, rotationVelocity * dt, 0f));

        var b = input.GetAxis(GameControls.CraneUpDown);
        if (b == -1f)
        {
            // The factor 0.1 brings the tuning numbers down to runs per second: 3 gives an
            // acceleration of 0.3, and the clamp below caps the speed at 0.7, so a full run takes
            // at least about 1.4 seconds.
            trollyVelocity += trollyAccel * 0.1f * dt;
            CraneParts.PlayOnce(srcTrolly);
        }
        else if (b == 1f)
        {
            trollyVelocity += trollyAccel * -0.1f * dt;
            CraneParts.PlayOnce(srcTrolly);
        }
        else
        {
            trollyVelocity *= trollyDampening;
        }

        var limit = 0.1f * maxTrollyVelocity;
        trollyVelocity = Math.Clamp(trollyVelocity, -limit, limit);
        trollyPosition = Math.Clamp(trollyPosition + (trollyVelocity * dt), 0f, 1f);
        // Clamp returns the bound itself, so the exact comparison holds at either end; clearing
        // the velocity there lets a reversed input move the trolley at once.
        if (trollyPosition is 0f or 1f)
        {
            trollyVelocity = 0f;
        }

        if (trollyObject != null && trollyInStop != null && trollyOutStop != null)
        {
            var inner = trollyInStop.Position;
            trollyObject.Position = inner + ((trollyOutStop.Position - inner) * trollyPosition);
        }

        var v = input.GetAxis(AxisNames.Vertical);
        if (v is 1f or -1f)
        {
            CraneParts.PlayOnce(srcRope);
        }
    }
}
