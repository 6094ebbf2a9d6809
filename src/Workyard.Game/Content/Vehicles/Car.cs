/*
 * Builds a car as one rigid body mesh on four wheels. Build creates the frame, draws the body,
 * adds the chassis box, axles and parking triggers, and calls Finish last to get the Machine. The
 * body comes from two callbacks, one for painted panels and one for glass, lamps and trim, both in
 * the root's space with z forward. Their numbers overlap on purpose-made seams, so a change to one
 * profile usually needs a matching change in the other.
 */
using System.Numerics;
using Workyard.Game.Content.Kit;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using static Workyard.Game.Content.Kit.MachineKit;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;

namespace Workyard.Game.Content.Vehicles;

/// <summary>A small hatchback, for traffic, parked cars and the car that breaks down.</summary>
public static class Car
{
    public const float DefaultMass = 1500f;
    public const float DefaultDrag = 0.3f;

    private static readonly Color RimColor = Color.FromHex("#C4C8CC");

    /// <summary>Builds a car standing at <paramref name="position"/>; scenery traffic is built with <see cref="MachineOptions.Driven"/> off.</summary>
    public static Machine Build(string name, Vector3 position, Quaternion rotation, Color paint, MachineOptions? options = null)
    {
        var m = new MachineFrame(name, position, rotation, options);
        // The callbacks receive only a MeshBuilder, so the shape cannot depend on paint or
        // options; paint goes to DrawPart separately.
        DrawPart(m.Root, "Car/Body", paint, PaintedBody, TrimBody);
        m.Chassis(new Vector3(-0.85f, 0.3f, -1.95f), new Vector3(0.85f, 1.45f, 1.95f));
        m.Axles(1.25f, 0.76f, 0.32f, 0.22f, -1.25f, 0.76f, 0.32f, 0.22f, RimColor);
        m.ParkingTriggers(new Vector3(0, 0.7f, 2.1f), new Vector3(0, 0.7f, -2.1f), 1.2f);
        return m.Finish(DefaultMass, DefaultDrag, new Vector3(0, 0.5f, 0), HandlingTable.Car);
    }

    // Side profiles as (z, y) points, front to the right.
    private static readonly Vector2[] Lower = [new(-1.95f, 0.3f), new(1.95f, 0.3f), new(1.98f, 0.62f), new(1.85f, 0.8f), new(0.8f, 0.92f), new(-1.9f, 0.95f), new(-1.98f, 0.7f)];
    /// <summary>
    /// The lower edge at 0.92 meets or dips under the top of Lower, and the upper edge at 1.4 to
    /// 1.42 ends inside the roof box, so no gap shows.
    /// </summary>
    private static readonly Vector2[] Glasshouse = [new(-1.85f, 0.92f), new(0.75f, 0.92f), new(0.05f, 1.4f), new(-1.6f, 1.42f)];

    private static void PaintedBody(MeshBuilder b)
    {
        ProfileX(b, Lower, -0.86f, 0.86f, Color.White);
        Box(b, new Vector3(-0.76f, 1.4f, -1.62f), new Vector3(0.76f, 1.48f, 0.1f), Color.White);

        // Pillars at the windscreen, the doors and the hatch.
        foreach (var x in new[] { -0.75f, 0.75f })
        {
            // Follows the slope of the glass front edge. At x 0.75 and 0.07 thick it reaches
            // 0.785, just outside the glass side at 0.73.
            Beam(b, new Vector3(x, 0.92f, 0.72f), new Vector3(x, 1.42f, 0.04f), 0.07f, Color.White);
            Beam(b, new Vector3(x, 0.92f, -0.45f), new Vector3(x, 1.42f, -0.45f), 0.07f, Color.White);
            Beam(b, new Vector3(x, 0.92f, -1.83f), new Vector3(x, 1.42f, -1.6f), 0.07f, Color.White);
        }
    }

    private static void TrimBody(MeshBuilder b)
    {
        ProfileX(b, Glasshouse, -0.73f, 0.73f, Glass);
        Box(b, new Vector3(-0.9f, 0.28f, 1.88f), new Vector3(0.9f, 0.52f, 2.02f), DarkSteel);
        Box(b, new Vector3(-0.9f, 0.28f, -2.02f), new Vector3(0.9f, 0.52f, -1.88f), DarkSteel);
        // Pair and AddBox take a size and then a centre, while Box takes two opposite corners. The
        // lamp front is at 1.94 + 0.04 = 1.98, ahead of the sloping nose.
        Pair(b, new Vector3(0.3f, 0.12f, 0.08f), new Vector3(0.55f, 0.7f, 1.94f), Headlight);
        Pair(b, new Vector3(0.2f, 0.16f, 0.08f), new Vector3(0.62f, 0.8f, -1.95f), TailLight);
        b.AddBox(new Vector3(0.7f, 0.14f, 0.06f), new Vector3(0, 0.62f, 1.96f), DarkSteel);
        Pair(b, new Vector3(0.14f, 0.1f, 0.16f), new Vector3(0.9f, 1.0f, 0.55f), DarkSteel);
        Pair(b, new Vector3(0.03f, 0.04f, 0.18f), new Vector3(0.87f, 0.78f, -0.2f), DarkSteel);
        Pair(b, new Vector3(0.03f, 0.04f, 0.18f), new Vector3(0.87f, 0.78f, -1.0f), DarkSteel);
    }
}
