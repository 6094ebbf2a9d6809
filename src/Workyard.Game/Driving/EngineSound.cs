using Workyard.Engine.Audio;
using Workyard.Engine.Core;
using Workyard.Engine.Vehicles;

namespace Workyard.Game.Driving;

/// <summary>A machine's engine, heard while it is driven: its pitch follows throttle and speed, its loudness the load.</summary>
/// <remarks>
/// Only the driven machine runs its engine, so a level with several machines stays pleasant. The engine revs up
/// faster than it falls back, as a governor lets a diesel do, and fades in and out instead of starting on a click.
/// </remarks>
public sealed class EngineSound : Component
{
    private const float RevUp = 2.5f;
    private const float RevDown = 1.2f;
    private const float FadeRate = 3f;

    private Vehicle? vehicle;
    private AudioSource? source;
    private float fade;
    private float load;

    /// <summary>A loop of the engine at idle, played faster as it revs.</summary>
    public AudioClip? Clip { get; set; }

    public float IdlePitch { get; set; } = 0.8f;

    /// <summary>The pitch at rated speed: full throttle at top speed.</summary>
    public float RatedPitch { get; set; } = 1.8f;

    public float IdleVolume { get; set; } = 0.2f;

    public float FullVolume { get; set; } = 0.55f;

    /// <summary>How far the engine is revved, 0 at idle to 1 at rated speed.</summary>
    public float Rev { get; private set; }

    /// <summary>The playing source, added on the first frame; null on an object without a vehicle or clip.</summary>
    public AudioSource? Source => source;

    protected override void OnStart()
    {
        vehicle = GetComponent<Vehicle>();
        if (vehicle == null || Clip == null)
        {
            return;
        }

        source = LoopVoice.Add(this, Clip, IdlePitch);
    }

    protected override void OnUpdate()
    {
        var dt = Runtime.Clock.DeltaTime;
        if (vehicle == null || source == null || dt <= 0f)
        {
            return;
        }

        var driven = vehicle.IsDriven;
        var target = driven ? Demand(vehicle) : 0f;
        Rev = LoopVoice.Approach(Rev, target, (target > Rev ? RevUp : RevDown) * dt);
        load = LoopVoice.Approach(load, driven ? vehicle.Load : 0f, RevUp * dt);
        fade = LoopVoice.Approach(fade, driven ? 1f : 0f, FadeRate * dt);
        var volume = IdleVolume + ((FullVolume - IdleVolume) * ((0.55f * Rev) + (0.45f * load)));
        LoopVoice.Hold(source, fade, IdlePitch + ((RatedPitch - IdlePitch) * Rev), volume);
    }

    /// <summary>How hard the engine is asked to run: mostly the road speed, partly the pedal, and a tracked machine's turn.</summary>
    private static float Demand(Vehicle v)
    {
        var c = v.Controls;
        var speed = v.Speed;
        var top = speed >= 0f ? v.MaxSpeed : v.MaxReverseSpeed;
        var share = top > 0f ? MathF.Abs(speed) / top : 0f;
        var pedal = MathF.Max(MathF.Abs(c.Throttle), speed < 0.5f ? c.Brake : 0f);
        var demand = MathF.Max((0.7f * share) + (0.3f * pedal), 0.45f * pedal);
        if (v.Tracked)
        {
            demand = MathF.Max(demand, 0.4f * MathF.Abs(c.Steer));
        }

        return Math.Clamp(demand, 0f, 1f);
    }
}
