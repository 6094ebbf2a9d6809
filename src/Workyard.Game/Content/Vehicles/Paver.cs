/*
 * Builds an asphalt paver from boxes, cylinders and empties hung on a MachineFrame, and returns it
 * as a Machine. Build sets the order: body mesh, chassis box and wheels on the root, then the
 * auger and screed as child objects with their own local coordinates, then the parking triggers,
 * and Finish last. PaintedBody and TrimBody only fill mesh builders, in root space with y = 0 at
 * the ground and +z ahead. Nodes and meshes are placed by separate literals, so moving a drawn
 * part means moving its node too.
 */
using System.Numerics;
using Workyard.Game.Content.Kit;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using static Workyard.Game.Content.Kit.MachineKit;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;

namespace Workyard.Game.Content.Vehicles;

/// <summary>An asphalt paver: a hopper with wings in front, the driver's deck under a canopy, and a wide screed behind with the auger ahead of it.</summary>
/// <remarks>The screed ("Screed") carries a box trigger across its width; the auger ("Auger") turns about its local x axis.</remarks>
public static class Paver
{
    public const float DefaultMass = 5500f;
    public const float DefaultDrag = 0.5f;

    /// <summary>Builds a paver standing at <paramref name="position"/>, parked.</summary>
    public static Machine Build(string name, Vector3 position, Quaternion rotation, Color paint, MachineOptions? options = null)
    {
        var m = new MachineFrame(name, position, rotation, options);
        var root = m.Root;
        DrawPart(root, "Paver/Body", paint, PaintedBody, TrimBody);
        m.Chassis(new Vector3(-1.2f, 0.55f, -1.9f), new Vector3(1.2f, 2.0f, 2.8f));
        // Each wheel's centre height equals its radius, 0.36 in front and 0.62 behind, so the
        // tyres touch the ground at y = 0. Change both numbers together, or the wheel sinks or
        // floats.
        m.Wheel("Wheel FL", new Vector3(-0.95f, 0.36f, 1.7f), 0.36f, 0.35f, DarkSteel);
        m.Wheel("Wheel FR", new Vector3(0.95f, 0.36f, 1.7f), 0.36f, 0.35f, DarkSteel);
        m.Wheel("Wheel RL", new Vector3(-1.0f, 0.62f, -0.9f), 0.62f, 0.5f, DarkSteel);
        m.Wheel("Wheel RR", new Vector3(1.0f, 0.62f, -0.9f), 0.62f, 0.5f, DarkSteel);
        // The first argument is the role the part is listed under, the third only the object's
        // name. The spot lies between seat and console, 0.05 above the deck.
        m.Child(PartNames.Cab, root, "Deck", new Vector3(0, 1.9f, -0.8f));
        m.Child(PartNames.Beacon, root, "Beacon", new Vector3(0, 3.35f, -0.8f));

        var auger = m.Child(PartNames.Auger, root, "Auger", new Vector3(0, 0.3f, -1.85f));
        Draw(auger, Mesh("Paver/Auger", b =>
        {
            CylinderX(b, 0.12f, 3.0f, Vector3.Zero, DarkSteel);
            // Twenty blades run from x = -1.45 to 1.4, each turned 40 degrees further than the
            // last, so the pattern repeats every nine blades and reads as a screw. They reach
            // about 0.2 from the shaft, which leaves some 0.05 to the body above and the screed
            // behind.
            for (var i = 0; i < 20; i++)
            {
                b.AddBox(new Vector3(0.05f, 0.4f, 0.08f), new Vector3(-1.45f + (i * 0.15f), 0, 0), Steel, Pitch(i * 40f));
            }
        }), Trim);
        m.Spin(auger, Vector3.UnitX, 200f);

        var screed = m.Child(PartNames.Screed, root, "Screed", new Vector3(0, 0.25f, -2.45f));
        DrawPart(screed, "Paver/Screed", paint, b =>
        {
            Box(b, new Vector3(-1.6f, -0.05f, -0.35f), new Vector3(1.6f, 0.5f, 0.35f), Color.White);
            Box(b, new Vector3(-1.6f, 0.5f, -0.45f), new Vector3(1.6f, 0.65f, -0.2f), Shade);
        }, b =>
        {
            // The sole's underside is at -0.25 and the screed's node at 0.25, so the plate lies at
            // ground level.
            Box(b, new Vector3(-1.62f, -0.25f, -0.3f), new Vector3(1.62f, -0.05f, 0.3f), DarkSteel);
            Box(b, new Vector3(-1.5f, 0.65f, -0.6f), new Vector3(1.5f, 0.72f, -0.35f), DarkSteel);
            Pair(b, new Vector3(0.08f, 0.6f, 0.08f), new Vector3(1.0f, 0.3f, 0.45f), DarkSteel);
        });
        // The trigger spans root heights -0.1 to 0.4, so it dips below the sole and overlaps the
        // surface being paved.
        Volumes.Box(screed, new Vector3(0, -0.1f, 0), new Vector3(3.2f, 0.5f, 0.8f), trigger: true);

        m.ParkingTriggers(new Vector3(0, 0.9f, 3.0f), new Vector3(0, 0.9f, -3.0f), 1.6f);
        return m.Finish(DefaultMass, DefaultDrag, new Vector3(0, 0.8f, 0.3f), HandlingTable.Paver);
    }

