using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.Tweening;
using Workyard.Game.Flow;

namespace Workyard.Game.Tasks.Field;

/// <summary>The plough's tool: turns each soil patch it touches into a ploughed furrow and counts it.</summary>
/// <remarks>
/// All ploughs of a level add to one counter, and every plough's first frame sets it back to 0. The ploughed patch
/// drops to its furrow height, shrinks to nothing and grows to its furrow shape in 0.3 s.
/// </remarks>
public sealed class Plowing : Component
{
    public const string WorkTag = "Plowing";
    public const float FurrowHeight = -0.518f;
    public const float FurrowScaleY = 200f;

    /// <summary>Patches ploughed by all ploughs of the level.</summary>
    public static int count;

    public Material? mat;
    public Vector3 v;
    public GameManager? gm;
    public int total = 40;

    static Plowing() => Runtime.ResetHooks += () => count = 0;

    protected override void OnStart()
    {
        gm = Runtime.FindFirst<GameManager>();
        count = 0;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var patch = other.SceneObject;
        if (!TaskProgress.Accept(patch, WorkTag))
        {
            return;
        }

        TaskProgress.SetCollider<BoxCollider>(patch, false);
        TaskProgress.SetCollider<MeshCollider>(patch, true);
        var renderer = patch.GetComponent<MeshRenderer>();
        if (renderer != null && mat != null)
        {
            renderer.SharedMaterial = mat;
        }

        v = patch.LocalScale;
        var at = patch.LocalPosition;
        patch.LocalPosition = new Vector3(at.X, FurrowHeight, at.Z);
        patch.LocalScale = Vector3.Zero;
        patch.TweenLocalScale(new Vector3(v.X, FurrowScaleY, v.Z), 0.3f).SetEase(Ease.Linear);

        count++;
        var p = TaskProgress.Percent(count, total);
        TaskProgress.ShowText(gm?.ProgressText, p, 0f);
        if (count >= total)
        {
            TaskProgress.Complete(gm, this);
        }
    }
}
