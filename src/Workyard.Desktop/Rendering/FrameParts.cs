namespace Workyard.Desktop.Rendering;

/// <summary>The parts a game frame draws beyond its render list; measuring runs switch some off to find each one's share.</summary>
[Flags]
public enum FrameParts
{
    None = 0,
    Ground = 1,
    Sky = 2,
    Particles = 4,

    /// <summary>The UI over the 3D view: canvases, labels, the ad overlays and the busy spinner.</summary>
    Hud = 8,
    All = Ground | Sky | Particles | Hud,
}
