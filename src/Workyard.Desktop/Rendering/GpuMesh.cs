using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Workyard.Desktop.Rendering;

/// <summary>The GPU copy of an engine mesh, kept in the mesh's backend slot and uploaded again when its version moves.</summary>
internal sealed unsafe class GpuMesh
{
    /// <summary>raylib draws with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private GpuMesh(RlMesh mesh, int version, float longestEdge)
    {
        Mesh = mesh;
        Version = version;
        LongestEdge = longestEdge;
    }

    public RlMesh Mesh { get; private set; }

    /// <summary>The longest edge of any of its triangles, in the mesh's own units: how far the fog may bend across one.</summary>
    public float LongestEdge { get; private set; }

    public int Version { get; private set; }

    /// <summary>The uploaded mesh, or false for one too big to draw (reported once by the caller).</summary>
    public static bool TryGet(Engine.Rendering.Mesh mesh, out RlMesh uploaded) => TryGet(mesh, out uploaded, out _);

    /// <summary>The uploaded mesh and the longest edge of its triangles, or false for one too big to draw.</summary>
    public static bool TryGet(Engine.Rendering.Mesh mesh, out RlMesh uploaded, out float longestEdge)
    {
        if (mesh.BackendHandle is GpuMesh gpu)
        {
            if (gpu.Version != mesh.Version)
            {
                Raylib.UnloadMesh(gpu.Mesh);
                gpu.Mesh = Upload(mesh);
                gpu.Version = mesh.Version;
                gpu.LongestEdge = LongestEdgeOf(mesh);
            }

            uploaded = gpu.Mesh;
            longestEdge = gpu.LongestEdge;
            return gpu.Mesh.VertexCount > 0;
        }

        var fresh = new GpuMesh(Upload(mesh), mesh.Version, LongestEdgeOf(mesh));
        mesh.BackendHandle = fresh;
        uploaded = fresh.Mesh;
        longestEdge = fresh.LongestEdge;
        return uploaded.VertexCount > 0;
    }

    private static float LongestEdgeOf(Engine.Rendering.Mesh mesh)
    {
        var v = mesh.Vertices;
        var ix = mesh.Indices;
        var longest = 0f;
        for (var t = 0; t + 2 < ix.Length; t += 3)
        {
            if ((uint)ix[t] >= (uint)v.Length || (uint)ix[t + 1] >= (uint)v.Length || (uint)ix[t + 2] >= (uint)v.Length)
            {
                continue;
            }

            var a = v[ix[t]];
            var b = v[ix[t + 1]];
            var c = v[ix[t + 2]];
            longest = MathF.Max(longest, MathF.Max(System.Numerics.Vector3.DistanceSquared(a, b), MathF.Max(System.Numerics.Vector3.DistanceSquared(b, c), System.Numerics.Vector3.DistanceSquared(c, a))));
        }

        return MathF.Sqrt(longest);
    }

    private static RlMesh Upload(Engine.Rendering.Mesh source)
    {
        var n = source.Vertices.Length;
        if (n == 0 || n > MaxVertices || source.Indices.Length == 0)
        {
            return default;
        }

        // raylib frees these arrays itself on unload, with the C allocator that NativeMemory uses too.
        var mesh = new RlMesh
        {
            VertexCount = n,
            TriangleCount = source.Indices.Length / 3,
            Vertices = (float*)NativeMemory.Alloc((nuint)(n * 3), sizeof(float)),
            Normals = (float*)NativeMemory.Alloc((nuint)(n * 3), sizeof(float)),
            TexCoords = (float*)NativeMemory.Alloc((nuint)(n * 2), sizeof(float)),
            Indices = (ushort*)NativeMemory.Alloc((nuint)source.Indices.Length, sizeof(ushort)),
        };

        for (var i = 0; i < n; i++)
        {
            var v = source.Vertices[i];
            var nm = source.Normals[i];
            var uv = source.Uvs[i];
            mesh.Vertices[(i * 3) + 0] = v.X;
            mesh.Vertices[(i * 3) + 1] = v.Y;
            mesh.Vertices[(i * 3) + 2] = v.Z;
            mesh.Normals[(i * 3) + 0] = nm.X;
            mesh.Normals[(i * 3) + 1] = nm.Y;
            mesh.Normals[(i * 3) + 2] = nm.Z;
            mesh.TexCoords[(i * 2) + 0] = uv.X;
            mesh.TexCoords[(i * 2) + 1] = uv.Y;
        }

        if (source.Colors is { } colors)
        {
            mesh.Colors = (byte*)NativeMemory.Alloc((nuint)(n * 4));
            for (var i = 0; i < n; i++)
            {
                var c = RaylibColors.ToRaylib(colors[i]);
                mesh.Colors[(i * 4) + 0] = c.R;
                mesh.Colors[(i * 4) + 1] = c.G;
                mesh.Colors[(i * 4) + 2] = c.B;
                mesh.Colors[(i * 4) + 3] = c.A;
            }
        }

        for (var i = 0; i < source.Indices.Length; i++)
        {
            mesh.Indices[i] = (ushort)source.Indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
