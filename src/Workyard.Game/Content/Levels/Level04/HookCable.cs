using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Game.Content.Levels;

/// <summary>Draws the bridge crane's cable from its trolley down to wherever the hook hangs.</summary>
/// <remarks>
/// The crane's controller winds a hidden gauge whose smaller scale means a lower hook; the drawn cable, whose mesh runs
/// one unit down from its object, is stretched here each frame to the hook's depth below it.
/// </remarks>
public sealed class HookCable : Component
{
    public SceneObject? hook;

    protected override void OnLateFrame()
    {
        if (hook is not { Exists: true })
        {
            return;
        }

        var depth = MathF.Max(0.01f, SceneObject.Parent is { } anchor ? anchor.Position.Y - hook.Position.Y : 0f);
        SceneObject.LocalScale = new Vector3(1f, depth, 1f);
    }
}
