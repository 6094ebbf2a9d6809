/*
 * Plays one clip at a time for its owner component by writing interpolated track values straight
 * to scene parts. Play resolves each track's path to a part, caches the result per clip and shows
 * the first pose; Advance, called from the animation world's tick, then moves the time on and
 * applies the pose for it. The bindings array runs parallel to the clip's tracks, so index i must
 * mean the same track in both.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;

namespace Workyard.Engine.Animation;

/// <summary>The playing state of one animation component: which clip, how far in, and the parts its tracks drive.</summary>
internal sealed class ClipPlayback(Component owner) : IListed
{
    /// <summary>
    /// Keyed by reference, so two clips that share a name keep separate bindings.
    /// </summary>
    private readonly Dictionary<AnimationClip, Binding[]> bindingCache = new(ReferenceEqualityComparer.Instance);
    private Binding[] bindings = [];

    public Component Owner { get; } = owner;

    public int ListIndex { get; set; } = -1;

    public AnimationClip? Clip { get; private set; }

    public float Time { get; private set; }

    public bool Playing { get; private set; }

    public WrapMode Wrap { get; private set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Starts a clip from its beginning and shows its first pose at once.</summary>
    public void Play(AnimationClip clip, WrapMode wrap)
    {
        // Parts that were destroyed (or never found) are looked up again, in case the content rebuilt them.
        if (!bindingCache.TryGetValue(clip, out var resolved) || HasLostPart(resolved))
        {
            resolved = Resolve(clip);
            bindingCache[clip] = resolved;
        }

        bindings = resolved;
        Clip = clip;
        Wrap = wrap;
        Time = 0f;
        Playing = true;
        // Runs last because it reads both the clip and the bindings set above.
        Apply(0f);
    }

    /// <summary>Stops where it is; the parts keep their pose.</summary>
    public void Stop() => Playing = false;

    public void Advance(float dt)
    {
        if (!Playing || Clip == null)
        {
            return;
        }

        Time += dt * Speed;
        var length = Clip.Length;
        // The final pose is applied exactly at the end before stopping: with length 1, a step from
        // 0.9 to 1.1 is cut back to 1. Other modes let Time keep growing and wrap it only for
        // evaluation.
        if (Wrap == WrapMode.Once && Time >= length)
        {
            Time = length;
            Apply(length);
            Playing = false;
            return;
        }

        Apply(LocalTime(length));
    }

    private float LocalTime(float length)
    {
        // A zero length would make the remainders below NaN.
        if (length <= 0f)
        {
            return 0f;
        }

        // PingPong folds time over twice the length: with length 2, time 3 gives 2 - |3 - 2| = 1,
        // on the way back.
        return Wrap switch
        {
            WrapMode.Loop => Time % length,
            WrapMode.PingPong => length - MathF.Abs((Time % (2f * length)) - length),
            _ => Math.Min(Time, length),
        };
    }

    private void Apply(float t)
    {
        var tracks = Clip!.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var b = bindings[i];
            // A missing part skips only its own track; the others still move.
            if (b.Part is not { Exists: true } part)
            {
                continue;
            }

            if (tracks[i].Property == AnimatedProperty.Color && b.Renderer is not { Exists: true })
            {
                // The renderer may have been added after the clip was first played.
                b = new Binding(part, part.GetComponent<MeshRenderer>());
                // This array is also the one held in the cache, so a renderer found here is kept
                // for later plays.
                bindings[i] = b;
            }

            var v = tracks[i].Evaluate(t);
            switch (tracks[i].Property)
            {
                case AnimatedProperty.LocalPosition:
                    part.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.LocalEulerAngles:
                    part.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.LocalScale:
                    part.LocalScale = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.Color when b.Renderer is { Exists: true } renderer:
                    renderer.Color = new Color(v.X, v.Y, v.Z, v.W);
                    break;
            }
        }
    }

    /// <summary>
    /// One lost part makes Play resolve the whole clip again, so a path that never matches is
    /// searched and logged on each Play.
    /// </summary>
    private static bool HasLostPart(Binding[] resolved)
    {
        foreach (var b in resolved)
        {
            if (b.Part is not { Exists: true })
            {
                return true;
            }
        }

        return false;
    }

    private Binding[] Resolve(AnimationClip clip)
    {
        var tracks = clip.Tracks;
        var result = new Binding[tracks.Count];
        for (var i = 0; i < tracks.Count; i++)
        {
            var part = Find(Owner.SceneObject, tracks[i].Path);
            if (part == null)
            {
                Owner.Runtime.Log.Diagnostic($"clip \"{clip.Name}\" on '{Owner.Name}': no part \"{tracks[i].Path}\"");
            }

            // A part that was not found still takes its slot, as null, to keep the indexes aligned
            // with the tracks.
            result[i] = new Binding(part, tracks[i].Property == AnimatedProperty.Color ? part?.GetComponent<MeshRenderer>() : null);
        }

        return result;
    }

    /// <summary>
    /// Walks down one child name at a time: "Arm/Bucket" finds Arm under the root, then Bucket
    /// under Arm. A missing step gives null.
    /// </summary>
    private static SceneObject? Find(SceneObject root, string path)
    {
        var o = root;
        if (path.Length == 0)
        {
            return o;
        }

        foreach (var name in path.Split('/'))
        {
            o = o.FindChild(name);
            if (o == null)
            {
                return null;
            }
        }

        return o;
    }

    private readonly record struct Binding(SceneObject? Part, MeshRenderer? Renderer);
}
