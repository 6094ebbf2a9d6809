using Workyard.Engine.Loop;

namespace Workyard.Engine.Rendering;

/// <summary>The scene-wide drawing settings of the current engine, for game code: the sky material.</summary>
public static class RenderSettings
{
    /// <summary>The current sky, shared by every user: writing "_Rotation" on it turns the sky for all.</summary>
    public static Material? Sky
    {
        get => Runtime.Current.System<RenderWorld>().Sky;
        set => Runtime.Current.System<RenderWorld>().Sky = value;
    }
}
