using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Game.Driving;

/// <summary>A traffic car: drives along its own forward axis (backwards by default) and leaves the road after its life.</summary>
/// <remarks>A car sent by a traffic creator parks with it to be sent again; any other is destroyed.</remarks>
public sealed class TrafficMover : Component
{
    public float speed = -5f;
    public float life = 45f;

    [NotCopied]
    private float age;

    /// <summary>The creator that sent this car and takes it back at the end of its life.</summary>
    [field: NotCopied]
    internal TrafficCreater? Home { get; set; }

    /// <summary>The template this car was copied from.</summary>
    [field: NotCopied]
    internal SceneObject? Template { get; set; }

    /// <summary>Starts the car's life afresh, for a parked car sent again.</summary>
    internal void Restart() => age = 0f;

    protected override void OnStart()
    {
        if (Home == null)
        {
            Destroy(SceneObject, life);
        }
    }

    protected override void OnUpdate()
    {
        SceneObject.Translate(new Vector3(0f, 0f, speed * Runtime.Clock.DeltaTime));
        if (Home == null)
        {
            return;
        }

        age += Runtime.Clock.DeltaTime;
        if (age >= life)
        {
            Home.Park(this);
        }
    }
}
