using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Tests.Physics;
using Workyard.Engine.Vehicles;

namespace Workyard.Engine.Tests.Vehicles;

/// <summary>A yard with flat ground and a helper that builds a four-wheeled vehicle standing on it.</summary>
public class VehicleFixture : PhysicsFixture
{
    public VehicleFixture() => Ground(400f);

    /// <summary>A 2 × 1 × 4 chassis on four wheels, facing +z, with a small "Trigger-Front" trigger at its nose.</summary>
    public static Vehicle Build(string name, Vector3 at, float mass = 3500f, float drag = 0.4f)
    {
        var root = new SceneObject(name) { Tag = "Vehicle", Position = at + new Vector3(0f, 0.6f, 0f) };
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Drag = drag;
        body.UseGravity = true;
        var chassis = root.AddComponent<BoxCollider>();
        chassis.Center = new Vector3(0f, 0.6f, 0f);
        chassis.Size = new Vector3(2f, 1f, 4f);
        var nose = PhysicsFixture.Box("Trigger-Front", Vector3.Zero, new Vector3(1f, 0.5f, 0.5f), trigger: true, parent: root);
        nose.SceneObject.LocalPosition = new Vector3(0f, 0.6f, 2.1f);
        foreach (var (x, z) in new[] { (-0.9f, 1.4f), (0.9f, 1.4f), (-0.9f, -1.4f), (0.9f, -1.4f) })
        {
            var w = new SceneObject($"wheel{(z > 0 ? "F" : "R")}{(x < 0 ? "L" : "R")}", root) { LocalPosition = new Vector3(x, 0f, z) };
            var wheel = w.AddComponent<WheelCollider>();
            wheel.Visual = new SceneObject($"{w.Name}-mesh", root);
        }

        return root.AddComponent<Vehicle>();
    }
}
