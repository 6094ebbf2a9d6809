/*
 * Gives the contact tests an ordered record to assert on. Each callback appends one line to
 * Journal, and because that list can be replaced, several objects can share one and show the order
 * in which their calls arrived.
 */
using Workyard.Engine.Core;
using Workyard.Engine.Physics;

namespace Workyard.Engine.Tests.Physics;

/// <summary>Writes every contact call its object receives into a journal, as "object:call:other".</summary>
public sealed class ContactLog : Component
{
    public List<string> Journal { get; set; } = [];

    public Action<Collider>? OnEnter { get; set; }

    /// <summary>
    /// Keeps the whole collision, since the journal line holds only names and loses the normal.
    /// </summary>
    public List<Collision> Collisions { get; } = [];

    protected internal override void OnTriggerEnter(Collider other)
    {
        Journal.Add($"{Name}:enter:{other.Name}");
        // Runs after the line is written, so a handler that throws still leaves its entry.
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other) => Journal.Add($"{Name}:stay:{other.Name}");

    protected internal override void OnTriggerExit(Collider other) => Journal.Add($"{Name}:exit:{other.Name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision);
        Journal.Add($"{Name}:collide:{collision.SceneObject.Name}");
    }
}
