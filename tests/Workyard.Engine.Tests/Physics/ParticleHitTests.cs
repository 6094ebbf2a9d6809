/*
 * Lets a ParticleEmitter spray down for two seconds and counts the hits the ground is told of. A
 * disabled tarp and the emitter's own tractor are both in the way, so particles reach the field
 * only if neither stops them.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Particles;

namespace Workyard.Engine.Tests.Physics;

public sealed class ParticleHitTests : PhysicsFixture
{
    private sealed class HitCounter : Component
    {
        public List<string> Others { get; } = [];

        protected internal override void OnParticleCollision(SceneObject other) => Others.Add(other.Name);
    }

    [Fact]
    public void Particles_hit_solid_colliders_but_not_their_own_vehicle_or_disabled_ones()
    {
        var field = Ground().SceneObject;
        var fieldHits = field.AddComponent<HitCounter>();
        var tarp = Box("tarp", new Vector3(0f, 1f, 0f), new Vector3(4f, 0.1f, 4f));
        tarp.Enabled = false;
        var tractor = Box("tractor", new Vector3(0f, 2.5f, 0f), new Vector3(2f, 1f, 2f)).SceneObject;
        // The nozzle sits in the middle of the tractor's box, so its particles start inside a
        // solid collider. The quarter turn about x points it at the ground.
        var nozzle = new SceneObject("sprayer", tractor) { Position = new Vector3(0f, 2.5f, 0f), EulerAngles = new Vector3(90f, 0f, 0f) };
        var e = nozzle.AddComponent<ParticleEmitter>();
        e.Collides = true;
        e.IgnoreHitsOn = tractor;
        e.Rate = 20f;
        e.Speed = 5f;
        Host.Seconds(2f);

        // At 20 a second for 2 seconds about 40 particles are emitted, so asking for 10 leaves
        // room for spread and for those still in flight.
        Assert.True(fieldHits.Others.Count >= 10, $"only {fieldHits.Others.Count} hits on the field");
        Assert.All(fieldHits.Others, o => Assert.Equal("sprayer", o));
    }
}
