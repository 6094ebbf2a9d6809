using System.Numerics;
using Workyard.Engine.Audio;
using Workyard.Engine.Core;
using Workyard.Game.Flow;

namespace Workyard.Game.Tasks.Crane;

/// <summary>The older mobile-crane driver: turntable and rod by <see cref="StateBody"/> and <see cref="StateLBow"/>.</summary>
/// <remarks>
/// Nothing in the game sets its two states, so with both at 0 it stands still; for other values it keeps the older
/// arithmetic (the yaw below 180 degrees is remapped before the limits are compared, and the rod test offsets by 50).
/// </remarks>
public sealed class MobileCran : Component
{
    public SceneObject? body;
    public SceneObject? cranRod;
    public float minBody;
    public float maxBody;
    public int StateBody;
    public int StateLBow;
    public SceneObject? rope;
    public SceneObject? position;
    public float maxrod;
    public float minrod;
    public float currentsize;
    public float angle;
    public Vector3 rodsize;
    public GameManager? gm;
    public AudioClip? clipRope;
    public AudioClip? clipCrane;
    public AudioClip? clipTrolly;
    public AudioSource? srcRope;
    public AudioSource? srcCrane;
    public AudioSource? srcTrolly;

    protected override void OnStart()
    {
        if (cranRod != null)
        {
            rodsize = cranRod.LocalScale;
        }

        gm = Runtime.FindFirst<GameManager>();
        srcRope = CraneParts.Source(this, clipRope);
        srcCrane = CraneParts.Source(this, clipCrane);
        srcTrolly = CraneParts.Source(this, clipTrolly);
        if (rope != null && position != null)
        {
            rope.Position = position.Position;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (body != null && (StateBody == -1 || StateBody == 1))
        {
            angle = body.LocalEulerAngles.Y;
            angle = angle > 180f ? angle - 360f : (angle * Runtime.Clock.DeltaTime) - 100f;
            if (StateBody == -1 && angle > minBody)
            {
                CraneParts.TurnYaw(body, -0.4f);
            }
            else if (StateBody == 1 && angle < maxBody)
            {
                CraneParts.TurnYaw(body, 0.4f);
            }

            CraneParts.PlayOnce(srcCrane);
        }

        if (cranRod == null || (StateLBow != -1 && StateLBow != 1))
        {
            return;
        }

        var scale = cranRod.LocalScale;
        if (StateLBow == -1)
        {
            currentsize = scale.Y;
            if (currentsize > minrod)
            {
                cranRod.LocalScale = CraneParts.WithY(scale, scale.Y - 0.04f);
            }
        }
        else
        {
            currentsize = scale.Y - 50f;
            if (currentsize < maxrod)
            {
                cranRod.LocalScale = CraneParts.WithY(scale, scale.Y + 0.04f);
            }
        }

        CraneParts.PlayOnce(srcTrolly);
    }
}
