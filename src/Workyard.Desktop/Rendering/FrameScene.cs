namespace Workyard.Desktop.Rendering;

/// <summary>Everything the 3D pass draws in one frame, filled afresh by the draw source every frame.</summary>
/// <remarks>The lists keep their capacity between frames, so filling them allocates nothing in steady state.</remarks>
public sealed class FrameScene
{
    public CameraView Camera = CameraView.Default;

    public SkyLook Sky = SkyLook.Default;

    public LightSetup Light = LightSetup.Default;

    /// <summary>Whether the generated ground plane is drawn at height <see cref="GroundHeight"/>.</summary>
    public bool DrawGround = true;

    public float GroundHeight;

    public List<MeshDraw> Meshes { get; } = [];

    public List<ParticleDraw> Particles { get; } = [];

    public void Clear()
    {
        Meshes.Clear();
        Particles.Clear();
    }
}
