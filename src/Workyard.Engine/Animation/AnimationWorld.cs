/*
 * Moves clip playback forward once per frame by the clock's frame time, skipping players that are
 * stopped, disabled or in a scene that is not activated. Components add and remove their playback
 * as they attach and detach.
 */
using Workyard.Engine.Core;
using Workyard.Engine.Loop;

namespace Workyard.Engine.Animation;

/// <summary>Advances every clip player and animator by the frame's game time, in the tween phase.</summary>
public sealed class AnimationWorld : EngineSystem
{
    private readonly List<ClipPlayback> players = [];

    internal AnimationWorld(Runtime runtime)
        : base(runtime)
    {
    }

    protected internal override void Tick()
    {
        var dt = Runtime.Clock.FrameDeltaTime;
        // The count is taken once, so players appended mid-pass don't lengthen it; the second
        // bound keeps the index valid if the list shrinks.
        var count = players.Count;
        for (var i = 0; i < count && i < players.Count; i++)
        {
            var p = players[i];
            var owner = p.Owner;
            if (!p.Playing || !owner.IsActiveAndEnabled || owner.SceneObject.Scene is not { IsActivated: true })
            {
                continue;
            }

            // A failing playback is reported against its owner, and the rest still advance.
            try
            {
                p.Advance(dt);
            }
            catch (Exception ex)
            {
                Runtime.ReportException(owner, "animation", ex);
            }
        }
    }

    internal void Add(ClipPlayback p) => ListedItems.Add(players, p);

    internal void Remove(ClipPlayback p) => ListedItems.SwapRemove(players, p);
}
