namespace Workyard.Desktop.Rendering;

/// <summary>Everything the 3D pass draws in one frame, filled afresh by the draw source every frame.</summary>
/// <remarks>The lists keep their capacity between frames, so filling them allocates nothing in steady state.</remarks>
public sealed class FrameScene
{
    public CameraView Camera = CameraView.Default;

    public SkyLook Sky = SkyLook.Default;

    public LightSetup Light = LightSetup.Default;

    /// <summary>Whether there is a camera to draw from; without one only the background is drawn.</summary>
    public bool DrawCamera = true;

    /// <summary>Whether the sky is drawn; otherwise the background colour fills the view.</summary>
    public bool HasSky = true;

    public Engine.Core.Color Background = new(0.19f, 0.3f, 0.47f);

    /// <summary>Whether the generated ground plane is drawn at height <see cref="GroundHeight"/>.</summary>
    public bool DrawGround = true;

    public float GroundHeight;

    /// <summary>The colour the ground plane is tinted with: the sky's land colour, or the default grass.</summary>
    public Engine.Core.Color Land = DefaultLand;

    public static readonly Engine.Core.Color DefaultLand = new(0.45f, 0.52f, 0.36f);

    // Room for a busy level from the start, so the lists do not grow while particles build up.
    public List<MeshDraw> Meshes { get; } = new(1024);

    public List<ParticleDraw> Particles { get; } = new(2048);

    public void Clear()
    {
        Meshes.Clear();
        Particles.Clear();
    }
}
