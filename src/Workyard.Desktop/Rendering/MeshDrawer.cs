using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Workyard.Desktop.Rendering;

/// <summary>Draws the frame's solid objects with the lighting shader, from meshes built once at start.</summary>
/// <remarks>
/// Each shape is a raylib mesh generated in its own handedness and posed through <see cref="EngineSpace.ForRaylibMesh"/>.
/// Engine meshes, when wired in, are uploaded once per version and posed with <see cref="EngineSpace.ForEngineMesh"/>.
/// </remarks>
internal sealed unsafe class MeshDrawer : IDisposable
{
    private readonly RlMesh[] shapes;
    private readonly System.Numerics.Matrix4x4[] shapeFix;
    private readonly LightingShader shader;
    private Material material;

    public MeshDrawer(LightingShader shader)
    {
        this.shader = shader;
        shapes = new RlMesh[3];
        shapeFix = new System.Numerics.Matrix4x4[3];
        shapes[(int)DrawShape.Cube] = Raylib.GenMeshCube(1f, 1f, 1f);
        shapeFix[(int)DrawShape.Cube] = System.Numerics.Matrix4x4.Identity;
        shapes[(int)DrawShape.Sphere] = Raylib.GenMeshSphere(0.5f, 16, 24);
        shapeFix[(int)DrawShape.Sphere] = System.Numerics.Matrix4x4.Identity;

        // raylib's cylinder stands on its base; ours is centred, two units tall.
        shapes[(int)DrawShape.Cylinder] = Raylib.GenMeshCylinder(0.5f, 2f, 24);
        shapeFix[(int)DrawShape.Cylinder] = System.Numerics.Matrix4x4.CreateTranslation(0f, -1f, 0f);

        material = Raylib.LoadMaterialDefault();
        material.Shader = shader[LightingShader.Kind.PlainFogPerPixel];
    }

    /// <summary>Draws the meshes of one pass seen from <paramref name="camera"/>: see-through ones in list order, opaque ones plain-coloured near ones first, none wholly outside <paramref name="view"/>.</summary>
    /// <remarks>
    /// The depth test makes the opaque pass's order free, and keeping one program for most of it spares software GL
    /// setting up its pipeline afresh at every change.
    /// </remarks>
    public void Draw(List<MeshDraw> meshes, MeshPass pass, in ViewFrustum view, System.Numerics.Vector3 camera)
    {
        var white = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        var list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(meshes);
        var later = 0;
        for (var i = 0; i < list.Length; i++)
        {
            ref readonly var m = ref list[i];
            if (PassOf(m) != pass || Excluded(m, view) || !Prepare(m, camera, out var drawn, out var pose, out var kind))
            {
                continue;
            }

            // What needs another program waits for the end of the pass, worked out once.
            if (pass == MeshPass.Opaque && kind != LightingShader.Kind.Plain)
            {
                if (later == deferred.Length)
                {
                    Array.Resize(ref deferred, deferred.Length * 2);
                }

                deferred[later++] = new Deferred(i, drawn, pose, kind);
                continue;
            }

            Submit(m, drawn, pose, kind, white);
        }

        for (var k = 0; k < later; k++)
        {
            ref readonly var d = ref deferred[k];
            Submit(list[d.Index], d.Drawn, d.Pose, d.Kind, white);
        }

        material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
    }

    // The opaque objects drawn after the plain near ones, with what was worked out for them; room for a busy level from the start.
    private Deferred[] deferred = new Deferred[256];

    private readonly record struct Deferred(int Index, RlMesh Drawn, System.Numerics.Matrix4x4 Pose, LightingShader.Kind Kind);

    // The mesh to draw for an object, its pose in raylib's space and the program for it; false for one that cannot be drawn.
    private bool Prepare(in MeshDraw m, System.Numerics.Vector3 camera, out RlMesh drawn, out System.Numerics.Matrix4x4 pose, out LightingShader.Kind kind)
    {
        var mesh = m.Mesh;
        float longestEdge;
        kind = default;
        if (mesh != null)
        {
            if (!GpuMesh.TryGet(mesh, out drawn, out longestEdge))
            {
                pose = default;
                return false;
            }

            pose = EngineSpace.ForEngineMesh(m.World);
        }
        else
        {
            var shape = (int)m.Shape;
            if ((uint)shape >= (uint)shapes.Length)
            {
                drawn = default;
                pose = default;
                return false;
            }

            drawn = shapes[shape];
            longestEdge = ShapeEdges[shape];
            pose = EngineSpace.ForRaylibMesh(shapeFix[shape] * m.World);
        }

        var fog = FogFor(m, camera, shader.FogStart, longestEdge);
        if (fog == Fog.PerPixel && mesh == Engine.Rendering.Primitives.Plane && PlaneGrids.For(m.World, shader.FogStart) is { } grid
            && GpuMesh.TryGet(grid, out var split))
        {
            // A big flat surface reaching into the fog: split finely enough that its fog may be worked out per vertex.
            drawn = split;
            fog = Fog.Linear;
        }

        kind = LightingShader.KindFor(m.Texture is { Width: > 0 }, fog);
        return true;
    }

