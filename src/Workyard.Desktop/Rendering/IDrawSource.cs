using Workyard.Desktop.Ui;

namespace Workyard.Desktop.Rendering;

/// <summary>Describes what to draw each frame: the 3D scene and the UI. The game's adapter, or the demonstration.</summary>
public interface IDrawSource
{
    /// <summary>Fills this frame's lists, which arrive cleared.</summary>
    void Fill(FrameScene scene, UiFrame ui);
}
