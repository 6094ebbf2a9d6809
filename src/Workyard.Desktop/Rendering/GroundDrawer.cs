using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Workyard.Desktop.Rendering;

/// <summary>A wide plane under the scene, textured with the gravel generated at start and repeated every four units.</summary>
/// <remarks>
/// It stays centred under the camera, moved in whole tiles so the texture never swims, and takes the land colour of
/// the sky: wherever a level is, its land runs on to the horizon and fades there in the fog.
/// </remarks>
internal sealed unsafe class GroundDrawer : IDisposable
{
    public const float Extent = 2000f;
    private const float TileSize = 4f;
    private readonly RlMesh plane;
    private readonly Texture2D texture;
    private Material material;

    /// <param name="pixels">The gravel from <see cref="GroundTexture.Generate"/>, made beforehand off the window's thread.</param>
    public GroundDrawer(LightingShader shader, byte[] pixels)
    {
        plane = Raylib.GenMeshPlane(Extent, Extent, 8, 8);
        texture = TextureUpload.FromPixels(pixels, GroundTexture.Size, GroundTexture.Size, mipmaps: true);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    // Drawn after the objects standing on it, so a flat object lying exactly at the ground's height would fight it
    // for the pixel; a hair lower, the object always wins, as it did when the ground was drawn first.
    private const float Sink = 0.002f;

    public void Draw(LightingShader shader, float height, Vector3 camera, Engine.Core.Color land)
    {
        var x = MathF.Round(camera.X / TileSize) * TileSize;
        var z = MathF.Round(camera.Z / TileSize) * TileSize;
        var at = EngineSpace.ToRaylib(new Vector3(x, height - Sink, z));
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.ToRaylib(land);
        shader.SetTextureTransform(new Vector2(Extent / TileSize), Vector2.Zero);
        Raylib.DrawMesh(plane, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(at)));
        shader.SetTextureTransform(Vector2.One, Vector2.Zero);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(plane);
        material.Shader = default;
        Raylib.UnloadMaterial(material);
    }
}
