using System.Numerics;
using Workyard.Game.Content.Kit;
using Workyard.Engine.Core;
using Workyard.Engine.Particles;
using Workyard.Engine.Physics;
using Workyard.Engine.Vehicles;
using Workyard.Game.Driving;

namespace Workyard.Game.Content.Vehicles;

/// <summary>One machine under construction: its root, the roles of its parts, its wheels and, when driven, its body.</summary>
/// <remarks>The root stands on the ground at its pivot, facing +z; every local position below is from there.</remarks>
internal sealed class MachineFrame
{
    // The wheel's spring is set from the body's mass so that at rest it sinks this share of its travel.
    private const float RestSink = 0.45f;

    private readonly Dictionary<string, SceneObject> parts = new(StringComparer.Ordinal);

    public MachineFrame(string name, Vector3 position, Quaternion rotation, MachineOptions? options)
    {
        Options = options ?? MachineOptions.Default;
        Root = new SceneObject(name) { Tag = Options.Tag, Position = position, Rotation = rotation };
    }

    public SceneObject Root { get; }

    public MachineOptions Options { get; }

    public bool Driven => Options.Driven;

    public SceneObject Add(string role, SceneObject part)
    {
        parts[role] = part;
        return part;
    }

    public SceneObject Child(string role, SceneObject parent, string name, Vector3 localPosition, Quaternion? localRotation = null) =>
        Add(role, Scenery.Node(parent, name, localPosition, localRotation ?? Quaternion.Identity));

    /// <summary>The solid box the body collides with; its bottom must clear the ground when the wheels rest.</summary>
    public BoxCollider Chassis(Vector3 min, Vector3 max)
    {
        var box = Volumes.Box(Root, (min + max) * 0.5f, max - min);
        if (Options.OverProbe && !parts.ContainsKey(PartNames.OverProbe))
        {
            var probe = Volumes.Trigger(Root, PartNames.OverProbe, box.Center, new Vector3(0.8f, 0.4f, 0.8f));
            probe.SceneObject.Tag = "Over";
            Add(PartNames.OverProbe, probe.SceneObject);
        }

        return box;
    }

    /// <summary>A second solid box for a cab that stands above the chassis box, so what the cab meets stops at its glass.</summary>
    public BoxCollider Cab(Vector3 min, Vector3 max)
    {
        return Volumes.Box(Root, (min + max) * 0.5f, max - min);
    }

    /// <summary>A drawn wheel resting on the ground at <paramref name="centre"/>, and when driven the wheel collider that carries it.</summary>
    public void Wheel(string name, Vector3 centre, float radius, float width, Color rim, bool lugs = false, float travel = 0.3f, SceneObject? visual = null, bool hidden = false)
    {
        var drawn = visual;
        if (drawn == null && !hidden)
        {
            drawn = Scenery.Node(Root, name, centre);
            Scenery.Draw(drawn, MachineKit.Wheel(radius, width, rim, lugs), Palette.Trim);
        }

        if (!Driven)
        {
            return;
        }

        // The top of the travel sits above the wheel centre by the sag the spring settles at.
        var top = Scenery.Node(Root, name + " suspension", centre + new Vector3(0, travel * (1f - RestSink), 0));
        var wheel = top.AddComponent<WheelCollider>();
        wheel.Radius = radius;
        wheel.SuspensionDistance = travel;
        wheel.Visual = drawn;
    }

    /// <summary>Four wheels on two axles, mirrored left and right.</summary>
    public void Axles(float frontZ, float frontX, float frontRadius, float frontWidth, float rearZ, float rearX, float rearRadius, float rearWidth, Color rim, bool lugs = false)
    {
        Wheel("Wheel FL", new Vector3(-frontX, frontRadius, frontZ), frontRadius, frontWidth, rim, lugs);
        Wheel("Wheel FR", new Vector3(frontX, frontRadius, frontZ), frontRadius, frontWidth, rim, lugs);
        Wheel("Wheel RL", new Vector3(-rearX, rearRadius, rearZ), rearRadius, rearWidth, rim, lugs);
        Wheel("Wheel RR", new Vector3(rearX, rearRadius, rearZ), rearRadius, rearWidth, rim, lugs);
    }

    /// <summary>"Trigger-Front" and "Trigger-Back" when the options ask for them: flat trigger boxes at the nose and the tail.</summary>
    public void ParkingTriggers(Vector3 front, Vector3 back, float width)
    {
        if (!Options.ParkingTriggers)
        {
            return;
        }

        Add(PartNames.TriggerFront, Volumes.Trigger(Root, PartNames.TriggerFront, front, new Vector3(width, 0.8f, 0.4f)).SceneObject);
        Add(PartNames.TriggerBack, Volumes.Trigger(Root, PartNames.TriggerBack, back, new Vector3(width, 0.8f, 0.4f)).SceneObject);
    }

    /// <summary>Turns a part about one local axis when the options ask for moving parts, with the game's decorative wheel turner.</summary>
    /// <remarks>The turner steps a fixed angle per frame; the rate is given per second at 60 frames a second.</remarks>
    public void Spin(SceneObject part, Vector3 axis, float degreesPerSecond)
    {
        if (!Options.SpinParts)
        {
            return;
        }

        var turner = part.AddComponent<WheelMover>();
        turner.X = axis.X != 0f;
        turner.Y = axis.Y != 0f;
        turner.Z = axis.Z != 0f;
        turner.turnSpeed = MathF.Abs(degreesPerSecond) / 60f;
        turner.direction = MathF.Sign(degreesPerSecond);
    }

    /// <summary>An inactive dust or spray emitter, blowing along its forward axis.</summary>
    public SceneObject Effect(string role, SceneObject parent, string name, Vector3 localPosition, Quaternion direction, Color color)
    {
        var o = Child(role, parent, name, localPosition, direction);
        var e = o.AddComponent<ParticleEmitter>();
        e.Rate = 30f;
        e.Lifetime = 1.4f;
        e.Speed = 1.6f;
        e.Spread = 35f;
        e.Gravity = 0.05f;
        e.EmitterSize = new Vector3(1.4f, 0.1f, 0.2f);
        e.StartColor = color;
        e.EndColor = color.WithAlpha(0f);
        e.StartSize = 0.35f;
        e.EndSize = 1.1f;
        o.SetActive(false);
        return o;
    }

    /// <summary>Adds the body and the vehicle when driven, and hands the machine over.</summary>
    /// <remarks>The handling is worked out from the machine's own mass and drag, whatever the options ask for.</remarks>
    public Machine Finish(float mass, float drag, Vector3 centreOfMass, MachineHandling? handling = null)
    {
        if (Driven && handling != null)
        {
            var body = Root.AddComponent<Rigidbody>();
            body.Mass = Options.Mass ?? mass;
            body.Drag = Options.Drag ?? drag;
            body.AngularDrag = 0.5f;
            body.CenterOfMass = centreOfMass;
            handling.Apply(Root.AddComponent<Vehicle>(), mass, drag);
            MachineSounds.Attach(Root, parts, handling);
        }

        return new Machine(Root, parts);
    }
}
