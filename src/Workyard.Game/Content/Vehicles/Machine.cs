using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Vehicles;

namespace Workyard.Game.Content.Vehicles;

/// <summary>A built machine: its root object and the parts a level reaches for, found by role (see <see cref="PartNames"/>).</summary>
/// <remarks>
/// Roles are fixed when the machine is built, so a level may rename a part (a carriage becomes "ForkCarriage2")
/// and still find it by its role.
/// </remarks>
public sealed class Machine
{
    private readonly Dictionary<string, SceneObject> parts;

    internal Machine(SceneObject root, Dictionary<string, SceneObject> parts)
    {
        Root = root;
        this.parts = parts;
    }

    public SceneObject Root { get; }

    /// <summary>The physics body on the root; null for a machine built without one.</summary>
    public Rigidbody? Body => Root.GetComponent<Rigidbody>();

    /// <summary>The drivable vehicle on the root; null for a machine that is not driven.</summary>
    public Vehicle? Vehicle => Root.GetComponent<Vehicle>();

    /// <summary>The wheel colliders under the root, empty for a machine that is not driven.</summary>
    public IReadOnlyList<WheelCollider> Wheels => Root.GetComponentsInChildren<WheelCollider>(includeInactive: true);

    /// <summary>Every role this machine was built with, and its object.</summary>
    public IReadOnlyDictionary<string, SceneObject> Parts => parts;

    /// <summary>The part with the given role; a role the machine does not have is a programming error and throws.</summary>
    public SceneObject Part(string role) =>
        parts.TryGetValue(role, out var o)
            ? o
            : throw new KeyNotFoundException($"machine \"{Root.Name}\" has no part \"{role}\" (it has: {string.Join(", ", parts.Keys)})");

    /// <summary>The part with the given role, or null.</summary>
    public SceneObject? TryPart(string role) => parts.GetValueOrDefault(role);

    public bool Has(string role) => parts.ContainsKey(role);
}
