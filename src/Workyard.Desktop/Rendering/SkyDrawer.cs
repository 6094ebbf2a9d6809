using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Workyard.Desktop.Rendering;

/// <summary>Fills what the solid objects left uncovered with the sky: a grid over the screen on the far plane, drawn with the depth test after them.</summary>
/// <remarks>
/// The gradient and the clouds are worked out at the grid's corners (a cell is 80 by 40 pixels: the gradient changes
/// mostly up the screen, and over that little) and the sun's disc for every pixel, so a sky pixel costs a handful of
/// multiplications. Few cells matter too: software GL sets up every triangle on the window's thread, a sky cell's
/// dearer than most since it spans more of the screen, so only the rows down to the lowest that can show sky are drawn.
/// </remarks>
internal sealed unsafe class SkyDrawer : IDisposable
{
    public const int Columns = 16;
    public const int Rows = 18;

    private readonly Shader shader;
    private readonly RlMesh grid;
    private readonly int aspect;
    private readonly int camRight;
    private readonly int camUp;
    private readonly int camForward;
    private readonly int tanHalfFov;
    private readonly int topColor;
    private readonly int horizonColor;
    private readonly int groundColor;
    private readonly int sunDir;
    private Material material;

    public SkyDrawer()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        aspect = Raylib.GetShaderLocation(shader, "aspect");
        camRight = Raylib.GetShaderLocation(shader, "camRight");
        camUp = Raylib.GetShaderLocation(shader, "camUp");
        camForward = Raylib.GetShaderLocation(shader, "camForward");
        tanHalfFov = Raylib.GetShaderLocation(shader, "tanHalfFov");
        topColor = Raylib.GetShaderLocation(shader, "topColor");
        horizonColor = Raylib.GetShaderLocation(shader, "horizonColor");
        groundColor = Raylib.GetShaderLocation(shader, "groundColor");
        sunDir = Raylib.GetShaderLocation(shader, "sunDir");
        grid = BuildGrid();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Draws the sky over the rows that can show it.</summary>
    /// <param name="cameraHeight">The camera's height above the ground.</param>
    /// <param name="groundReach">How far out the ground surely covers the view (zero when it does not: no ground, or the camera below it).</param>
    public void Draw(in SkyLook sky, in CameraView camera, int width, int height, float cameraHeight, float groundReach)
    {
        // The sky turns by its rotation about the vertical: turning the camera's axes turns every view direction.
        var a = sky.Rotation * MathF.PI / 180f;
        var turn = new Matrix4x4(
            MathF.Cos(a), 0f, -MathF.Sin(a), 0f,
            0f, 1f, 0f, 0f,
            MathF.Sin(a), 0f, MathF.Cos(a), 0f,
            0f, 0f, 0f, 1f);
        var aspectRatio = width / (float)Math.Max(1, height);
        var tan = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        Raylib.SetShaderValue(shader, aspect, aspectRatio, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, camRight, Vector3.TransformNormal(EngineSpace.ToRaylib(camera.Right), turn), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, camUp, Vector3.TransformNormal(EngineSpace.ToRaylib(camera.Up), turn), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, camForward, Vector3.TransformNormal(EngineSpace.ToRaylib(camera.Forward), turn), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, tanHalfFov, tan, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, topColor, RaylibColors.ToVector3(sky.Top), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, horizonColor, RaylibColors.ToVector3(sky.Horizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, groundColor, RaylibColors.ToVector3(sky.Ground), ShaderUniformDataType.Vec3);
        var sun = EngineSpace.ToRaylib(sky.SunDirection);
        Raylib.SetShaderValue(shader, sunDir, sun.LengthSquared() > 0f ? Vector3.Normalize(sun) : Vector3.UnitY, ShaderUniformDataType.Vec3);

        // Only where the depth buffer still holds its cleared far value; the sky itself writes none.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // The grid's rows run down the screen in order: drawing its first triangles draws its top rows.
        var top = grid;
        top.TriangleCount = RowsFor(LowestSkyRow(camera, tan, aspectRatio, cameraHeight, groundReach)) * Columns * 2;
        Raylib.DrawMesh(top, material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// How far down the screen (0 at the top, 1 at the bottom) the sky can show: below the ground's horizon, where the
    /// ground out to <paramref name="groundReach"/> covers the view, it cannot. Two of the grid's rows to spare.
    /// </summary>
    public static float LowestSkyRow(in CameraView camera, float tanHalfFov, float aspect, float cameraHeight, float groundReach)
    {
        if (groundReach <= 0f || cameraHeight <= 0f)
        {
            return 1f;
        }

        // A direction shows sky only above this slope below the horizon; the rows are scanned from the bottom up.
        var dip = -cameraHeight / MathF.Sqrt((cameraHeight * cameraHeight) + (groundReach * groundReach));
        var right = camera.Right;
        const int Steps = 90;
        for (var j = Steps; j >= 0; j--)
        {
            var y = 1f - (2f * j / Steps);
            for (var i = 0; i <= Columns; i++)
            {
                var x = (2f * i / Columns) - 1f;
                var d = camera.Forward + (right * (x * tanHalfFov * aspect)) + (camera.Up * (y * tanHalfFov));
                if (d.Y > dip * d.Length())
                {
                    return MathF.Min(1f, (j / (float)Steps) + (2f / Rows));
                }
            }
        }

        return 0f;
    }

    /// <summary>How many of the grid's rows, from the top, reach down to <paramref name="lowestSkyRow"/>; one at least.</summary>
    /// <remarks>
    /// The rows keep their height (as a level view draws them all) wherever the sky ends, rather than being squeezed
    /// into the strip above the ground: a camera looking down at a yard draws only the few rows it can see.
    /// </remarks>
    public static int RowsFor(float lowestSkyRow) => Math.Clamp((int)MathF.Ceiling((lowestSkyRow * Rows) - 0.001f), 1, Rows);

    public void Dispose()
    {
        Raylib.UnloadMesh(grid);
        material.Shader = default;
        Raylib.UnloadMaterial(material);
        Raylib.UnloadShader(shader);
    }

    // Corners from 0 to 1 across and down the screen; the shader puts them on the far plane.
    private static RlMesh BuildGrid()
    {
        const int Across = Columns + 1;
        const int Down = Rows + 1;
        var mesh = new RlMesh
        {
            VertexCount = Across * Down,
            TriangleCount = Columns * Rows * 2,
            Vertices = (float*)NativeMemory.Alloc(Across * Down * 3, sizeof(float)),
            Indices = (ushort*)NativeMemory.Alloc(Columns * Rows * 6, sizeof(ushort)),
        };

        for (var j = 0; j < Down; j++)
        {
            for (var i = 0; i < Across; i++)
            {
                var v = (j * Across) + i;
                mesh.Vertices[(v * 3) + 0] = i / (float)Columns;
                mesh.Vertices[(v * 3) + 1] = j / (float)Rows;
                mesh.Vertices[(v * 3) + 2] = 0f;
            }
        }

        var n = 0;
        for (var j = 0; j < Rows; j++)
        {
            for (var i = 0; i < Columns; i++)
            {
                var v = (ushort)((j * Across) + i);
                mesh.Indices[n++] = v;
                mesh.Indices[n++] = (ushort)(v + Across);
                mesh.Indices[n++] = (ushort)(v + 1);
                mesh.Indices[n++] = (ushort)(v + 1);
                mesh.Indices[n++] = (ushort)(v + Across);
                mesh.Indices[n++] = (ushort)(v + Across + 1);
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
