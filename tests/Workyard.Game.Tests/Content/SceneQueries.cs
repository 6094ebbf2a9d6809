using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;

namespace Workyard.Game.Tests.Content;

/// <summary>Small questions the level facts and play tests ask of a built scene.</summary>
public static class SceneQueries
{
    /// <summary>The object itself or one of its ancestors is <paramref name="ancestor"/>.</summary>
    public static bool Under(SceneObject? o, SceneObject ancestor) => o != null && (o == ancestor || o.IsDescendantOf(ancestor));

    /// <summary>The object and everything under it, inactive ones included.</summary>
    public static List<SceneObject> All(SceneObject top)
    {
        var found = new List<SceneObject>();
        top.Walk(found.Add);
        return found;
    }

    public static List<SceneObject> Tagged(SceneObject top, string tag) => [.. All(top).Where(o => o.Tag == tag)];

    public static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    /// <summary>Puts a vehicle down at a point and stops it.</summary>
    public static void Teleport(SceneObject vehicle, Vector3 position)
    {
        vehicle.Position = position;
        vehicle.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
    }
}
