using Workyard.Engine.Core;

namespace Workyard.Engine.Animation;

/// <summary>A state player: loops its default state from the first frame and switches states by name.</summary>
/// <remarks>Disabling it freezes the parts in their current pose, like the clip player.</remarks>
public sealed class Animator : Component
{
    [NotCopied]
    private readonly ClipPlayback playback;

    private readonly List<AnimationClip> states = [];

    public Animator() => playback = new ClipPlayback(this);

    /// <summary>The state played from the first frame; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    public float Speed
    {
        get => playback.Speed;
        set => playback.Speed = value;
    }

    public string? CurrentState => playback.Clip?.Name;

    public bool IsPlaying => playback.Playing;

    /// <summary>Adds a state; its clip's wrap mode applies (set Loop for idle motions).</summary>
    public void AddState(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        states.RemoveAll(s => s.Name == clip.Name);
        states.Add(clip);
        DefaultState ??= clip.Name;
    }

    /// <summary>Switches to a state by exact name, from its start. False when there is no such state.</summary>
    public bool Play(string state)
    {
        foreach (var s in states)
        {
            if (s.Name == state)
            {
                playback.Play(s, s.WrapMode);
                return true;
            }
        }

        Runtime.Log.Diagnostic($"no animator state \"{state}\" on '{Name}'");
        return false;
    }

    protected internal override void OnStart()
    {
        if (DefaultState != null && playback.Clip == null)
        {
            Play(DefaultState);
        }
    }

    internal override void Attached() => Runtime.System<AnimationWorld>().Add(playback);

    internal override void Detached() => Runtime.System<AnimationWorld>().Remove(playback);
}
