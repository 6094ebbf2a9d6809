using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Platform;

namespace Workyard.Game.Driving;

/// <summary>Sends a car from its templates (inactive objects in the scene) into the road every ten seconds, the first after three.</summary>
/// <remarks>
/// A car that has lived its life parks, switched off, and the next car of the same template drives it again from the
/// start, so the road never copies a car in play. Enough cars of each template for a full road are copied when the
/// creator starts, during the level's loading, because the first car only leaves after its whole life; so is their room
/// in the physics grid, which they first take up when sent.
/// </remarks>
public sealed class TrafficCreater : Component
{
    /// <summary>Seconds between two cars.</summary>
    public const float Interval = 10f;

    public List<SceneObject> cars = [];

    [NotCopied]
    private readonly List<TrafficMover> parked = [];

    /// <summary>Cars waiting, switched off, to be sent again.</summary>
    public int ParkedCount => parked.Count;

    protected override void OnStart()
    {
        for (var t = 0; t < cars.Count; t++)
        {
            var template = cars[t];
            if (template is not { Exists: true } || template.GetComponent<TrafficMover>() is not { } mover)
            {
                continue;
            }

            // Every car on the road at once could be of this template.
            var onRoad = (int)MathF.Ceiling(mover.life / Interval) + 1;
            Runtime.System<PhysicsWorld>().ReserveRoom(onRoad * template.GetComponentsInChildren<Collider>(includeInactive: true).Count);
            for (var i = 0; i < onRoad; i++)
            {
                var car = SceneObject.Copy(template, SceneObject.Position, SceneObject.Rotation, SceneObject);
                var copy = car.GetComponent<TrafficMover>()!;
                copy.Home = this;
                copy.Template = template;
                parked.Add(copy);
            }
        }

        CallRepeating(nameof(regenerate), 3f, Interval);
    }

    /// <summary>Takes a car that has left the road back, switched off, for a later send.</summary>
    internal void Park(TrafficMover car)
    {
        car.SceneObject.SetActive(false);
        parked.Add(car);
    }

    private void regenerate()
    {
        if (cars.Count == 0)
        {
            return;
        }

        var template = cars[GameRandom.Of(Runtime).Range(0, cars.Count)];
        if (template is not { Exists: true })
        {
            return;
        }

        for (var i = parked.Count - 1; i >= 0; i--)
        {
            var car = parked[i];
            if (car.Template == template && car.SceneObject.Exists)
            {
                parked.RemoveAt(i);
                car.SceneObject.Position = SceneObject.Position;
                car.SceneObject.Rotation = SceneObject.Rotation;
                car.Restart();
                car.SceneObject.SetActive(true);
                return;
            }
        }

        // Templates wait in the scene switched off, so the copy is switched on to join the traffic.
        var copy = SceneObject.Copy(template, SceneObject.Position, SceneObject.Rotation, SceneObject);
        if (copy.GetComponent<TrafficMover>() is { } mover)
        {
            mover.Home = this;
            mover.Template = template;
        }

        copy.SetActive(true);
    }
}
