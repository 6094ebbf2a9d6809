using Workyard.Engine.Core;

namespace Workyard.Engine.Physics;

/// <summary>Base of every collider: a shape on its object that takes part in contacts and ray casts.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports enter, stay and exit and never pushes anything.</summary>
    public bool IsTrigger { get; set; }
}
