using Workyard.Engine.Core;
using Workyard.Engine.Physics;

namespace Workyard.Game.Tasks.Crane;

/// <summary>A plain hook: a load tagged "PickAble" that collides with it hangs on it and loses its body.</summary>
public sealed class Hook : Component
{
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.SceneObject;
        Runtime.Log.Info("Collision with : " + other.Name);
        if (other.Tag != "PickAble")
        {
            return;
        }

        Runtime.Log.Info("Collisio with obj");
        other.SetParent(SceneObject, keepWorldPose: true);
        var body = other.GetComponent<Rigidbody>();
        if (body != null)
        {
            Destroy(body);
        }
    }
}
