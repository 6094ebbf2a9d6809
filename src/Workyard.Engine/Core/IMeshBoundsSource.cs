namespace Workyard.Engine.Core;

/// <summary>A component that knows the local bounds of its object's mesh (mesh colliders and fitted box colliders read it).</summary>
public interface IMeshBoundsSource
{
    Bounds LocalMeshBounds { get; }
}
