using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Workyard.Desktop.Rendering;

namespace Workyard.Desktop.Launch;

/// <summary>The yardstick for the renderer: raylib alone drawing the same boxes with its default material, no engine.</summary>
internal static class BareBoxesBench
{
    /// <summary>Draws <paramref name="frames"/> frames in the open window and returns the frames per second.</summary>
    public static double Run(IReadOnlyList<MeshDraw> boxes, CameraView view, int frames)
    {
        var mesh = Raylib.GenMeshCube(1f, 1f, 1f);
        var material = Raylib.LoadMaterialDefault();
        var matrices = new Matrix4x4[boxes.Count];
        for (var i = 0; i < boxes.Count; i++)
        {
            matrices[i] = EngineSpace.ForRaylibMesh(boxes[i].World);
        }

        var camera = view.ToRaylib();

        var watch = Stopwatch.StartNew();
        for (var f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            for (var i = 0; i < matrices.Length; i++)
            {
                Raylib.DrawMesh(mesh, material, matrices[i]);
            }

            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        var seconds = watch.Elapsed.TotalSeconds;
        Raylib.UnloadMesh(mesh);
        return frames / Math.Max(seconds, 1e-9);
    }
}
