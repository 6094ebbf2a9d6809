using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Game.Flow;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Content.Levels;

/// <summary>The end of the lift ride: the car driven off the landing towards the opened barrier finishes the yard's lift bay.</summary>
/// <remarks>
/// The ride itself only carries the car up and opens the barrier; without an end of its own the bay could not be
/// finished. The volume lies on the roof deck between the landing and the barrier, which only the ride reaches.
/// </remarks>
public sealed class LiftRideFinish : Component
{
    /// <summary>The car whose arrival counts.</summary>
    public SceneObject? car;

    protected override void OnTriggerEnter(Collider other)
    {
        if (car == null || (other.SceneObject != car && !other.SceneObject.IsDescendantOf(car)))
        {
            return;
        }

        TaskProgress.Complete(Runtime.FindFirst<GameManager>(), this);
    }
}
