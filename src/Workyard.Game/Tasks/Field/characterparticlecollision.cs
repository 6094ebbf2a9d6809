using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Tweening;
using Workyard.Game.Flow;

namespace Workyard.Game.Tasks.Field;

/// <summary>A water emitter: every plant its particles hit is watered; only the emitter with <see cref="id"/> 1 counts.</summary>
/// <remarks>
/// Every emitter waters (and so marks as worked) what it hits, whichever its id; the counting emitter's read-out
/// stops once the percentage passes 100.
/// </remarks>
#pragma warning disable CS8981 // Content and logs name this component in lower case, as it was designed.
public sealed class characterparticlecollision : Component
#pragma warning restore CS8981
{
    public const string WorkTag = "Watering";
    public const int CountingId = 1;

    public Vector3 v;
    public int id = 2;
    public int count;
    public int total = 340;
    public GameManager? gm;

    protected override void OnStart()
    {
        gm = Runtime.FindFirst<GameManager>();
        count = 0;
    }

    protected override void OnParticleCollision(SceneObject other)
    {
        if (!TaskProgress.Accept(other, WorkTag))
        {
            return;
        }

        TaskProgress.SetCollider<BoxCollider>(other, false);
        other.TweenLocalScale(v, 1f).SetEase(Ease.OutBounce);
        if (id != CountingId)
        {
            return;
        }

        count++;
        var p = TaskProgress.Percent(count, total);
        if (p <= 100f)
        {
            TaskProgress.ShowText(gm?.ProgressText, p, 0f);
        }

        if (count >= total)
        {
            TaskProgress.Complete(gm, this);
        }
    }
}
