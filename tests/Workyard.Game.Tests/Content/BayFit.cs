/*
 * Compares two distances in a level's scene: from a vehicle's front trigger to its back trigger,
 * and from the bay's end volume to its entrance volume. A test calls Check, which finds the
 * triggers through Child and fails with the level and object names.
 */
using Workyard.Engine.Core;
using Workyard.Engine.Physics;

namespace Workyard.Game.Tests.Content;

/// <summary>Whether a parking vehicle fits its bay: with its nose trigger in the end volume, its tail trigger lies in the entrance volume.</summary>
internal static class BayFit
{
    public static void Check(int level, SceneObject vehicle, SceneObject end, SceneObject entrance)
    {
        var front = Child(level, vehicle, "Trigger-Front").Position;
        var back = Child(level, vehicle, "Trigger-Back").Position;
        var endBox = end.GetComponent<BoxCollider>()!;
        var entranceBox = entrance.GetComponent<BoxCollider>()!;
        Assert.True(endBox.IsTrigger && entranceBox.IsTrigger, $"level {level}: {end.Name} and {entrance.Name} must be trigger volumes");
        var vehicleSpan = System.Numerics.Vector3.Distance(front, back);
        var baySpan = System.Numerics.Vector3.Distance(end.Position, entrance.Position);
        // Half the shallower volume's depth. With depths of 3 m and 2 m the slack is 1 m, so spans
        // of 6.2 m and 5.5 m pass, while a difference of exactly 1 m fails.
        var slack = MathF.Min(endBox.Size.Z, entranceBox.Size.Z) / 2f;
        Assert.True(
            MathF.Abs(vehicleSpan - baySpan) < slack,
            $"level {level}: {vehicle.Name}'s triggers are {vehicleSpan:0.00} m apart but {end.Name} and {entrance.Name} {baySpan:0.00} m (slack {slack:0.00})");
    }

    /// <summary>
    /// Searches direct children only and throws when none matches, so a missing trigger never
    /// reaches the distance check.
    /// </summary>
    private static SceneObject Child(int level, SceneObject vehicle, string name)
    {
        for (var i = 0; i < vehicle.ChildCount; i++)
        {
            if (vehicle.GetChild(i).Name == name)
            {
                return vehicle.GetChild(i);
            }
        }

        throw new InvalidOperationException($"level {level}: {vehicle.Name} has no \"{name}\"");
    }
}
