using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Particles;

namespace Workyard.Engine.Rendering;

/// <summary>Keeps the mesh renderers and cameras of a runtime, the sky and the light, and gathers each frame's render list.</summary>
public sealed class RenderWorld : EngineSystem
{
    private readonly List<MeshRenderer> renderers = [];

    // The live renderers in the order of the full list, gathered again after anything may have switched one on or
    // off: a level keeps its other sites built and switched off, and those need no look each frame.
    private readonly List<MeshRenderer> live = [];
    private bool liveStale = true;
    private readonly List<Camera> cameras = [];
    private readonly RenderFrame frame = new();
    private readonly Vector4[] frustum = new Vector4[6];
    private Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    internal RenderWorld(Runtime runtime)
        : base(runtime)
    {
    }

    /// <summary>The current sky material, shared by everything that shows the sky; null draws the camera background.</summary>
    public Material? Sky { get; set; }

    public Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>The direction sunlight travels (normalized when set).</summary>
    public Vector3 SunDirection
    {
        get => sunDirection;
        set => sunDirection = value.LengthSquared() > 0f ? Vector3.Normalize(value) : sunDirection;
    }

    /// <summary>Leave out renderers whose bounding sphere lies wholly outside the drawing camera's view.</summary>
    public bool CullOutsideView { get; set; } = true;

    public int RendererCount => renderers.Count;

    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The active, enabled camera with the highest depth; the earliest added wins a tie.</summary>
    public Camera? DrawingCamera
    {
        get
        {
            Camera? best = null;
            for (var i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (IsLive(c) && (best == null || c.Depth > best.Depth))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>The earliest added active, enabled camera tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (IsLive(c) && c.Tag == Camera.MainCameraTag)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>Refills and returns the frame's render list: every active, enabled renderer that has a mesh and is in view.</summary>
    /// <remarks>Renderers keep the order they were added in (a removal moves the last one into the gap).</remarks>
    public RenderFrame Collect()
    {
        var camera = DrawingCamera;
        frame.Begin(camera, Sky, AmbientColor, sunDirection);
        var cull = CullOutsideView && camera != null;
        if (cull)
        {
            SetFrustum(frame.View.View * frame.View.Projection);
        }

        if (liveStale)
        {
            GatherLive();
        }

        for (var i = 0; i < live.Count; i++)
        {
            var r = live[i];
            if (r.Mesh is not { } mesh || !IsLive(r))
            {
                continue;
            }

            var world = Transforms.LocalToWorld(r.SceneObject);
            if (r.FarMesh is { } far && camera != null
                && Vector3.DistanceSquared(world.Translation, frame.View.Position) > r.FarDistance * r.FarDistance)
            {
                mesh = far;
            }

            if (cull && !InView(mesh.Bounds, world))
            {
                continue;
            }

            if (r.HideNearerThan > 0f && camera != null && TooNear(mesh.Bounds, world, frame.View.Position, r.HideNearerThan))
            {
                continue;
            }

            var material = r.SharedMaterial;
            frame.Add(new RenderItem(
                world,
                mesh,
                material?.Color ?? Color.White,
                material?.Texture,
                material,
                r));
        }

        var particles = Runtime.TryGetSystem<ParticleWorld>();
        if (particles != null)
        {
            var emitters = particles.Emitters;
            for (var i = 0; i < emitters.Count; i++)
            {
                if (!particles.MayBeLive(i))
                {
                    continue;
                }

                var e = emitters[i];
                if (e.ParticleCount > 0 && IsLive(e))
                {
                    frame.Add(e);
                }
            }
        }

        return frame;
    }

    // The six planes of the view volume, from the columns of the combined matrix (points times matrix);
    // a point p is inside plane k when dot((p, 1), frustum[k]) >= 0.
    private void SetFrustum(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        frustum[0] = c4 + c1;
        frustum[1] = c4 - c1;
        frustum[2] = c4 + c2;
        frustum[3] = c4 - c2;
        frustum[4] = c3;
        frustum[5] = c4 - c3;
        for (var k = 0; k < 6; k++)
        {
            var n = new Vector3(frustum[k].X, frustum[k].Y, frustum[k].Z).Length();
            if (n > 0f)
            {
                frustum[k] /= n;
            }
        }
    }

    private bool InView(Bounds local, Matrix4x4 world)
    {
        var center = Vector3.Transform(local.Center, world);
        var scale = MathF.Sqrt(MathF.Max(
            MathF.Max((world.M11 * world.M11) + (world.M12 * world.M12) + (world.M13 * world.M13), (world.M21 * world.M21) + (world.M22 * world.M22) + (world.M23 * world.M23)),
            (world.M31 * world.M31) + (world.M32 * world.M32) + (world.M33 * world.M33)));
        var radius = local.Extents.Length() * scale;
        for (var k = 0; k < 6; k++)
        {
            var p = frustum[k];
            if ((p.X * center.X) + (p.Y * center.Y) + (p.Z * center.Z) + p.W < -radius)
            {
                return false;
            }
        }

        return true;
    }

    private static bool TooNear(Bounds local, Matrix4x4 world, Vector3 eye, float distance)
    {
        var box = Transforms.TransformBounds(local, world);
        return Vector3.DistanceSquared(Vector3.Clamp(eye, box.Min, box.Max), eye) < distance * distance;
    }

    // Objects of a scene whose activation is held back are not drawn yet.
    private static bool IsLive(Component c) => c.IsActiveAndEnabled && c.SceneObject.Scene is { IsActivated: true };

    private void GatherLive()
    {
        live.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            if (IsLive(renderers[i]))
            {
                live.Add(renderers[i]);
            }
        }

        liveStale = false;
    }

    /// <summary>A renderer was switched on or off, its object went active or inactive, or moved to another scene.</summary>
    internal void LiveChanged() => liveStale = true;

    protected internal override void SceneActivated(Scenes.Scene scene) => liveStale = true;

    internal void Add(MeshRenderer r)
    {
        ListedItems.Add(renderers, r);
        liveStale = true;
    }

    internal void Remove(MeshRenderer r)
    {
        ListedItems.SwapRemove(renderers, r);
        liveStale = true;
    }

    internal void Add(Camera c) => ListedItems.Add(cameras, c);

    // Cameras are few, and their order decides ties, so a removal keeps the order.
    internal void Remove(Camera c) => ListedItems.OrderedRemove(cameras, c);
}
