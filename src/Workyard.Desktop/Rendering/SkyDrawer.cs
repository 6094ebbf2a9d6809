using System.Numerics;
using Raylib_cs;

namespace Workyard.Desktop.Rendering;

/// <summary>Fills what the solid objects left uncovered with the sky: a screen rectangle on the far plane, drawn with the depth test after them.</summary>
internal sealed class SkyDrawer : IDisposable
{
    private readonly Shader shader;
    private readonly int resolution;
    private readonly int camRight;
    private readonly int camUp;
    private readonly int camForward;
    private readonly int tanHalfFov;
    private readonly int rotation;
    private readonly int topColor;
    private readonly int horizonColor;
    private readonly int groundColor;
    private readonly int sunDir;

    public unsafe SkyDrawer()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        resolution = Raylib.GetShaderLocation(shader, "resolution");
        camRight = Raylib.GetShaderLocation(shader, "camRight");
        camUp = Raylib.GetShaderLocation(shader, "camUp");
        camForward = Raylib.GetShaderLocation(shader, "camForward");
        tanHalfFov = Raylib.GetShaderLocation(shader, "tanHalfFov");
        rotation = Raylib.GetShaderLocation(shader, "rotation");
        topColor = Raylib.GetShaderLocation(shader, "topColor");
        horizonColor = Raylib.GetShaderLocation(shader, "horizonColor");
        groundColor = Raylib.GetShaderLocation(shader, "groundColor");
        sunDir = Raylib.GetShaderLocation(shader, "sunDir");
    }

    public void Draw(in SkyLook sky, in CameraView camera, int width, int height)
    {
        Raylib.SetShaderValue(shader, resolution, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, camRight, EngineSpace.ToRaylib(camera.Right), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, camUp, EngineSpace.ToRaylib(camera.Up), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, camForward, EngineSpace.ToRaylib(camera.Forward), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, tanHalfFov, MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, rotation, sky.Rotation, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, topColor, RaylibColors.ToVector3(sky.Top), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, horizonColor, RaylibColors.ToVector3(sky.Horizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, groundColor, RaylibColors.ToVector3(sky.Ground), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunDir, EngineSpace.ToRaylib(sky.SunDirection), ShaderUniformDataType.Vec3);

        // Only where the depth buffer still holds its cleared far value; the sky itself writes none.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(shader);
        Raylib.DrawRectangle(0, 0, width, height, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