    private static void PaintedBody(MeshBuilder b)
    {
        // Hopper with folding wings and a push roller plate in front.
        Box(b, new Vector3(-1.2f, 0.55f, 1.0f), new Vector3(1.2f, 0.75f, 2.8f), Shade);
        foreach (var side in new[] { -1f, 1f })
        {
            // The roll takes its sign from the side, so both wings lean outwards. Their lower
            // edges come to about x = 1.19, y = 0.71, against the rim of the hopper floor.
            b.AddBox(new Vector3(0.08f, 0.75f, 1.8f), new Vector3(side * 1.35f, 1.05f, 1.9f), Color.White, Roll(side * -25f));
        }

        Box(b, new Vector3(-1.2f, 0.75f, 2.7f), new Vector3(1.2f, 1.2f, 2.8f), Color.White);

        // Engine body and the driver's deck under a canopy.
        Box(b, new Vector3(-1.2f, 0.55f, -1.9f), new Vector3(1.2f, 1.85f, 1.0f), Color.White);
        Box(b, new Vector3(-0.9f, 1.85f, 0.2f), new Vector3(0.9f, 2.3f, 1.0f), Shade);
        Pair(b, new Vector3(0.08f, 1.35f, 0.08f), new Vector3(1.1f, 2.55f, -1.6f), Color.White);
        Pair(b, new Vector3(0.08f, 1.35f, 0.08f), new Vector3(1.1f, 2.55f, 0.0f), Color.White);
        Box(b, new Vector3(-1.25f, 3.2f, -1.75f), new Vector3(1.25f, 3.3f, 0.15f), Color.White);
    }

    private static void TrimBody(MeshBuilder b)
    {
        Box(b, new Vector3(-1.15f, 0.76f, 1.05f), new Vector3(1.15f, 0.8f, 2.65f), Color.FromHex("#222222"));
        CylinderX(b, 0.3f, 2.0f, new Vector3(0, 0.45f, 2.95f), DarkSteel);
        Box(b, new Vector3(-0.35f, 1.85f, -1.3f), new Vector3(0.35f, 2.35f, -0.9f), Seat);
        Box(b, new Vector3(-0.5f, 1.85f, -0.6f), new Vector3(0.5f, 2.3f, -0.4f), DarkSteel);
        // This is the visible lamp, standing on the canopy's top at 3.3; the Beacon node in Build
        // is placed separately and has to follow it.
        b.AddCylinder(0.16f, 0.14f, new Vector3(0, 3.37f, -0.8f), Amber);
        Pipe(b, new Vector3(0.8f, 1.85f, 0.5f), new Vector3(0.8f, 2.9f, 0.5f), 0.12f, Chrome);
        Pair(b, new Vector3(0.2f, 0.12f, 0.06f), new Vector3(0.9f, 3.15f, 0.17f), Headlight);
        for (var i = 0; i < 6; i++)
        {
            b.AddBox(new Vector3(0.05f, 0.6f, 0.08f), new Vector3(1.21f, 1.2f, -1.5f + (i * 0.3f)), DarkSteel);
        }
    }
}
