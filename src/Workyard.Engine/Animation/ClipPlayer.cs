using Workyard.Engine.Core;

namespace Workyard.Engine.Animation;

/// <summary>The animation component: holds named clips and plays one at a time on its object and its parts.</summary>
/// <remarks>
/// Clips advance with game time in the tween phase of the frame. A disabled player, or one on an inactive object,
/// stops advancing and keeps its pose; enabled again, it carries on. Playing a name it does not hold does nothing.
/// </remarks>
public sealed class ClipPlayer : Component
{
    [NotCopied]
    private readonly ClipPlayback playback;

    private readonly List<AnimationClip> clips = [];

    public ClipPlayer() => playback = new ClipPlayback(this);

    /// <summary>The default clip, played by <see cref="Play()"/> and on the first frame when <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Overrides the wrap mode of every clip this player plays; null keeps each clip's own.</summary>
    public WrapMode? WrapMode { get; set; }

    public float Speed
    {
        get => playback.Speed;
        set => playback.Speed = value;
    }

    public IReadOnlyList<AnimationClip> Clips => clips;

    public bool IsPlaying => playback.Playing;

    /// <summary>The clip playing or last played.</summary>
    public AnimationClip? Current => playback.Clip;

    /// <summary>Seconds since the current clip started.</summary>
    public float Time => playback.Time;

    /// <summary>Adds a clip, replacing one of the same name; the first clip added becomes the default.</summary>
    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var i = clips.FindIndex(c => c.Name == clip.Name);
        if (i >= 0)
        {
            clips[i] = clip;
        }
        else
        {
            clips.Add(clip);
        }

        Clip ??= clip;
    }

    public AnimationClip? GetClip(string name)
    {
        foreach (var c in clips)
        {
            if (c.Name == name)
            {
                return c;
            }
        }

        return Clip?.Name == name ? Clip : null;
    }

    /// <summary>Plays the default clip from the start. False when there is none.</summary>
    public bool Play() => Clip != null && Start(Clip);

    /// <summary>Plays a clip by its exact name from the start. False, and nothing changes, when it is not held.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip == null)
        {
            Runtime.Log.Diagnostic($"no animation clip \"{name}\" on '{Name}'");
            return false;
        }

        return Start(clip);
    }

    public bool IsPlayingClip(string name) => playback.Playing && playback.Clip?.Name == name;

    /// <summary>Stops, leaving the parts where the clip put them.</summary>
    public void Stop() => playback.Stop();

    protected internal override void OnStart()
    {
        if (PlayAutomatically && Clip != null && !playback.Playing)
        {
            Start(Clip);
        }
    }

    private bool Start(AnimationClip clip)
    {
        playback.Play(clip, WrapMode ?? clip.WrapMode);
        return true;
    }

    internal override void Attached() => Runtime.System<AnimationWorld>().Add(playback);

    internal override void Detached() => Runtime.System<AnimationWorld>().Remove(playback);
}
