using System.Numerics;
using Workyard.Engine.Audio;
using Workyard.Engine.Core;
using Workyard.Engine.Vehicles;

namespace Workyard.Game.Driving;

/// <summary>The sound of an implement at work: it plays while the implement works and the machine is driven.</summary>
/// <remarks>
/// It only watches the parts the tasks and controls already move or show, so it never changes what they do. A
/// moving part keeps the sound on a moment after it stops, so a boom moved in short steps does not stutter.
/// </remarks>
public sealed class ImplementSound : Component
{
    private const float Linger = 0.2f;
    private const float FadeRate = 6f;
    private const float Rolling = 0.5f;

    // A part and up to this many objects that carry it below the machine's root: a level may hang a brush on a
    // spinning pivot of its own, and then the pivot turns while the brush holds still on it.
    private const int Carried = 4;

    private Vehicle? vehicle;
    private AudioSource? source;
    private Vector3[] positions = [];
    private Quaternion[] rotations = [];
    private Vector3[] scales = [];
    private float sinceWork = float.MaxValue;
    private float fade;

    public AudioClip? Clip { get; set; }

    public ImplementWork Work { get; set; }

    /// <summary>The parts watched; any one of them shown or moving is work.</summary>
    public SceneObject[] Parts { get; set; } = [];

    /// <summary>Works only while the machine also rolls (a bar in the soil is heard only when it is drawn through it).</summary>
    public bool WhileRolling { get; set; }

    public float Volume { get; set; } = 0.4f;

    public float Pitch { get; set; } = 1f;

    /// <summary>True while the implement works on a driven machine (the sound is on or fading in).</summary>
    public bool IsWorking { get; private set; }

    public AudioSource? Source => source;

    protected override void OnStart()
    {
        vehicle = GetComponent<Vehicle>();
        if (Clip == null)
        {
            return;
        }

        source = LoopVoice.Add(this, Clip, Pitch);
        positions = new Vector3[Parts.Length * Carried];
        rotations = new Quaternion[Parts.Length * Carried];
        scales = new Vector3[Parts.Length * Carried];
        Moved();
    }

    protected override void OnUpdate()
    {
        var dt = Runtime.Clock.DeltaTime;
        if (source == null || dt <= 0f)
        {
            return;
        }

        var works = Work == ImplementWork.Shown ? AnyShown() : Moved();
        sinceWork = works ? 0f : sinceWork + dt;
        var driven = vehicle == null || vehicle.IsDriven;
        var rolling = !WhileRolling || (vehicle != null && MathF.Abs(vehicle.Speed) > Rolling);
        IsWorking = driven && rolling && sinceWork <= Linger;
        fade = LoopVoice.Approach(fade, IsWorking ? 1f : 0f, FadeRate * dt);
        LoopVoice.Hold(source, fade, Pitch, Volume);
    }

    private bool AnyShown()
    {
        foreach (var part in Parts)
        {
            if (part.Exists && part.ActiveInHierarchy)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when a watched part, or what carries it on the machine, changed its local pose since the last call.</summary>
    private bool Moved()
    {
        var moved = false;
        for (var i = 0; i < Parts.Length; i++)
        {
            var part = Parts[i];
            if (!part.Exists)
            {
                continue;
            }

            var o = part;
            for (var k = 0; k < Carried && o != null && o != SceneObject; k++)
            {
                moved |= Moved(o, (i * Carried) + k);
                o = o.Parent;
            }
        }

        return moved;
    }

    private bool Moved(SceneObject o, int slot)
    {
        var p = o.LocalPosition;
        var r = o.LocalRotation;
        var s = o.LocalScale;
        var moved = Vector3.DistanceSquared(p, positions[slot]) > 1e-8f || MathF.Abs(Quaternion.Dot(r, rotations[slot])) < 0.9999999f
            || Vector3.DistanceSquared(s, scales[slot]) > 1e-8f;
        positions[slot] = p;
        rotations[slot] = r;
        scales[slot] = s;
        return moved;
    }
}
