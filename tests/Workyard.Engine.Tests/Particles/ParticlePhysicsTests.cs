/*
 * Checks particle collisions against real physics colliders, using one scene built in the
 * constructor: a nozzle on a tractor sprays down through the boom and a trigger patch onto the
 * ground. HitCounter sits on the nozzle and counts each reported hit by object name in the
 * dictionary the tests read. Each test changes one condition, runs the host for a while and
 * compares the counts.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Particles;
using Workyard.Engine.Physics;
using Workyard.Testing;

namespace Workyard.Engine.Tests.Particles;

public sealed class ParticlePhysicsTests : EngineFixture
{
    private readonly SceneObject ground;
    private readonly SceneObject patch;
    private readonly SceneObject tractor;
    private readonly ParticleEmitter sprayer;
    private readonly Dictionary<string, int> hits = [];

    public ParticlePhysicsTests()
    {
        // The box is centred on its object, so its top face lies at y = 0. The patch fills y = 0
        // to 0.5 above it, the boom y = 0.9 to 1.1, and the nozzle sits at y = 2.5.
        ground = new SceneObject("ground") { Position = new Vector3(0, -0.5f, 0) };
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);

        patch = new SceneObject("soil patch") { Position = new Vector3(0, 0.25f, 3) };
        var patchBox = patch.AddComponent<BoxCollider>();
        patchBox.Size = new Vector3(4, 0.5f, 4);
        patchBox.IsTrigger = true;

        tractor = new SceneObject("tractor") { Position = new Vector3(0, 1.5f, 0) };
        tractor.AddComponent<BoxCollider>().Size = new Vector3(3, 3, 4);

        // The nozzle sprays straight down through the tractor's own boom onto the patch.
        var boom = new SceneObject("boom", tractor) { LocalPosition = new Vector3(0, -0.5f, 3) };
        boom.AddComponent<BoxCollider>().Size = new Vector3(4, 0.2f, 1);
        sprayer = new SceneObject("nozzle", tractor) { LocalPosition = new Vector3(0, 1, 3), LocalEulerAngles = new Vector3(90, 0, 0) }
            .AddComponent<ParticleEmitter>();
        sprayer.Collides = true;
        sprayer.IgnoreHitsOn = tractor;
        // Rate and speed are tied to the "more than 10 hits" checks. Leaving gravity and spread
        // aside, 2.5 units at speed 6 take about 0.42 s, so in one second roughly the first 0.58 s
        // of spray lands, about 11 particles.
        sprayer.Rate = 20;
        sprayer.Speed = 6;
        sprayer.SceneObject.AddComponent<HitCounter>().Hits = hits;
    }

    /// <summary>
    /// A name that was not hit gives 0, and so does a misspelled one, so the names must match those
    /// in the constructor.
    /// </summary>
    private int HitsOn(string name) => hits.TryGetValue(name, out var n) ? n : 0;

    [Fact]
    public void With_a_physics_world_particles_hit_its_solid_colliders_and_pass_the_carrying_vehicle()
    {
        Assert.IsType<PhysicsParticleHitTester>(Runtime.System<ParticleWorld>().HitTester);
        Host.Seconds(1);
        Assert.True(HitsOn("ground") > 10, $"{HitsOn("ground")} ground hits");
        Assert.Equal(0, HitsOn("boom"));
        Assert.Equal(0, HitsOn("soil patch"));

        sprayer.IgnoreHitsOn = null;
        hits.Clear();
        Host.Seconds(1);
        Assert.True(HitsOn("boom") > 10, "without the ignore the boom catches the spray");
    }

    [Fact]
    public void Trigger_colliders_catch_particles_only_when_the_emitter_asks()
    {
        // The patch lies above the ground in the spray's path, so once triggers count it takes the
        // particles and the ground gets none.
        sprayer.HitTriggers = true;
        Host.Seconds(1);
        Assert.True(HitsOn("soil patch") > 10);
        Assert.Equal(0, HitsOn("ground"));
    }

    [Fact]
    public void Disabled_or_inactive_colliders_are_not_hit()
    {
        ground.GetComponent<BoxCollider>()!.Enabled = false;
        Host.Seconds(1);
        Assert.Empty(hits);

        // The collider is enabled again first, so the second half tests the inactive object alone.
        ground.GetComponent<BoxCollider>()!.Enabled = true;
        ground.SetActive(false);
        Host.Seconds(1);
        Assert.Empty(hits);
    }

    [Fact]
    public void Testing_particle_paths_against_the_physics_world_allocates_nothing_once_warm()
    {
        sprayer.Rate = 500;
        sprayer.MaxParticles = 500;
        // This second fills the pool and puts the hit names into the dictionary, so the measured
        // steps update existing entries instead of growing it.
        Host.Seconds(1);
        var world = Runtime.System<ParticleWorld>();
        Assert.Equal(0, SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                world.PhysicsStep(Workyard.Engine.Loop.FrameClock.FixedStep);
            }
        }));
    }

    private sealed class HitCounter : Component
    {
        public Dictionary<string, int> Hits { get; set; } = [];

        protected internal override void OnParticleCollision(SceneObject other) =>
            Hits[other.Name] = Hits.GetValueOrDefault(other.Name) + 1;
    }
}
