using Workyard.Engine.Core;
using Workyard.Game.Level;

namespace Workyard.Game.Content.Levels;

/// <summary>Hands the scene's one touch camera this port level's racks and markers when the level starts.</summary>
/// <remarks>
/// Every level root is built when the gameplay scene is, so whichever port level was built last would otherwise own
/// the touch camera's rack pair; this sits in the level root and only starts in the level being played.
/// </remarks>
public sealed class PortTouchBinding : Component
{
    public CameraTouch? touch;
    public IRackFill?[] racks = [];

    /// <summary>The level's markers and pointers; left empty, the touch camera's own stay.</summary>
    public SceneObject?[] markers = [];

    protected override void OnStart()
    {
        if (touch == null)
        {
            Runtime.Log.Diagnostic("port touch binding: no touch camera to hand the racks to");
            return;
        }

        touch.rh = racks;
        if (markers.Length > 0)
        {
            touch.obj = markers;
        }
    }
}
