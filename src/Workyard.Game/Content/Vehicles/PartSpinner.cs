using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Game.Content.Vehicles;

/// <summary>Turns its object steadily about one local axis with game time: a reel, a brush, a rotor left running.</summary>
public sealed class PartSpinner : Component
{
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    public float DegreesPerSecond { get; set; } = 120f;

    protected override void OnUpdate()
    {
        if (Axis.LengthSquared() < 1e-8f)
        {
            return;
        }

        SceneObject.LocalRotation *= MathUtil.AngleAxis(DegreesPerSecond * Runtime.Clock.DeltaTime, Axis);
    }
}
