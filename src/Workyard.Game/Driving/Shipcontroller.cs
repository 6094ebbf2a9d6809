/*
 * Turns four hold buttons into pushes on the ship's body. The public On and off methods only flip
 * a flag each, and OnUpdate reads the flags every frame to add force or torque, so a held button
 * keeps accelerating the ship. Opposite flags cancel each other. Releasing a button also zeroes
 * the matching velocity.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;

namespace Workyard.Game.Driving;

/// <summary>Steers the ship with four hold buttons by pushing its body; letting go of a button stops that motion dead.</summary>
public sealed class Shipcontroller : Component
{
    public float speed = 20f;
    public float turnspeed = 1f;
    private bool farwordallow;
    private bool leftallow;
    private bool rightallow;
    private bool backwordallow;
    public SceneObject? ship;
    private Rigidbody? rb;
    private Quaternion q;

    protected override void OnStart()
    {
        farwordallow = leftallow = rightallow = backwordallow = false;
        // Looked up once, so a ship assigned later is not picked up; without a body the flags
        // still change but nothing moves.
        rb = ship?.GetComponent<Rigidbody>();
        q = Quaternion.Identity;
        _ = q;
    }

    protected override void OnUpdate()
    {
        if (rb == null || ship == null)
        {
            return;
        }

        var dt = Runtime.Clock.DeltaTime;
        if (farwordallow && !backwordallow)
        {
            // The push is scaled by frame time: at speed 20 and a 0.02 s frame the factor is 0.4.
            rb.AddForce(ship.Forward * dt * speed);
        }

        if (backwordallow && !farwordallow)
        {
            rb.AddForce(-ship.Forward * dt * speed);
        }

        if (leftallow && !rightallow)
        {
            rb.AddTorque(ship.Up * -turnspeed);
        }

        if (rightallow && !leftallow)
        {
            rb.AddTorque(ship.Up * turnspeed);
        }
    }

    public void forwardOn() => farwordallow = true;

    public void forwardoff()
    {
        farwordallow = false;
        StopDriving();
    }

    public void backwordOn() => backwordallow = true;

    public void backwordoff()
    {
        backwordallow = false;
        StopDriving();
    }

    public void LeftOn() => leftallow = true;

    public void LeftOFF()
    {
        leftallow = false;
        StopTurning();
    }

    public void RightOn() => rightallow = true;

    public void RightOFF()
    {
        rightallow = false;
        StopTurning();
    }

    private void StopDriving()
    {
        if (rb != null)
        {
            // Clears the whole velocity, sideways and vertical parts included, even while the
            // opposite button is held; that button then pushes from rest.
            rb.Velocity = Vector3.Zero;
        }
    }

    private void StopTurning()
    {
        if (rb != null)
        {
            rb.AngularVelocity = Vector3.Zero;
        }
    }
}
