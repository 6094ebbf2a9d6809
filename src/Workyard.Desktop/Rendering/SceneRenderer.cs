using Raylib_cs;

namespace Workyard.Desktop.Rendering;

/// <summary>Draws a <see cref="FrameScene"/>: solid objects and the ground lit and fogged, the sky in what they left, see-through objects, then particles.</summary>
/// <remarks>
/// <para>Needs an open window; everything it draws with is built once, piece by piece (see <see cref="BuildNext"/>).</para>
/// <para>Nearest surfaces first, so the depth test spares the pixels they hide: the opaque objects, then the ground
/// (which the objects mostly stand on), then the sky; objects with a texture or a see-through colour come after
/// them, since they blend with what is behind them.</para>
/// </remarks>
public sealed class SceneRenderer : IDisposable
{
    // The ground's gravel is made on a worker from the first piece on; only its upload waits for it.
    private Task<byte[]>? groundPixels;
    private LightingShader? lighting;
    private MeshDrawer? meshes;
    private GroundDrawer? ground;
    private SkyDrawer? sky;
    private ParticleDrawer? particles;

    /// <summary>Builds nothing yet: <see cref="BuildNext"/> makes one piece at a time, and the first <see cref="Draw"/> makes whatever is left.</summary>
    /// <remarks>So a window can show its first screens (which have no 3D view) before the shaders compile.</remarks>
    public SceneRenderer()
    {
    }

    /// <summary>Whether every piece is built.</summary>
    public bool IsBuilt => particles != null;

    /// <summary>Builds the next missing piece (shader, meshes, ground, sky, particles); false once all are built.</summary>
    public bool BuildNext()
    {
        if (lighting == null)
        {
            groundPixels = Task.Run(() => GroundTexture.Generate(seed: 7));
            lighting = new LightingShader();
        }
        else if (meshes == null)
        {
            meshes = new MeshDrawer(lighting);
        }
        else if (ground == null)
        {
            ground = new GroundDrawer(lighting, groundPixels!.Result);
        }
        else if (sky == null)
        {
            sky = new SkyDrawer();
        }
        else if (particles == null)
        {
            particles = new ParticleDrawer();
        }
        else
        {
            return false;
        }

        return true;
    }

    private void BuildAll()
    {
        while (BuildNext())
        {
        }
    }

    /// <summary>The parts drawn beyond the render list; all of them except when measuring each one's share.</summary>
    public FrameParts Parts { get; set; } = FrameParts.All;

    public void Draw(FrameScene scene, int width, int height)
    {
        ref readonly var view = ref scene.Camera;
        if (!scene.DrawCamera)
        {
            Raylib.ClearBackground(RaylibColors.ToRaylib(scene.Background));
            return;
        }

        var hasSky = scene.HasSky && (Parts & FrameParts.Sky) != 0;
        if (!hasSky)
        {
            Raylib.ClearBackground(RaylibColors.ToRaylib(scene.Background));
        }

        if (!IsBuilt)
        {
            BuildAll();
        }

        var camera = view.ToRaylib();

        view.ApplyClipPlanes();
        lighting!.SetFrame(scene.Light, view, scene.Sky);
        Raylib.BeginMode3D(camera);
        // Nothing of the opaque pass shows through, so blending (a read of every covered pixel) is switched off for it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var frustum = new ViewFrustum(view, width / (float)Math.Max(1, height));
        meshes!.Draw(scene.Meshes, MeshPass.Opaque, frustum, view.Position);
        var groundDrawn = scene.DrawGround && (Parts & FrameParts.Ground) != 0;
        if (groundDrawn)
        {
            ground!.Draw(lighting, scene.GroundHeight, view.Position, scene.Land);
        }

        if (hasSky)
        {
            // Seen from above the ground, everything far enough below the horizon is ground out to where it is drawn.
            var reach = groundDrawn && view.Position.Y > scene.GroundHeight ? GroundDrawer.CoveredReach(view.FarClip) : 0f;
            sky!.Draw(scene.Sky, view, width, height, view.Position.Y - scene.GroundHeight, reach);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        meshes.Draw(scene.Meshes, MeshPass.Blended, frustum, view.Position);
        if ((Parts & FrameParts.Particles) != 0)
        {
            particles!.Draw(scene.Particles, camera);
        }

        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        particles?.Dispose();
        sky?.Dispose();
        ground?.Dispose();
        meshes?.Dispose();
        lighting?.Dispose();
    }
}
