using Workyard.Engine.Core;
using Workyard.Game.Level;

namespace Workyard.Game.Content.Levels;

/// <summary>Hands the scene's one touch camera level 10's own dispatch racks when the level starts.</summary>
/// <remarks>
/// Both port levels share the touch camera on the orbit rig, and every level root is built with the scene; this sits in
/// level 10's root, so it only starts, and only takes the camera over, when level 10 is the one being played.
/// </remarks>
public sealed class Level10TouchBinding : Component
{
    public CameraTouch? touch;
    public IRackFill?[] racks = [];

    protected override void OnStart()
    {
        if (touch == null)
        {
            Runtime.Log.Diagnostic("level 10: no touch camera to hand the dispatch racks to");
            return;
        }

        touch.rh = racks;
    }
}