    private void Submit(in MeshDraw m, in RlMesh drawn, in System.Numerics.Matrix4x4 pose, LightingShader.Kind kind, Texture2D white)
    {
        material.Shader = shader[kind];
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.ToRaylib(m.Color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.Texture is { Width: > 0 } ? TextureUpload.For(m.Texture) : white;
        shader.SetTextureTransform(kind, m.TextureScale == System.Numerics.Vector2.Zero ? System.Numerics.Vector2.One : m.TextureScale, m.TextureOffset);
        Raylib.DrawMesh(drawn, material, pose);
    }

    private static readonly Engine.Core.Bounds UnitShape = new(System.Numerics.Vector3.Zero, System.Numerics.Vector3.One);
    private static readonly Engine.Core.Bounds TallShape = new(System.Numerics.Vector3.Zero, new System.Numerics.Vector3(1f, 2f, 1f));

    /// <summary>Whether an object lies wholly outside the view, the built-in shapes in the boxes they fit (the cylinder two units tall).</summary>
    public static bool Excluded(in MeshDraw m, in ViewFrustum view)
    {
        var local = m.Mesh != null ? m.Mesh.Bounds : m.Shape == DrawShape.Cylinder ? TallShape : UnitShape;
        return view.Excludes(local, m.World);
    }

    /// <summary>How the fog of a mesh is worked out (see <see cref="ShaderSources.LitVertex"/>).</summary>
    public enum Fog
    {
        /// <summary>Folded into the colour per vertex.</summary>
        Folded,

        /// <summary>Its linear term per vertex, clamped per pixel.</summary>
        Linear,

        PerPixel,
    }

    /// <summary>
    /// How a mesh's fog may be worked out: folded into its colour per vertex where that is exact (an object wholly
    /// nearer than where the fog starts has none) or within a hair (one small beside its distance); its linear term per
    /// vertex where no triangle is wider than a fifth of the fog's start (the distance then bends by about a metre
    /// across one); per pixel otherwise, since a big triangle's far corners would fog its near middle.
    /// </summary>
    /// <param name="longestEdge">The longest edge of the mesh's triangles, in its own units.</param>
    public static Fog FogFor(in MeshDraw m, System.Numerics.Vector3 camera, float fogStart, float longestEdge)
    {
        System.Numerics.Vector3 centre;
        float radius;
        if (m.Mesh != null)
        {
            var bounds = m.Mesh.Bounds;
            centre = System.Numerics.Vector3.Transform(bounds.Center, m.World);
            radius = bounds.Extents.Length();
        }
        else
        {
            // The built-in shapes fit in a unit cube, the cylinder in one two units tall.
            centre = m.World.Translation;
            radius = m.Shape == DrawShape.Cylinder ? 1.12f : 0.87f;
        }

        var w = m.World;
        var scale = MathF.Sqrt(MathF.Max(
            (w.M11 * w.M11) + (w.M12 * w.M12) + (w.M13 * w.M13),
            MathF.Max((w.M21 * w.M21) + (w.M22 * w.M22) + (w.M23 * w.M23), (w.M31 * w.M31) + (w.M32 * w.M32) + (w.M33 * w.M33))));
        radius *= scale;
        var distance = System.Numerics.Vector3.Distance(centre, camera);
        if (distance + radius <= fogStart || radius <= distance * SmallBesideDistance)
        {
            return Fog.Folded;
        }

        return longestEdge * scale <= fogStart * PlaneGrids.CellOfFogStart ? Fog.Linear : Fog.PerPixel;
    }

    /// <summary>An object this small beside its distance fogs per vertex to within about a hundredth of the fog's colour.</summary>
    private const float SmallBesideDistance = 0.1f;

    // The longest triangle edge of each built-in shape: a face's diagonal, the cylinder's side from rim to rim.
    private static readonly float[] ShapeEdges = [1.42f, 0.2f, 2.03f];

    /// <summary>Plain opaque colours draw first; a texture may hold see-through pixels, and a colour's alpha below one blends.</summary>
    public static MeshPass PassOf(in MeshDraw m) =>
        m.Texture is { Width: > 0 } || m.Color.A < 0.999f ? MeshPass.Blended : MeshPass.Opaque;

    public void Dispose()
    {
        for (var i = 0; i < shapes.Length; i++)
        {
            Raylib.UnloadMesh(shapes[i]);
        }

        // The material's shader belongs to the lighting shader; only the map array is the material's own.
        material.Shader = default;
        Raylib.UnloadMaterial(material);
    }
}
