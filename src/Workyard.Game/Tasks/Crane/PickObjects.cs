using Workyard.Engine.Core;
using Workyard.Engine.Physics;

namespace Workyard.Game.Tasks.Crane;

/// <summary>Reports a contact: whether the body that touched it is the loader. The level's outcome is decided elsewhere.</summary>
public sealed class PickObjects : Component
{
    protected override void OnCollisionEnter(Collision collision) =>
        Runtime.Log.Info(collision.SceneObject.Tag == "Loader" ? "Mission Done" : "Mission Failed");
}
