using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Workyard.Desktop.Rendering;

/// <summary>
/// The yardstick for the renderer: the frame's render list drawn one object at a time with raylib's default material
/// and nothing else (no sky, ground, light, fog, particles or UI), from the same camera in the same window.
/// </summary>
internal sealed unsafe class FloorDrawer : IDisposable
{
    private readonly RlMesh[] shapes = new RlMesh[3];
    private Material material;

    public FloorDrawer()
    {
        shapes[(int)DrawShape.Cube] = Raylib.GenMeshCube(1f, 1f, 1f);
        shapes[(int)DrawShape.Sphere] = Raylib.GenMeshSphere(0.5f, 16, 24);
        shapes[(int)DrawShape.Cylinder] = Raylib.GenMeshCylinder(0.5f, 2f, 24);
        material = Raylib.LoadMaterialDefault();
    }

    public void Draw(FrameScene scene)
    {
        ref readonly var view = ref scene.Camera;
        Raylib.ClearBackground(Color.SkyBlue);
        if (!scene.DrawCamera)
        {
            return;
        }

        var camera = view.ToRaylib();

        view.ApplyClipPlanes();
        Raylib.BeginMode3D(camera);
        var meshes = scene.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.ToRaylib(m.Color);
            if (m.Mesh != null)
            {
                if (GpuMesh.TryGet(m.Mesh, out var uploaded))
                {
                    Raylib.DrawMesh(uploaded, material, EngineSpace.ForEngineMesh(m.World));
                }
            }
            else if ((uint)m.Shape < (uint)shapes.Length)
            {
                Raylib.DrawMesh(shapes[(int)m.Shape], material, EngineSpace.ForRaylibMesh(m.World));
            }
        }

        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        for (var i = 0; i < shapes.Length; i++)
        {
            Raylib.UnloadMesh(shapes[i]);
        }

        Raylib.UnloadMaterial(material);
    }
}
