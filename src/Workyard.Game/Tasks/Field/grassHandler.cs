/*
 * Spins the mower blade from the start and turns each accepted trigger contact into a half-second
 * shrink and one step of the count. The count rises at contact, not when the shrink ends, so the
 * 180th tuft completes the task while it is still shrinking.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Tweening;
using Workyard.Game.Flow;

namespace Workyard.Game.Tasks.Field;

/// <summary>The mower's tool: spins the blade and shrinks every tuft it touches away; 180 tufts finish the level.</summary>
/// <remarks>Mowing shows no percentage.</remarks>
public sealed class grassHandler : Component
{
    public const string WorkTag = "grass";
    public const int Tufts = 180;

    public SceneObject? obj;
    public GameManager? gm;
    public int count;

    protected override void OnStart()
    {
        gm = Runtime.FindFirst<GameManager>();
        count = 0;
        if (obj != null)
        {
            var angles = obj.LocalEulerAngles;
            // Only X is driven to 180; Y and Z keep their starting angles. The -1 repeats the turn
            // without end.
            obj.TweenLocalRotate(new Vector3(180f, angles.Y, angles.Z), 0.5f).SetEase(Ease.Linear).SetLoops(-1);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var tuft = other.SceneObject;
        if (!TaskProgress.Accept(tuft, WorkTag))
        {
            return;
        }

        tuft.TweenLocalScale(Vector3.Zero, 0.5f).SetEase(Ease.Linear).OnComplete(() => tuft.SetActive(false));

        count++;
        if (count >= Tufts)
        {
            TaskProgress.Complete(gm, this);
        }
    }
}
