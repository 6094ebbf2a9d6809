using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Physics;

namespace Workyard.Engine.Tests.Physics;

/// <summary>A fresh engine whose frames each run exactly one physics step, with helpers to build boxes and bodies.</summary>
public class PhysicsFixture : EngineFixture
{
    public PhysicsFixture() => Steps = new HeadlessHost(Runtime, FrameClock.FixedStep);

    /// <summary>One frame per physics step.</summary>
    public HeadlessHost Steps { get; }

    public PhysicsWorld World => Runtime.System<PhysicsWorld>();

    public List<string> Journal { get; } = [];

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static Rigidbody Body(SceneObject o, bool kinematic = false, bool gravity = false, float mass = 1f)
    {
        var b = o.AddComponent<Rigidbody>();
        b.IsKinematic = kinematic;
        b.UseGravity = gravity;
        b.Mass = mass;
        return b;
    }

    /// <summary>A static ground slab whose top face is at y = 0.</summary>
    public static BoxCollider Ground(float size = 200f) => Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));

    public ContactLog Listen(SceneObject o)
    {
        var log = o.AddComponent<ContactLog>();
        log.Journal = Journal;
        return log;
    }
}
