using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Game.Driving;

/// <summary>Spins a decorative wheel about its chosen local axes, a fixed step every frame.</summary>
public sealed class WheelMover : Component
{
    public float turnSpeed = 10f;
    public bool X;
    public bool Y;
    public bool Z;
    public float direction = 1f;

    protected override void OnUpdate()
    {
        var step = direction * turnSpeed;
        if (X)
        {
            SceneObject.Rotate(new Vector3(step, 0f, 0f));
        }

        if (Y)
        {
            SceneObject.Rotate(new Vector3(0f, step, 0f));
        }

        if (Z)
        {
            SceneObject.Rotate(new Vector3(0f, 0f, step));
        }
    }
}
