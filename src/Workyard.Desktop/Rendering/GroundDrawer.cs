using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Workyard.Desktop.Rendering;

/// <summary>A wide plane under the scene, textured with the gravel generated at start and repeated every four units.</summary>
/// <remarks>
/// <para>It stays centred under the camera, moved in whole tiles so the texture never swims, and takes the land
/// colour of the sky: wherever a level is, its land runs on to the horizon and fades there in the fog.</para>
/// <para>Few triangles, since software GL sets each one up on the window's thread, with the fog per pixel: most of the
/// ground lies hidden under the level's own surfaces, where a pixel costs only its depth test. The grid is finer
/// under the camera (lines spaced by the square of their number), where clipping cuts the nearest cells. The
/// gravel is read with one mipmap level per pixel: at the distances where levels blend, it is all but even.</para>
/// </remarks>
internal sealed unsafe class GroundDrawer : IDisposable
{
    public const float Extent = 2000f;

    /// <summary>Grid lines from the centre to each edge.</summary>
    public const int LinesPerHalf = 4;

    private const float TileSize = 4f;
    private readonly RlMesh plane;
    private readonly Texture2D texture;
    private Material material;

    /// <param name="pixels">The gravel from <see cref="GroundTexture.Generate"/>, made beforehand off the window's thread.</param>
    public GroundDrawer(LightingShader shader, byte[] pixels)
    {
        plane = BuildPlane();
        texture = TextureUpload.FromPixels(pixels, GroundTexture.Size, GroundTexture.Size, mipmaps: true);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader[LightingShader.Kind.TexturedFogPerPixel];
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    // Drawn after the objects standing on it, so a flat object lying exactly at the ground's height would fight it
    // for the pixel; a hair lower, the object always wins, as it did when the ground was drawn first.
    private const float Sink = 0.002f;

    /// <summary>How far out from under the camera, horizontally, the ground surely covers the view: to its nearest edge (it is moved in whole tiles), and no farther than the far clip.</summary>
    public static float CoveredReach(float farClip) => MathF.Min(farClip, (Extent * 0.5f) - (2f * TileSize));

    /// <summary>Where grid line <paramref name="i"/> (0 to twice <see cref="LinesPerHalf"/>) lies, from one edge to the other.</summary>
    public static float Line(int i)
    {
        var t = (i - LinesPerHalf) / (float)LinesPerHalf;
        return MathF.CopySign(t * t, t) * Extent * 0.5f;
    }

    public void Draw(LightingShader shader, float height, Vector3 camera, Engine.Core.Color land)
    {
        var x = MathF.Round(camera.X / TileSize) * TileSize;
        var z = MathF.Round(camera.Z / TileSize) * TileSize;
        var at = EngineSpace.ToRaylib(new Vector3(x, height - Sink, z));
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.ToRaylib(land);
        shader.SetTextureTransform(LightingShader.Kind.TexturedFogPerPixel, new Vector2(Extent / TileSize), Vector2.Zero);
        Raylib.DrawMesh(plane, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(at)));
        shader.SetTextureTransform(LightingShader.Kind.TexturedFogPerPixel, Vector2.One, Vector2.Zero);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(plane);
        material.Shader = default;
        Raylib.UnloadMaterial(material);
    }

    // In raylib's space, facing up, with texture coordinates running 0 to 1 across it as its own planes have.
    private static RlMesh BuildPlane()
    {
        const int Side = (2 * LinesPerHalf) + 1;
        var mesh = new RlMesh
        {
            VertexCount = Side * Side,
            TriangleCount = (Side - 1) * (Side - 1) * 2,
            Vertices = (float*)NativeMemory.Alloc(Side * Side * 3, sizeof(float)),
            Normals = (float*)NativeMemory.Alloc(Side * Side * 3, sizeof(float)),
            TexCoords = (float*)NativeMemory.Alloc(Side * Side * 2, sizeof(float)),
            Indices = (ushort*)NativeMemory.Alloc((Side - 1) * (Side - 1) * 6, sizeof(ushort)),
        };

        for (var j = 0; j < Side; j++)
        {
            for (var i = 0; i < Side; i++)
            {
                var v = (j * Side) + i;
                var px = Line(i);
                var pz = Line(j);
                mesh.Vertices[(v * 3) + 0] = px;
                mesh.Vertices[(v * 3) + 1] = 0f;
                mesh.Vertices[(v * 3) + 2] = pz;
                mesh.Normals[(v * 3) + 0] = 0f;
                mesh.Normals[(v * 3) + 1] = 1f;
                mesh.Normals[(v * 3) + 2] = 0f;
                mesh.TexCoords[(v * 2) + 0] = (px / Extent) + 0.5f;
                mesh.TexCoords[(v * 2) + 1] = (pz / Extent) + 0.5f;
            }
        }

        var n = 0;
        for (var j = 0; j < Side - 1; j++)
        {
            for (var i = 0; i < Side - 1; i++)
            {
                var v = (ushort)((j * Side) + i);
                mesh.Indices[n++] = (ushort)(v + Side);
                mesh.Indices[n++] = (ushort)(v + 1);
                mesh.Indices[n++] = v;
                mesh.Indices[n++] = (ushort)(v + Side);
                mesh.Indices[n++] = (ushort)(v + Side + 1);
                mesh.Indices[n++] = (ushort)(v + 1);
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
