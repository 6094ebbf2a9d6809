/*
 * Checks how a Rigidbody answers to gravity, forces, drag, constraints, direct transform writes
 * and a moving parent. The fixture's Body and Box helpers create the objects, and Steps.Frames
 * advances them; the expected numbers rest on one physics step of 0.02 s per frame. Pusher adds
 * its force from frame code, which makes visible in which step a force takes effect.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;

namespace Workyard.Engine.Tests.Physics;

public sealed class BodyTests : PhysicsFixture
{
    private sealed class Pusher : Component
    {
        public Vector3 Force { get; set; }

        public int Frames { get; set; } = int.MaxValue;

        protected internal override void OnUpdate()
        {
            // The count is tested before it drops, so Frames = 1 pushes in exactly one update,
            // while the default lasts for the length of any test here.
            if (Frames-- > 0)
            {
                GetComponent<Rigidbody>()!.AddForce(Force);
            }
        }
    }

    [Fact]
    public void Gravity_accelerates_a_body_that_uses_it_and_leaves_one_that_does_not()
    {
        var falling = Body(new SceneObject("falling"), gravity: true);
        var floating = Body(new SceneObject("floating"), gravity: false);
        // Fifty steps of 0.02 s make one second, hence a speed of 9.81. The exact fall is 4.905,
        // while updating velocity before position gives about 5.0; the range accepts both.
        Steps.Frames(50);
        Assert.Equal(-9.81f, falling.Velocity.Y, 2);
        Assert.InRange(falling.SceneObject.Position.Y, -5.1f, -4.8f);
        Assert.Equal(Vector3.Zero, floating.SceneObject.Position);
    }

    [Fact]
    public void A_force_added_in_every_frame_code_applies_at_the_next_step_and_is_then_cleared()
    {
        var o = new SceneObject("ship");
        var body = Body(o, mass: 2f);
        o.AddComponent<Pusher>().Force = new Vector3(10f, 0f, 0f);
        o.GetComponent<Pusher>()!.Frames = 1;

        // The update runs after this frame's physics step, so the force waits and the velocity is
        // still 0. The next step adds 10 / 2 × 0.02 = 0.1, and the three frames after it add
        // nothing because the force has been cleared.
        Steps.Frame();
        Assert.Equal(0f, body.Velocity.X);
        Steps.Frame();
        Assert.Equal(10f / 2f * 0.02f, body.Velocity.X, 5);
        Steps.Frames(3);
        Assert.Equal(10f / 2f * 0.02f, body.Velocity.X, 5);
    }

    [Fact]
    public void A_mass_change_applies_from_the_next_step()
    {
        var o = new SceneObject("tractor");
        var body = Body(o, mass: 1f);
        o.AddComponent<Pusher>().Force = new Vector3(100f, 0f, 0f);
        Steps.Frames(2);
        var before = body.Velocity.X;
        // A force from the last update is already waiting at this point. The next step divides it
        // by the new mass, adding 100 / 100 × 0.02 = 0.02 where the old mass would have given 2.
        body.Mass = 100f;
        Steps.Frame();
        Assert.Equal(before + (100f / 100f * 0.02f), body.Velocity.X, 4);
    }

    [Fact]
    public void Drag_slows_a_body_and_zero_velocity_stops_it_at_once()
    {
        var body = Body(new SceneObject("load"));
        body.Drag = 1f;
        body.Velocity = new Vector3(10f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 3f, 0f);
        Steps.Frames(50);
        // One second at drag 1 leaves 10 / e, about 3.68, or 10 × 0.98^50, about 3.64, when
        // applied step by step.
        Assert.InRange(body.Velocity.X, 3.5f, 3.8f);

        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        var at = body.SceneObject.Position;
        var turn = body.SceneObject.Rotation;
        // Position and rotation are compared exactly, so any leftover motion or drift after the
        // stop fails.
        Steps.Frames(5);
        Assert.Equal(at, body.SceneObject.Position);
        Assert.Equal(turn, body.SceneObject.Rotation);
    }

    [Theory]
    [InlineData(BodyConstraints.FreezeAll, false, false)]
    [InlineData(BodyConstraints.FreezePosition, false, false)]
    [InlineData(BodyConstraints.FreezePositionY, true, false)]
    [InlineData(BodyConstraints.FreezePositionX, false, true)]
    [InlineData(BodyConstraints.None, true, true)]
    public void Constraints_stop_motion_along_their_own_axes_only(BodyConstraints constraints, bool movesAlongX, bool falls)
    {
        var o = new SceneObject("vehicle");
        var body = Body(o, gravity: true);
        body.Constraints = constraints;
        o.AddComponent<Pusher>().Force = new Vector3(5f, 0f, 0f);
        // Twenty steps are 0.4 s, in which an unconstrained body falls about 0.8, well past the
        // 0.1 that separates moving from held.
        Steps.Frames(20);
        Assert.Equal(movesAlongX, o.Position.X > 0.1f);
        Assert.Equal(falls, o.Position.Y < -0.1f);
    }

    [Fact]
    public void A_frozen_body_still_moves_when_its_transform_is_written()
    {
        var o = new SceneObject("parked");
        var body = Body(o, gravity: true);
        body.Constraints = BodyConstraints.FreezeAll;
        Steps.Frames(5);
        // Constraints limit what the simulation does to the body, not what code writes. The
        // written position must survive the following steps instead of being pulled back.
        o.Position = new Vector3(3f, 2f, 1f);
        Steps.Frames(5);
        Assert.Equal(new Vector3(3f, 2f, 1f), o.Position);
    }

    [Fact]
    public void Torque_turns_a_body_and_rotation_constraints_hold_it()
    {
        var free = Body(Box("free", Vector3.Zero, Vector3.One).SceneObject);
        // Placed five units away so that the two boxes cannot touch and the impulse is the one
        // thing that could turn them.
        var held = Body(Box("held", new Vector3(5f, 0f, 0f), Vector3.One).SceneObject);
        held.Constraints = BodyConstraints.FreezeRotationY;
        free.AddTorque(new Vector3(0f, 1f, 0f), ForceKind.Impulse);
        held.AddTorque(new Vector3(0f, 1f, 0f), ForceKind.Impulse);
        Steps.Frames(10);
        Assert.True(free.AngularVelocity.Y > 0.5f, $"free body spins at {free.AngularVelocity}");
        Assert.True(MathUtil.Angle(free.SceneObject.Rotation, Quaternion.Identity) > 5f);
        Assert.Equal(Quaternion.Identity, held.SceneObject.Rotation);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_ignores_gravity_and_forces()
    {
        var o = new SceneObject("fork");
        var body = Body(o, kinematic: true, gravity: true);
        // The force is added before the first step, so the unchanged position shows that a
        // kinematic body ignores it along with gravity.
        body.AddForce(new Vector3(100f, 0f, 0f));
        Steps.Frames(5);
        Assert.Equal(Vector3.Zero, o.Position);
        o.Position = new Vector3(0f, 2f, 0f);
        Steps.Frames(5);
        Assert.Equal(new Vector3(0f, 2f, 0f), o.Position);
    }

    [Fact]
    public void A_force_or_velocity_that_is_not_a_number_is_logged_and_ignored()
    {
        var body = Body(new SceneObject("crate"));
        body.Velocity = new Vector3(1f, 0f, 0f);
        body.AddForce(new Vector3(float.NaN, 0f, 0f));
        body.AngularVelocity = new Vector3(0f, float.PositiveInfinity, 0f);
        Steps.Frame();
        Assert.Equal(new Vector3(1f, 0f, 0f), body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        // One entry each for the NaN force and the infinite angular velocity, both with the same
        // wording and the object's name. The bad values are dropped whole, so the earlier velocity
        // of 1 survives.
        Assert.Equal(2, Log.Diagnostics.Count(d => d.Contains("'crate'") && d.Contains("not a number")));
    }

    [Fact]
    public void A_dynamic_body_hung_under_a_moving_parent_is_carried_by_the_parent_and_falls_from_there()
    {
        var hook = new SceneObject("hook");
        var load = new SceneObject("load", hook) { LocalPosition = new Vector3(0f, -1f, 0f) };
        var body = Body(load, gravity: true);
        for (var i = 0; i < 10; i++)
        {
            // The parent moves before each frame, ten units in all. The load's world X must follow
            // while its own velocity along X stays 0, since being carried is not motion of the
            // body. Its fall starts at y = -1 and covers about 0.2 in ten steps.
            hook.Position += new Vector3(1f, 0f, 0f);
            Steps.Frame();
        }

        Assert.Equal(10f, load.Position.X, 3);
        Assert.True(load.Position.Y < -1.05f, "the load should fall while it rides along");
        Assert.Equal(0f, body.Velocity.X);
    }
}
