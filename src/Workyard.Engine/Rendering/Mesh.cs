using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.Rendering;

/// <summary>Triangle geometry in local space: positions, normals, texture coordinates, optional vertex colours and indices.</summary>
/// <remarks>
/// Front faces appear counter-clockwise when seen from outside in our left-handed space; the plain cross product
/// (v1 − v0) × (v2 − v0) then points into the surface. Once the desktop mirrors z they are counter-clockwise in its
/// right-handed space too, the GPU's usual front face, so the backend uploads indices as they are.
/// Texture coordinate (0, 0) is the top-left pixel of the texture (its first row).
/// <see cref="Version"/> grows with every change so a renderer re-uploads only when it moved.
/// </remarks>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        Name = name;
        Vertices = [];
        Normals = [];
        Uvs = [];
        Indices = [];
        SetData(vertices, normals, uvs, indices, colors);
    }

    public string Name { get; set; }

    public Vector3[] Vertices { get; private set; }

    public Vector3[] Normals { get; private set; }

    public Vector2[] Uvs { get; private set; }

    /// <summary>Per-vertex colours multiplied into the material colour; null means white.</summary>
    public Color[]? Colors { get; private set; }

    /// <summary>Three indices per triangle.</summary>
    public int[] Indices { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The local axis-aligned box around every vertex.</summary>
    public Bounds Bounds { get; private set; }

    public int Version { get; private set; }

    /// <summary>Shared meshes (the primitives) refuse changes, so one level cannot reshape another's cubes.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Backend-owned slot (the uploaded GPU mesh); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Replaces the geometry. Arrays are kept, not copied.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"mesh \"{Name}\" is shared and read-only; change a copy made with Copy()");
        }

        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || (colors != null && colors.Length != vertices.Length))
        {
            throw new ArgumentException($"mesh \"{Name}\": normals, uvs and colours need one entry per vertex ({vertices.Length})");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh \"{Name}\": {indices.Length} indices is not a whole number of triangles");
        }

        for (var i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                throw new ArgumentException($"mesh \"{Name}\": index {indices[i]} at {i} is outside the {vertices.Length} vertices");
            }
        }

        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        Bounds = ComputeBounds(vertices);
        Version++;
    }

    /// <summary>A writable copy with its own arrays.</summary>
    public Mesh Copy(string? name = null) => new(
        name ?? Name,
        (Vector3[])Vertices.Clone(),
        (Vector3[])Normals.Clone(),
        (Vector2[])Uvs.Clone(),
        (int[])Indices.Clone(),
        (Color[]?)Colors?.Clone());

    internal Mesh MakeReadOnly()
    {
        IsReadOnly = true;
        return this;
    }

    private static Bounds ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0)
        {
            return default;
        }

        var min = vertices[0];
        var max = vertices[0];
        for (var i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }

        return Bounds.FromMinMax(min, max);
    }
}
