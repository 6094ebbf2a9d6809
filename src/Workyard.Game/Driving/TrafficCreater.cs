using Workyard.Engine.Core;
using Workyard.Engine.Platform;

namespace Workyard.Game.Driving;

/// <summary>Sends a car from its templates (inactive objects in the scene) into the road every ten seconds, the first after three.</summary>
public sealed class TrafficCreater : Component
{
    public List<SceneObject> cars = [];

    protected override void OnStart() => CallRepeating(nameof(regenerate), 3f, 10f);

    private void regenerate()
    {
        if (cars.Count == 0)
        {
            return;
        }

        var template = cars[GameRandom.Of(Runtime).Range(0, cars.Count)];
        // Templates wait in the scene switched off, so the copy is switched on to join the traffic.
        if (template is { Exists: true })
        {
            SceneObject.Copy(template, SceneObject.Position, SceneObject.Rotation, SceneObject).SetActive(true);
        }
    }
}
