using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Game.Driving;

/// <summary>A traffic car: drives along its own forward axis (backwards by default) and is gone after its life.</summary>
public sealed class TrafficMover : Component
{
    public float speed = -5f;
    public float life = 45f;

    protected override void OnStart() => Destroy(SceneObject, life);

    protected override void OnUpdate() =>
        SceneObject.Translate(new Vector3(0f, 0f, speed * Runtime.Clock.DeltaTime));
}
