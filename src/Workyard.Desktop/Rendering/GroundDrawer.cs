using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Workyard.Desktop.Rendering;

/// <summary>A wide plane under the scene, textured with the gravel generated at start and repeated every four units.</summary>
internal sealed unsafe class GroundDrawer : IDisposable
{
    public const float Extent = 2000f;
    private const float TileSize = 4f;
    private readonly RlMesh plane;
    private readonly Texture2D texture;
    private Material material;

    public GroundDrawer(LightingShader shader)
    {
        plane = Raylib.GenMeshPlane(Extent, Extent, 8, 8);
        texture = TextureUpload.FromPixels(GroundTexture.Generate(seed: 7), GroundTexture.Size, GroundTexture.Size, mipmaps: true);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    // Drawn after the objects standing on it, so a flat object lying exactly at the ground's height would fight it
    // for the pixel; a hair lower, the object always wins, as it did when the ground was drawn first.
    private const float Sink = 0.002f;

    public void Draw(LightingShader shader, float height)
    {
        shader.SetTextureTransform(new Vector2(Extent / TileSize), Vector2.Zero);
        Raylib.DrawMesh(plane, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, height - Sink, 0f)));
        shader.SetTextureTransform(Vector2.One, Vector2.Zero);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(plane);
        material.Shader = default;
        Raylib.UnloadMaterial(material);
    }
}
