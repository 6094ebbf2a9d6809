using System.Numerics;
using Raylib_cs;

namespace Workyard.Desktop.Rendering;

/// <summary>The lit shader every solid object is drawn with, and its per-frame light, fog and camera values.</summary>
internal sealed class LightingShader : IDisposable
{
    private readonly int lightDir;
    private readonly int lightColor;
    private readonly int ambient;
    private readonly int viewPos;
    private readonly int fogColor;
    private readonly int fogStart;
    private readonly int fogEnd;
    private readonly int uvTransform;
    private Vector2 currentScale = new(float.NaN);
    private Vector2 currentOffset;

    public unsafe LightingShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambient = Raylib.GetShaderLocation(Shader, "ambient");
        viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogStart = Raylib.GetShaderLocation(Shader, "fogStart");
        fogEnd = Raylib.GetShaderLocation(Shader, "fogEnd");
        uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        SetTextureTransform(Vector2.One, Vector2.Zero);
    }

    public Shader Shader { get; }

    public void SetFrame(in LightSetup light, in CameraView camera, in SkyLook sky)
    {
        Raylib.SetShaderValue(Shader, lightDir, Vector3.Normalize(EngineSpace.ToRaylib(light.Direction)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, RaylibColors.ToVector3(light.Color), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambient, RaylibColors.ToVector3(light.Ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPos, EngineSpace.ToRaylib(camera.Position), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, RaylibColors.ToVector3(sky.Horizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogStart, camera.FarClip * light.FogStart, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, fogEnd, camera.FarClip, ShaderUniformDataType.Float);
    }

    /// <summary>How many times the texture repeats across the mesh's texture coordinates, and how far it is shifted.</summary>
    public void SetTextureTransform(Vector2 scale, Vector2 offset)
    {
        if (scale == currentScale && offset == currentOffset)
        {
            return;
        }

        currentScale = scale;
        currentOffset = offset;
        Raylib.SetShaderValue(Shader, uvTransform, new Vector4(scale, offset.X, offset.Y), ShaderUniformDataType.Vec4);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
