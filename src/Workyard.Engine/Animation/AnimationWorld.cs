using Workyard.Engine.Loop;

namespace Workyard.Engine.Animation;

/// <summary>Advances every clip player and animator by the frame's game time, in the tween phase.</summary>
public sealed class AnimationWorld : EngineSystem
{
    private readonly List<ClipPlayback> players = [];

    private AnimationWorld(Runtime runtime)
        : base(runtime)
    {
    }

    protected internal override void Tick()
    {
        var dt = Runtime.Clock.FrameDeltaTime;
        var count = players.Count;
        for (var i = 0; i < count && i < players.Count; i++)
        {
            var p = players[i];
            var owner = p.Owner;
            if (!p.Playing || !owner.IsActiveAndEnabled || owner.SceneObject.Scene is not { IsActivated: true })
            {
                continue;
            }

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

    internal void Add(ClipPlayback p)
    {
        if (p.ListIndex < 0)
        {
            p.ListIndex = players.Count;
            players.Add(p);
        }
    }

    internal void Remove(ClipPlayback p)
    {
        var i = p.ListIndex;
        if (i < 0)
        {
            return;
        }

        var last = players[^1];
        players[i] = last;
        last.ListIndex = i;
        players.RemoveAt(players.Count - 1);
        p.ListIndex = -1;
    }
}
