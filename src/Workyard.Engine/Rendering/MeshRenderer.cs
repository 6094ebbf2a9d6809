using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Tweening;

namespace Workyard.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's pose, and tells colliders the mesh's bounds.</summary>
/// <remarks>
/// <see cref="Material"/> hands out this renderer's own copy of the material, made the first time it is asked for,
/// so colour changes through it never reach other objects that share the original. <see cref="SharedMaterial"/>
/// reads and swaps the material itself. A disabled renderer draws nothing but its object still collides.
/// </remarks>
public sealed class MeshRenderer : Component, IMeshBoundsSource, IColorTarget, IListed
{
    [NotCopied]
    private int listIndex = -1;

    [NotCopied]
    private RenderWorld? world;

    private Mesh? mesh;
    private Material? material;

    public Mesh? Mesh
    {
        get => mesh;
        set => mesh = value;
    }

    /// <summary>
    /// A lighter mesh drawn instead of <see cref="Mesh"/> while the object is farther than <see cref="FarDistance"/>
    /// from the drawing camera (repeated props: trees, bushes); null always draws the mesh. Colliders keep the mesh.
    /// </summary>
    public Mesh? FarMesh { get; set; }

    /// <summary>Metres from the drawing camera beyond which <see cref="FarMesh"/> is drawn.</summary>
    public float FarDistance { get; set; } = 40f;

    /// <summary>
    /// Metres from the drawing camera to the mesh's world box within which it is not drawn, so a camera passing
    /// through or right by it never has its view filled; 0 always draws. The renderer stays enabled meanwhile.
    /// </summary>
    public float HideNearerThan { get; set; }

    /// <summary>The material as assigned, possibly shared with other renderers; null draws plain white.</summary>
    public Material? SharedMaterial
    {
        get => material;
        set => material = value;
    }

    /// <summary>This renderer's own material: the shared one is copied on first use, so changes stay here.</summary>
    public Material Material
    {
        get
        {
            if (material == null || material.Owner != this)
            {
                var own = material?.Clone(material.Name + " (Instance)") ?? new Material("Default (Instance)");
                own.Owner = this;
                material = own;
            }

            return material;
        }

        set => material = value;
    }

    /// <summary>The material colour; writing it goes to this renderer's own copy.</summary>
    public Color Color
    {
        get => material?.Color ?? Color.White;
        set => Material.Color = value;
    }

    /// <summary>The mesh's local box, or a unit box around the origin when there is no mesh.</summary>
    public Bounds LocalMeshBounds => mesh?.Bounds ?? new Bounds(Vector3.Zero, Vector3.One);

    /// <summary>The axis-aligned world box around the mesh at the object's current pose.</summary>
    public Bounds WorldBounds => Transforms.TransformBounds(LocalMeshBounds, Transforms.LocalToWorld(SceneObject));

    int IListed.ListIndex
    {
        get => listIndex;
        set => listIndex = value;
    }

    internal override void Attached() => (world = Runtime.System<RenderWorld>()).Add(this);

    internal override void Detached() => Runtime.System<RenderWorld>().Remove(this);

    internal override void EnabledChanged() => world?.LiveChanged();

    internal override void Deactivated() => world?.LiveChanged();

    internal override void PresenceChanged() => world?.LiveChanged();
}
