/*
 * Simulates a fixed pool of smoke particles. OnStart spreads their ages, OnUpdate ages and lifts
 * them and recycles the expired ones through Respawn, and AddTo appends the pool to the frame's
 * list.
 */
using System.Numerics;
using Workyard.Desktop.Rendering;
using Workyard.Engine.Core;

namespace Workyard.Desktop.Demo;

/// <summary>A small plume of particles rising from its object, in fixed arrays so it allocates nothing while it runs.</summary>
public sealed class DemoSmoke : Component
{
    /// <summary>
    /// With a life of 3 seconds, 48 particles mean about 16 respawns a second.
    /// </summary>
    private const int Count = 48;
    private const float Life = 3f;
    private readonly Vector3[] offsets = new Vector3[Count];
    private readonly float[] ages = new float[Count];
    private readonly Random random = new(3);

    protected override void OnStart()
    {
        for (var i = 0; i < Count; i++)
        {
            Respawn(i);
            // Must follow Respawn, which zeroes the age. Particle 24 starts at 1.5 seconds, so
            // they do not all expire together.
            ages[i] = Life * i / Count;
        }
    }

    protected override void OnUpdate()
    {
        var dt = Runtime.Clock.DeltaTime;
        for (var i = 0; i < Count; i++)
        {
            ages[i] += dt;
            if (ages[i] >= Life)
            {
                Respawn(i);
            }

            offsets[i] += new Vector3(0.15f, 0.9f, 0.05f) * dt;
        }
    }

    /// <summary>Adds the live particles to the frame.</summary>
    public void AddTo(List<ParticleDraw> particles)
    {
        // Offsets are relative, so moving the object carries the whole plume.
        var origin = SceneObject.Position;
        for (var i = 0; i < Count; i++)
        {
            // OnUpdate keeps ages below Life, so t stays under 1 and alpha above zero. At 1.5
            // seconds the size is 0.75 and alpha 0.275.
            var t = ages[i] / Life;
            particles.Add(new ParticleDraw
            {
                Position = origin + offsets[i],
                Size = 0.3f + (t * 0.9f),
                Color = new Color(0.85f, 0.85f, 0.85f, 0.55f * (1f - t)),
            });
        }
    }

    private void Respawn(int i)
    {
        ages[i] = 0f;
        offsets[i] = new Vector3(((float)random.NextDouble() - 0.5f) * 0.3f, 0f, ((float)random.NextDouble() - 0.5f) * 0.3f);
    }
}
