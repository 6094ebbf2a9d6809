using Raylib_cs;

namespace Workyard.Desktop.Rendering;

/// <summary>Draws a <see cref="FrameScene"/>: solid objects and the ground lit and fogged, the sky in what they left, see-through objects, then particles.</summary>
/// <remarks>
/// <para>Needs an open window; everything it draws with is built once here.</para>
/// <para>Nearest surfaces first, so the depth test spares the pixels they hide: the opaque objects, then the ground
/// (which the objects mostly stand on), then the sky; objects with a texture or a see-through colour come after
/// them, since they blend with what is behind them.</para>
/// </remarks>
public sealed class SceneRenderer : IDisposable
{
    private readonly LightingShader lighting;
    private readonly MeshDrawer meshes;
    private readonly GroundDrawer ground;
    private readonly SkyDrawer sky;
    private readonly ParticleDrawer particles;

    public SceneRenderer()
    {
        lighting = new LightingShader();
        meshes = new MeshDrawer(lighting);
        ground = new GroundDrawer(lighting);
        sky = new SkyDrawer();
        particles = new ParticleDrawer();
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

        var camera = view.ToRaylib();

        view.ApplyClipPlanes();
        lighting.SetFrame(scene.Light, view, scene.Sky);
        Raylib.BeginMode3D(camera);
        // Nothing of the opaque pass shows through, so blending (a read of every covered pixel) is switched off for it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        meshes.Draw(scene.Meshes, MeshPass.Opaque, view.Position);
        if (scene.DrawGround && (Parts & FrameParts.Ground) != 0)
        {
            ground.Draw(lighting, scene.GroundHeight, view.Position, scene.Land);
        }

        if (hasSky)
        {
            sky.Draw(scene.Sky, view, width, height);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        meshes.Draw(scene.Meshes, MeshPass.Blended, view.Position);
        if ((Parts & FrameParts.Particles) != 0)
        {
            particles.Draw(scene.Particles, camera);
        }

        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        particles.Dispose();
        sky.Dispose();
        ground.Dispose();
        meshes.Dispose();
        lighting.Dispose();
    }
}
