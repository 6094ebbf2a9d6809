/*
 * Runs the solver on solid boxes for many steps and checks where they come to rest, what stops or
 * carries them and who hears of a collision. Load builds the usual subject, a unit cube with a
 * dynamic body under gravity, so a cube at rest on the ground has its centre at y = 0.5. Results
 * are given as ranges because resting contacts may sink in or stand off slightly. Each Steps.Frame
 * is one physics step of 0.02 seconds.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;

namespace Workyard.Engine.Tests.Physics;

public sealed class SolidContactTests : PhysicsFixture
{
    private static Rigidbody Load(string name, Vector3 at, float mass = 200f)
    {
        var box = Box(name, at, Vector3.One);
        return Body(box.SceneObject, gravity: true, mass: mass);
    }

    [Fact]
    public void A_dropped_load_falls_and_comes_to_rest_on_the_ground()
    {
        Ground();
        var body = Load("load", new Vector3(0f, 3f, 0f));
        Listen(body.SceneObject);
        Steps.Frames(150);
        // A single line also shows that the contact held once made: a load that bounced clear and
        // landed again would enter twice.
        Assert.Equal(["load:collide:ground"], Journal);
        // The centre should rest at 0.5, with up to 0.02 of sinking and 0.01 of gap allowed.
        Assert.InRange(body.SceneObject.Position.Y, 0.48f, 0.51f);
        Assert.True(body.Velocity.Length() < 0.05f, $"the load still moves at {body.Velocity}");
        Assert.True(MathUtil.Angle(body.SceneObject.Rotation, Quaternion.Identity) < 1f, "the load tipped over");
    }

    [Fact]
    public void A_load_dropped_on_its_corner_settles_on_a_face_and_a_stack_of_two_stands()
    {
        Ground();
        var tilted = Load("tilted", new Vector3(5f, 2f, 0f));
        tilted.SceneObject.EulerAngles = new Vector3(20f, 10f, 30f);
        var bottom = Load("bottom", new Vector3(-5f, 0.5f, 0f));
        // The bottom box starts just touching the ground, while this one starts 0.1 above it and
        // has to land without pushing it aside. At rest the centres are near 0.5 and 1.5.
        var top = Load("top", new Vector3(-5f, 1.6f, 0f));
        Steps.Frames(300);

        // Lying on a face puts the centre near 0.5. Balanced on an edge or a corner it would be
        // higher, at about 0.71 or 0.87.
        Assert.InRange(tilted.SceneObject.Position.Y, 0.45f, 0.55f);
        Assert.True(tilted.Velocity.Length() < 0.05f && tilted.AngularVelocity.Length() < 0.1f, $"still moving: {tilted.Velocity} {tilted.AngularVelocity}");
        Assert.InRange(bottom.SceneObject.Position.Y, 0.47f, 0.52f);
        Assert.InRange(top.SceneObject.Position.Y, 1.45f, 1.52f);
        Assert.InRange(top.SceneObject.Position.X, -5.05f, -4.95f);
    }

    [Fact]
    public void A_body_pushed_into_a_solid_prop_stops_there_and_a_frozen_body_stays_put_under_a_load()
    {
        Ground();
        Box("wall", new Vector3(5f, 1f, 0f), new Vector3(1f, 2f, 4f));
        var pushed = Load("pushed", new Vector3(0f, 0.5f, 0f));
        var frozen = Load("frozen", new Vector3(-5f, 3f, 0f));
        frozen.Constraints = BodyConstraints.FreezeAll;
        // Ten times as heavy as the frozen body, it falls from 0.2 above the body's top face.
        Load("weight", new Vector3(-5f, 4.2f, 0f), mass: 2000f);
        for (var i = 0; i < 200; i++)
        {
            // The push is given anew before each step, so the box keeps pressing on the wall after
            // it arrives. It should stop at the wall's face less its own half width, 4.5 - 0.5 =
            // 4.
            pushed.AddForce(new Vector3(3000f, 0f, 0f));
            Steps.Frame();
        }

        Assert.InRange(pushed.SceneObject.Position.X, 3.9f, 4.05f);
        // Compared exactly: a frozen body may not drift at all, not even within a tolerance.
        Assert.Equal(new Vector3(-5f, 3f, 0f), frozen.SceneObject.Position);
    }

    [Fact]
    public void Collision_enter_needs_a_dynamic_body_and_names_the_other_party()
    {
        Ground();
        var load = Load("load", new Vector3(0f, 1f, 0f));
        load.SceneObject.Tag = "BoxPick";
        Listen(load.SceneObject);
        var ground = Runtime.FindByName("ground")!;
        var groundLog = Listen(ground);

        // The hook dips into the ground from the start and is later moved into the crate, whose
        // top is at 1 while the hook's underside is at 0.7. Neither overlap has a dynamic body, so
        // neither may add a line.
        var hook = Box("hook", new Vector3(10f, 0.2f, 0f), Vector3.One);
        Body(hook.SceneObject, kinematic: true);
        Listen(hook.SceneObject);
        Box("crate", new Vector3(20f, 0.5f, 0f), Vector3.One);
        Steps.Frames(60);
        hook.SceneObject.Position = new Vector3(20f, 1.2f, 0f);
        Steps.Frames(5);

        Assert.Equal(["ground:collide:load", "load:collide:ground"], Journal);
        // Single also fails if the ground was told of the load more than once.
        var seen = groundLog.Collisions.Single();
        Assert.Equal("BoxPick", seen.SceneObject.Tag);
        Assert.True(seen.Normal.Y < -0.9f, $"the normal should point from the load down to the ground that receives it: {seen.Normal}");
    }

    [Fact]
    public void Layers_set_apart_do_not_collide()
    {
        Ground();
        World.IgnoreLayerCollision(0, 9);
        var ghost = Load("ghost", new Vector3(0f, 1f, 0f));
        ghost.SceneObject.Layer = 9;
        Steps.Frames(30);
        // Held up by the ground the load would stay near 0.5, so a centre below -0.5 means it went
        // through.
        Assert.True(ghost.SceneObject.Position.Y < -0.5f, "a load on an ignored layer falls through the ground");
    }

    [Fact]
    public void A_moving_kinematic_platform_carries_and_lifts_the_load_resting_on_it()
    {
        var bed = Box("bed", new Vector3(0f, 0.25f, 0f), new Vector3(4f, 0.5f, 4f));
        var carrier = Body(bed.SceneObject, kinematic: true);
        var load = Load("load", new Vector3(0f, 1.01f, 0f));
        Steps.Frames(20);
        for (var i = 0; i < 100; i++)
        {
            // Per step of 0.02 seconds this is a speed of 2 sideways and 0.5 upwards. Over the
            // loop the bed goes 4 across and 1 up.
            bed.SceneObject.Position += new Vector3(2f * 0.02f, 0.5f * 0.02f, 0f);
            Steps.Frame();
        }

        // The bed starts at full speed, so the load slips a little before friction has it moving along.
        Assert.InRange(bed.SceneObject.Position.X - load.SceneObject.Position.X, 0f, 0.5f);
        Assert.Equal(2f, load.Velocity.X, 1);
        // At rest the centres are half a bed and half a load apart, 0.25 + 0.5 = 0.75.
        Assert.InRange(load.SceneObject.Position.Y - bed.SceneObject.Position.Y, 0.7f, 0.8f);
        // Nothing sets the carrier's velocity; it has to follow from the position writes, and it
        // is what friction passes on to the load.
        Assert.Equal(2f, carrier.Velocity.X, 2);
    }
}
