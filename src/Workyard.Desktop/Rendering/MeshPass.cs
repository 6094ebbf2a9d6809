namespace Workyard.Desktop.Rendering;

/// <summary>Which of the frame's two mesh passes an object is drawn in.</summary>
public enum MeshPass
{
    /// <summary>Plain colours that hide what is behind them: drawn first, before the ground and the sky.</summary>
    Opaque,

    /// <summary>Textured or see-through: drawn after the sky, over whatever is behind them.</summary>
    Blended,
}
