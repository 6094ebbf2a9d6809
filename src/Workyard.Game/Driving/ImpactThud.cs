using System.Numerics;
using Workyard.Engine.Audio;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;

namespace Workyard.Game.Driving;

/// <summary>A machine's thud when it runs into something: louder and deeper the harder the impact.</summary>
/// <remarks>
/// Only the speed along the contact's normal counts, so scraping along a wall is not a crash. Below
/// <see cref="MinSpeed"/> nothing is heard, and after a thud the next waits <see cref="Cooldown"/>, so a machine
/// resting against a wall or settling on its wheels does not rattle.
/// </remarks>
public sealed class ImpactThud : Component
{
    private AudioSource? source;
    private double lastThud = double.NegativeInfinity;

    public AudioClip? Clip { get; set; }

    /// <summary>Impact speed in m/s below which nothing is heard.</summary>
    public float MinSpeed { get; set; } = 1.5f;

    /// <summary>Impact speed in m/s at which the thud is at its loudest.</summary>
    public float FullSpeed { get; set; } = 9f;

    /// <summary>Seconds after one thud before the next.</summary>
    public float Cooldown { get; set; } = 0.35f;

    public float MaxVolume { get; set; } = 0.85f;

    /// <summary>The volume of the last thud, 0 before any.</summary>
    public float LastVolume { get; private set; }

    public int Thuds { get; private set; }

    public AudioSource? Source => source;

    protected override void OnStart()
    {
        if (Clip == null)
        {
            return;
        }

        source = AddComponent<AudioSource>();
        source.Clip = Clip;
    }

    protected override void OnCollisionEnter(Collision collision) => Impact(MathF.Abs(Vector3.Dot(collision.RelativeVelocity, collision.Normal)));

    /// <summary>Plays the thud for an impact at <paramref name="speed"/> m/s, unless it is too soft or too soon.</summary>
    public void Impact(float speed)
    {
        var now = Runtime.Clock.GameTime;
        if (source == null || !float.IsFinite(speed) || speed < MinSpeed || now - lastThud < Cooldown)
        {
            return;
        }

        lastThud = now;
        var share = Math.Clamp((speed - MinSpeed) / MathF.Max(0.01f, FullSpeed - MinSpeed), 0f, 1f);
        LastVolume = MaxVolume * (0.25f + (0.75f * share));
        Thuds++;
        source.Volume = LastVolume;
        source.Pitch = 1.15f - (0.35f * share);
        source.Play();
    }
}
