using System.Numerics;
using Raylib_cs;

namespace Workyard.Desktop.Rendering;

/// <summary>The lit shaders solid objects and the ground are drawn with, and their per-frame light, fog and camera values.</summary>
/// <remarks>
/// <para>Three programs with the same light: <see cref="FogKind.PerPixel"/> works the fog out for every pixel, as a
/// big surface crossing the fog's start needs; the two others work it out per vertex and cost a pixel little more
/// than its colour (<see cref="FogKind.Plain"/> without a texture, <see cref="FogKind.Textured"/> with one).</para>
/// </remarks>
internal sealed class LightingShader : IDisposable
{
    private readonly Program[] programs;

    public LightingShader()
    {
        programs = new Program[3];
        programs[(int)FogKind.PerPixel] = new Program(ShaderSources.LitVertex, ShaderSources.LitFragment);
        programs[(int)FogKind.Plain] = new Program(ShaderSources.VertexFogPlainVertex, ShaderSources.VertexFogPlainFragment);
        programs[(int)FogKind.Textured] = new Program(ShaderSources.VertexFogTexturedVertex, ShaderSources.VertexFogTexturedFragment);
    }

    /// <summary>Which program draws a mesh.</summary>
    public enum FogKind
    {
        PerPixel,
        Plain,
        Textured,
    }

    /// <summary>Where this frame's fog starts, in metres from the camera: nothing nearer is fogged at all.</summary>
    public float FogStart { get; private set; }

    public Shader this[FogKind kind] => programs[(int)kind].Shader;

    public void SetFrame(in LightSetup light, in CameraView camera, in SkyLook sky)
    {
        FogStart = camera.FarClip * light.FogStart;
        for (var i = 0; i < programs.Length; i++)
        {
            programs[i].SetFrame(light, camera, sky, FogStart);
        }
    }

    /// <summary>How many times the texture repeats across the mesh's texture coordinates, and how far it is shifted, for <paramref name="kind"/>'s program.</summary>
    public void SetTextureTransform(FogKind kind, Vector2 scale, Vector2 offset) => programs[(int)kind].SetTextureTransform(scale, offset);

    public void Dispose()
    {
        for (var i = 0; i < programs.Length; i++)
        {
            Raylib.UnloadShader(programs[i].Shader);
        }
    }

    private sealed class Program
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

        public unsafe Program(string vertex, string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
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

        public void SetFrame(in LightSetup light, in CameraView camera, in SkyLook sky, float start)
        {
            Raylib.SetShaderValue(Shader, lightDir, Vector3.Normalize(EngineSpace.ToRaylib(light.Direction)), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, lightColor, RaylibColors.ToVector3(light.Color), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, ambient, RaylibColors.ToVector3(light.Ambient), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, viewPos, EngineSpace.ToRaylib(camera.Position), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, fogColor, RaylibColors.ToVector3(sky.Horizon), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, fogStart, start, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, fogEnd, camera.FarClip, ShaderUniformDataType.Float);
        }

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
    }
}
