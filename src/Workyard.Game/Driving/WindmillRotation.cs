using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Game.Driving;

/// <summary>Turns a windmill's rotor about its local x axis.</summary>
public sealed class WindmillRotation : Component
{
    public float rotationSpeed = 50f;

    protected override void OnUpdate() =>
        SceneObject.Rotate(new Vector3(-rotationSpeed * Runtime.Clock.DeltaTime, 0f, 0f));
}
