using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Tweening;
using Workyard.Game.Flow;

namespace Workyard.Game.Tasks.Field;

/// <summary>The seed drill's tool: each seed bed it touches bounces up to its grown size and is counted.</summary>
/// <remarks>The task completes when the count passes <see cref="total"/>, so with the default 299 at the 300th bed.</remarks>
#pragma warning disable CS8981 // Content and logs name this component in lower case, as it was designed.
public sealed class seeding : Component
#pragma warning restore CS8981
{
    public const string WorkTag = "Seeding";

    public Vector3 v;
    public GameManager? gm;
    public int count;
    public float total = 299f;

    protected override void OnStart()
    {
        gm = Runtime.FindFirst<GameManager>();
        count = 0;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var bed = other.SceneObject;
        Runtime.Log.Info(bed.Tag);
        if (!TaskProgress.Accept(bed, WorkTag))
        {
            return;
        }

        bed.TweenLocalScale(v, 1f).SetEase(Ease.OutBounce);

        count++;
        var p = TaskProgress.Percent(count, total);
        TaskProgress.ShowText(gm?.ProgressText, p, 0f);
        if (count > total)
        {
            TaskProgress.Complete(gm, this);
        }
    }
}
