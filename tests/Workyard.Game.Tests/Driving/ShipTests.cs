/*
 * Presses and releases the ship's drive buttons and checks the velocity of its body, with and
 * without a body present, and checks that a rolling boat holds its heading. Ship builds the hull
 * and the controls as separate objects and runs one frame before a test uses them.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Game.Driving;

namespace Workyard.Game.Tests.Driving;

public sealed class ShipTests : GameFixture
{
    private (Shipcontroller Control, Rigidbody? Body) Ship(bool withBody = true)
    {
        var hull = new SceneObject("Ship");
        Rigidbody? body = null;
        if (withBody)
        {
            body = hull.AddComponent<Rigidbody>();
            // Without gravity and drag only the buttons change the velocity, so a ship left alone
            // keeps its speed.
            body.UseGravity = false;
            body.Mass = 1f;
            body.Drag = 0f;
            hull.AddComponent<BoxCollider>();
        }

        var control = new SceneObject("ShipControls").AddComponent<Shipcontroller>();
        control.ship = hull;
        control.speed = 600f;
        Host.Frame();
        return (control, body);
    }

    [Fact]
    public void Holding_forward_pushes_the_ship_and_letting_go_stops_it_dead()
    {
        var (ship, body) = Ship();
        ship.forwardOn();
        Host.Seconds(0.5f);
        Assert.True(body!.Velocity.Z > 1f, $"expected a push forward, got {body.Velocity}");
        ship.forwardoff();
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Both_drive_buttons_held_push_nothing_and_releasing_one_still_stops_the_ship()
    {
        var (ship, body) = Ship();
        body!.Velocity = new Vector3(0, 0, 2);
        ship.forwardOn();
        ship.backwordOn();
        Host.Seconds(0.5f);
        // The starting speed of 2 survives, which shows that the two held buttons add up to no
        // push.
        Assert.Equal(2f, body.Velocity.Z, 2);
        // Forward is still held here, yet this release alone zeroes the velocity, with no frame in
        // between.
        ship.backwordoff();
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_ship_without_a_body_takes_its_buttons_and_nothing_moves()
    {
        var (ship, _) = Ship(withBody: false);
        ship.forwardOn();
        ship.LeftOn();
        Host.Seconds(0.5f);
        ship.LeftOFF();
        ship.forwardoff();
        Assert.Equal(Vector3.Zero, ship.ship!.Position);
    }

    [Fact]
    public void A_rolling_boat_keeps_the_heading_it_is_given()
    {
        var boat = new SceneObject("Boat").AddComponent<SimpleBoatScript>();
        boat.SceneObject.LocalEulerAngles = new Vector3(0, 70, 0);
        var maxTilt = 0f;
        for (var f = 0; f < 240; f++)
        {
            Host.Frame();
            var e = boat.SceneObject.LocalEulerAngles;
            Assert.Equal(70f, e.Y, 1);
            // Angles above 180 stand for negative ones: 358 becomes -2, so its tilt counts as 2.
            var pitch = e.X > 180f ? e.X - 360f : e.X;
            maxTilt = MathF.Max(maxTilt, MathF.Abs(pitch));
        }

        // The lower bound proves that the boat rolls at all; the upper one allows three degrees
        // and a little rounding.
        Assert.InRange(maxTilt, 1f, 3.01f);
    }
}
