/*
 * Covers the emitter and the particle world without real colliders: emission, motion, seeds,
 * switching off and on, hit reports, copying and allocation. Most tests create an emitter through
 * the Emitter helper, set it up, run the host for simulated seconds and inspect ParticleCount or
 * Particles. Where hits matter, GroundTester stands in as the world's hit tester with a flat
 * floor, and HitRecorder components note who was told about them.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Particles;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Testing;

namespace Workyard.Engine.Tests.Particles;

public sealed class ParticleTests : EngineFixture
{
    private ParticleEmitter Emitter(string name = "nozzle", Vector3? position = null, Vector3? euler = null)
    {
        var o = new SceneObject(name) { Position = position ?? Vector3.Zero, LocalEulerAngles = euler ?? Vector3.Zero };
        return o.AddComponent<ParticleEmitter>();
    }

    [Fact]
    public void Rate_and_lifetime_give_a_steady_count_and_switching_emission_off_lets_the_particles_die_out()
    {
        // A steady count is rate times lifetime, here 10 × 1 = 10. Half a second after emission
        // stops about half are left, and after 1.1 s the last has outlived its second. Emit still
        // works while Emitting is false.
        var e = Emitter();
        e.Rate = 10;
        e.Lifetime = 1;
        Host.Seconds(3);
        Assert.Equal(10, e.ParticleCount);

        e.Emitting = false;
        Assert.False(e.Emitting);
        Host.Seconds(0.5f);
        Assert.InRange(e.ParticleCount, 4, 6);
        Host.Seconds(0.6f);
        Assert.Equal(0, e.ParticleCount);

        e.Emit(3);
        Assert.Equal(3, e.ParticleCount);
    }

    [Fact]
    public void The_pool_caps_the_live_particles()
    {
        var e = Emitter();
        e.Rate = 1000;
        e.MaxParticles = 25;
        Host.Seconds(1);
        Assert.Equal(25, e.ParticleCount);
        // Emitting into a full pool neither grows it nor throws; the count stays at the cap.
        e.Emit(10);
        Assert.Equal(25, e.ParticleCount);
    }

    [Fact]
    public void Particles_leave_along_the_forward_axis_at_their_speed_fall_with_gravity_and_fade_over_their_life()
    {
        // A yaw of 90 degrees turns the forward axis from +Z to +X, so half a second at speed 5
        // gives X = 2.5. Free fall over that time is about 1.23, and the range leaves room for the
        // error of stepwise integration. Half of the life has passed, so white to black stands
        // near 0.5.
        var e = Emitter(euler: new Vector3(0, 90, 0));
        // With the regular emission off, Particles[0] is certain to be the particle that Emit
        // creates.
        e.Emitting = false;
        e.Spread = 0;
        e.Speed = 5;
        e.Gravity = 1;
        e.Lifetime = 1;
        e.StartColor = Color.White;
        e.EndColor = Color.Black;
        e.Emit(1);
        Host.Seconds(0.5f);

        var p = e.Particles[0];
        Assert.Equal(2.5f, p.Position.X, 2);
        Assert.Equal(0f, p.Position.Z, 3);
        Assert.InRange(p.Position.Y, -1.35f, -1.15f);
        Assert.InRange(p.Color.R, 0.45f, 0.55f);
    }

    [Fact]
    public void Nothing_moves_or_emits_at_time_scale_zero()
    {
        var e = Emitter();
        e.Rate = 20;
        Host.Seconds(1);
        var count = e.ParticleCount;
        var first = e.Particles[0].Position;
        Runtime.Clock.TimeScale = 0;
        Host.Seconds(1);
        Assert.Equal(count, e.ParticleCount);
        Assert.Equal(first, e.Particles[0].Position);
    }

    [Fact]
    public void The_same_seed_gives_the_same_spray_and_every_particle_stays_inside_the_cone()
    {
        var a = Emitter("a");
        var b = Emitter("b");
        var c = Emitter("c");
        a.Seed = b.Seed = 7;
        c.Seed = 8;
        foreach (var e in new[] { a, b, c })
        {
            e.Spread = 20;
            e.Rate = 30;
        }

        // With speed 0 the particles of c do not spray outwards, so their X shows where in the box
        // they were born: up to 2 either side of the centre, with half a unit of tolerance.
        c.EmitterSize = new Vector3(4, 0, 0);
        c.Speed = 0;
        Host.Seconds(1);
        Assert.Equal(a.Particles.ToArray().Select(p => p.Velocity), b.Particles.ToArray().Select(p => p.Velocity));
        Assert.All(c.Particles.ToArray(), p => Assert.InRange(p.Position.X, -2.5f, 2.5f));
        Assert.Contains(c.Particles.ToArray(), p => MathF.Abs(p.Position.X) > 0.5f);
        Assert.NotEqual(a.Particles.ToArray().Select(p => p.Velocity), c.Particles.ToArray().Select(p => p.Velocity));
        foreach (var p in a.Particles)
        {
            // Spread is the largest angle off the axis, not the full width of the cone. The clamp
            // is needed because rounding can push the normalized Z just above 1, where Acos
            // returns NaN.
            var angle = MathF.Acos(Math.Clamp(Vector3.Normalize(p.Velocity).Z, -1f, 1f)) * MathUtil.Rad2Deg;
            Assert.True(angle <= 20.01f, $"a particle left {angle} degrees off the axis");
        }
    }

    [Fact]
    public void A_deactivated_emitter_loses_its_particles_and_starts_afresh_when_activated_again()
    {
        var e = Emitter();
        e.Rate = 20;
        Host.Seconds(1);
        Assert.True(e.ParticleCount > 10);

        e.SceneObject.SetActive(false);
        Host.Frames(2);
        Assert.Equal(0, e.ParticleCount);
        Host.Seconds(1);
        Assert.Equal(0, e.ParticleCount);

        e.SceneObject.SetActive(true);
        // At 20 per second, 0.26 s gives about 5 particles. The upper bound catches an emitter
        // that makes up for the time it was off, which would add about 20 more.
        Host.Seconds(0.26f);
        Assert.InRange(e.ParticleCount, 4, 6);
    }

    [Fact]
    public void An_emitter_left_switched_off_for_a_while_sprays_again_however_it_comes_back()
    {
        // Created before e and used at the end, where this emitter is switched off and destroyed
        // while e has to go on being stepped.
        var other = Emitter("other");
        var site = new SceneObject("site");
        var e = new SceneObject("nozzle", site).AddComponent<ParticleEmitter>();
        e.Rate = 20;
        var shed = new SceneObject("shed");
        shed.SetActive(false);
        // Each entry switches the emitter off and on by another route: its own flag, an inactive
        // parent, or a move below an inactive object. The loop holds them all to the same result,
        // and each must also bring the emitter back into the render world's collection.
        var ways = new (string How, Action Off, Action On)[]
        {
            ("enabled again", () => e.Enabled = false, () => e.Enabled = true),
            ("its site active again", () => site.SetActive(false), () => site.SetActive(true)),
            ("moved out of a shed that is off", () => e.SceneObject.SetParent(shed), () => e.SceneObject.SetParent(site)),
        };
        foreach (var (how, off, on) in ways)
        {
            off();
            Host.Seconds(1);
            Assert.Equal(0, e.ParticleCount);
            on();
            Host.Seconds(0.26f);
            Assert.True(e.ParticleCount is >= 4 and <= 6, $"{how}: {e.ParticleCount}");
            Assert.Contains(e, Runtime.System<RenderWorld>().Collect().Emitters);
        }

        // Moved into the place of a switched-off emitter that went, it keeps being stepped.
        other.Enabled = false;
        Host.Seconds(1);
        other.SceneObject.Destroy();
        Host.Frame();
        // Drops the particles gathered meanwhile, so the count below shows new emission and not
        // leftovers.
        e.Clear();
        Host.Seconds(0.26f);
        Assert.InRange(e.ParticleCount, 4, 6);
    }

    [Fact]
    public void A_hit_is_reported_to_the_emitter_with_the_object_hit_and_to_the_object_hit_with_the_emitter()
    {
        var ground = new GroundTester();
        Runtime.System<ParticleWorld>().HitTester = ground;
        var field = new SceneObject("field");
        ground.Collider = field.AddComponent<BoxCollider>();
        var fieldHits = field.AddComponent<HitRecorder>();

        var tractor = new SceneObject("tractor");
        // Pitched 90 degrees, the nozzle sprays straight down from y = 2. At speed 4 a particle
        // needs at most about half a second to the floor, so three seconds at rate 10 leave room
        // for the 20 hits asked for below.
        var e = Emitter("sprayer", new Vector3(0, 2, 0), new Vector3(90, 0, 0));
        e.SceneObject.SetParent(tractor);
        e.Collides = true;
        e.IgnoreHitsOn = tractor;
        e.Rate = 10;
        e.Speed = 4;
        var sprayerHits = e.SceneObject.AddComponent<HitRecorder>();
        // This recorder throws on each hit. The equal counts further down show that the exception
        // keeps neither the field's recorder nor later hits from being reported, and the log check
        // shows that it is not swallowed silently.
        var faulty = e.SceneObject.AddComponent<HitRecorder>();
        faulty.Throw = true;
        var sleeping = e.SceneObject.AddComponent<HitRecorder>();
        sleeping.Enabled = false;

        Host.Seconds(3);
        Assert.True(sprayerHits.Others.Count >= 20, $"only {sprayerHits.Others.Count} hits");
        Assert.All(sprayerHits.Others, o => Assert.Same(field, o));
        Assert.Equal(sprayerHits.Others.Count, fieldHits.Others.Count);
        Assert.All(fieldHits.Others, o => Assert.Same(e.SceneObject, o));
        Assert.Equal(sprayerHits.Others.Count, faulty.Others.Count);
        Assert.Empty(sleeping.Others);
        Assert.False(sprayerHits.OutsideStep, "hits belong to the physics step, after its contacts");
        Assert.All(e.Particles.ToArray(), p => Assert.True(p.Position.Y > 0f, "a particle went through the ground"));
        Assert.Same(tractor, ground.LastIgnore);
        Assert.Contains(Log.Diagnostics, d => d.Contains("particle hit", StringComparison.Ordinal));

        // With Collides off the tester must not even be asked, so the number of calls is compared
        // and not the number of hits.
        var tests = ground.Tests;
        e.Collides = false;
        Host.Seconds(1);
        Assert.Equal(tests, ground.Tests);
    }

    [Fact]
    public void Stepping_particles_with_hits_allocates_nothing_once_warm()
    {
        var ground = new GroundTester();
        var world = Runtime.System<ParticleWorld>();
        world.HitTester = ground;
        ground.Collider = new SceneObject("field").AddComponent<BoxCollider>();
        for (var i = 0; i < 10; i++)
        {
            var e = Emitter("nozzle" + i, new Vector3(i, 1, 0), new Vector3(60, 0, 0));
            e.Rate = 200;
            e.Collides = true;
        }

        // Lets the pools and buffers reach their working size before allocation is measured.
        Host.Seconds(1);
        Assert.Equal(0, SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                world.PhysicsStep(FrameClock.FixedStep);
            }
        }));
        // Zero allocation would prove little if no particle had reached the floor.
        Assert.True(ground.Hits > 0);
    }

    [Fact]
    public void A_copy_of_an_emitter_takes_its_settings_but_none_of_its_particles()
    {
        var e = Emitter("hay particle");
        e.Rate = 40;
        e.StartColor = Color.Yellow;
        Host.Seconds(0.5f);
        var count = e.ParticleCount;

        // The copy stands at x = 10 and the source at 0, so x = 5 separates their particles and
        // shows that neither emitter holds any of the other's.
        var copy = SceneObject.Copy(e.SceneObject, new Vector3(10, 0, 0), Quaternion.Identity).GetComponent<ParticleEmitter>()!;
        Assert.Equal(0, copy.ParticleCount);
        Assert.Equal(Color.Yellow, copy.StartColor);
        Host.Seconds(0.5f);
        Assert.True(copy.ParticleCount > 0);
        Assert.All(copy.Particles.ToArray(), p => Assert.True(p.Position.X > 5f));
        Assert.All(e.Particles.ToArray(), p => Assert.True(p.Position.X < 5f));
        Assert.True(e.ParticleCount >= count);
    }

    [Fact]
    public void Without_physics_nothing_is_ever_hit()
    {
        var world = Runtime.System<ParticleWorld>();
        // A real tester is set first, so the type check proves that assigning null replaces it
        // with the null tester, rather than finding a default that was there before.
        world.HitTester = new GroundTester();
        world.HitTester = null!;
        Assert.IsType<NullParticleHitTester>(world.HitTester);
        var e = Emitter(euler: new Vector3(90, 0, 0));
        e.Collides = true;
        var hits = e.SceneObject.AddComponent<HitRecorder>();
        Host.Seconds(1);
        Assert.Empty(hits.Others);
        // Rules out an empty hit list that came from an emitter that sprayed nothing.
        Assert.True(e.ParticleCount > 0);
    }

    /// <summary>A floor at y = 0 made of one collider.</summary>
    private sealed class GroundTester : IParticleHitTester
    {
        public Collider? Collider { get; set; }

        public SceneObject? LastIgnore { get; private set; }

        public int Tests { get; private set; }

        public int Hits { get; private set; }

        /// <summary>
        /// Looks at height alone and leaves the mask, trigger flag and ignored object unapplied;
        /// the last is just recorded for the test. Calls count in Tests even when no collider is
        /// set.
        /// </summary>
        public bool TryHit(Vector3 from, Vector3 to, int layerMask, bool hitTriggers, SceneObject? ignore, out ParticleHit hit)
        {
            Tests++;
            LastIgnore = ignore;
            // The path must start above the floor and end on or below it, so one that starts at
            // exactly y = 0 is no hit. This also keeps the divisor below positive: from 0.3 to
            // -0.1 gives f = 0.3 / 0.4 = 0.75.
            if (Collider != null && from.Y > 0f && to.Y <= 0f)
            {
                Hits++;
                var f = from.Y / (from.Y - to.Y);
                hit = new ParticleHit(Collider, Vector3.Lerp(from, to, f), Vector3.UnitY);
                return true;
            }

            hit = default;
            return false;
        }
    }

    private sealed class HitRecorder : Component
    {
        public List<SceneObject> Others { get; } = [];

        public bool Throw { get; set; }

        public bool OutsideStep { get; private set; }

        protected internal override void OnParticleCollision(SceneObject other)
        {
            // Recorded before the throw, so a faulty recorder's count can be compared with the
            // others.
            Others.Add(other);
            // Once true it stays true, so a single hit outside the physics step is enough to fail
            // the test.
            OutsideStep |= !Runtime.Clock.InPhysicsStep;
            if (Throw)
            {
                throw new InvalidOperationException("boom");
            }
        }
    }
}
