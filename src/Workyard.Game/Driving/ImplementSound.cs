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
        positions = new Vector3[Parts.Length];
        rotations = new Quaternion[Parts.Length];
        scales = new Vector3[Parts.Length];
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

    /// <summary>True when any watched part's local pose changed since the last call; remembers the poses.</summary>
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

            var p = part.LocalPosition;
            var r = part.LocalRotation;
            var s = part.LocalScale;
            if (Vector3.DistanceSquared(p, positions[i]) > 1e-8f || MathF.Abs(Quaternion.Dot(r, rotations[i])) < 0.9999999f
                || Vector3.DistanceSquared(s, scales[i]) > 1e-8f)
            {
                moved = true;
            }

            positions[i] = p;
            rotations[i] = r;
            scales[i] = s;
        }

        return moved;
    }
}
