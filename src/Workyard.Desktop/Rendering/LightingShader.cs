using System.Numerics;
using Raylib_cs;

namespace Workyard.Desktop.Rendering;

/// <summary>The lit shaders solid objects and the ground are drawn with, and their per-frame light, fog and camera values.</summary>
/// <remarks>
/// Five programs with the same light and fog, built from one text (see <see cref="ShaderSources.LitVertex"/>): with
/// or without a texture, and with the fog worked out per pixel, as a big shape crossing the fog's start needs, or
/// per vertex, so a pixel costs little more than its colour.
/// </remarks>
internal sealed class LightingShader : IDisposable
{
    private readonly Program[] programs;

    public LightingShader()
    {
        programs = new Program[5];
        for (var i = 0; i < programs.Length; i++)
        {
            var kind = (Kind)i;
            var textured = kind is Kind.Textured or Kind.TexturedFogPerPixel;
            var fog = kind switch
            {
                Kind.Plain => null,
                Kind.PlainFogPerPixel or Kind.TexturedFogPerPixel => "FOG_PER_PIXEL",
                _ => "FOG_LINEAR",
            };
            programs[i] = new Program(ShaderSources.Lit(ShaderSources.LitVertex, textured, fog), ShaderSources.Lit(ShaderSources.LitFragment, textured, fog));
        }
    }

    /// <summary>Which program draws a mesh (see <see cref="ShaderSources.LitVertex"/> for the three ways of fogging).</summary>
    public enum Kind
    {
        /// <summary>A plain colour with the fog folded in per vertex: the one colour handed on is the pixel's.</summary>
        Plain,

        /// <summary>Textured, the fog's linear term per vertex and clamped per pixel.</summary>
        Textured,

        /// <summary>A plain colour, the fog's linear term per vertex: for a finely split surface reaching into the fog.</summary>
        PlainFogLinear,

        PlainFogPerPixel,

        TexturedFogPerPixel,
    }

    /// <summary>The program for a mesh with or without a texture whose fog is worked out as <paramref name="fog"/> says.</summary>
    /// <remarks>A textured mesh has no folded form: its fog's linear term is always clamped per pixel.</remarks>
    public static Kind KindFor(bool textured, MeshDrawer.Fog fog) => (textured, fog) switch
    {
        (false, MeshDrawer.Fog.Folded) => Kind.Plain,
        (false, MeshDrawer.Fog.Linear) => Kind.PlainFogLinear,
        (false, _) => Kind.PlainFogPerPixel,
        (true, MeshDrawer.Fog.PerPixel) => Kind.TexturedFogPerPixel,
        (true, _) => Kind.Textured,
    };

    /// <summary>Where this frame's fog starts, in metres from the camera: nothing nearer is fogged at all.</summary>
    public float FogStart { get; private set; }

    public Shader this[Kind kind] => programs[(int)kind].Shader;

    public void SetFrame(in LightSetup light, in CameraView camera, in SkyLook sky)
    {
        FogStart = camera.FarClip * light.FogStart;
        for (var i = 0; i < programs.Length; i++)
        {
            programs[i].SetFrame(light, camera, sky, FogStart);
        }
    }

    /// <summary>How many times the texture repeats across the mesh's texture coordinates, and how far it is shifted, for <paramref name="kind"/>'s program.</summary>
    public void SetTextureTransform(Kind kind, Vector2 scale, Vector2 offset) => programs[(int)kind].SetTextureTransform(scale, offset);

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
