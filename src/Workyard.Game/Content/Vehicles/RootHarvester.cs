/*
 * Builds a carrot harvester with two working parts at the front, a lifting head and a spinning
 * topper, each an object of its own with a box trigger. Build draws the body and adds chassis, cab
 * and axles, then hangs tines, trigger and soil effect on the head, so that they follow it if it
 * moves. The topper's hood sits on a separate node so that it does not spin. PaintedBody and
 * TrimBody draw in root space and repeat positions used in Build, notably those of the cab, the
 * axles and the elevator's end.
 */
using System.Numerics;
using Workyard.Game.Content.Kit;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using static Workyard.Game.Content.Kit.MachineKit;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;

namespace Workyard.Game.Content.Vehicles;

/// <summary>A self-propelled carrot harvester: a topper rotor and a lifting head low at the front, a tall cab, and a side elevator to a chute.</summary>
/// <remarks>
/// The lifting head ("Lifter") and the topper ("Topper", turning about its local x axis) each carry a box trigger;
/// "Chute" is an empty at the end of the side elevator, where the crop drops out. The effect at the head is
/// "ImplementEffect".
/// </remarks>
public static class RootHarvester
{
    public const float DefaultMass = 5500f;
    public const float DefaultDrag = 0.6f;

    private static readonly Color RimColor = Color.FromHex("#D8D2BE");

    /// <summary>Builds a carrot harvester standing at <paramref name="position"/>, parked.</summary>
    public static Machine Build(string name, Vector3 position, Quaternion rotation, Color paint, MachineOptions? options = null)
    {
        var m = new MachineFrame(name, position, rotation, options);
        var root = m.Root;
        DrawPart(root, "RootHarvester/Body", paint, PaintedBody, TrimBody);
        m.Chassis(new Vector3(-1.1f, 0.85f, -2.6f), new Vector3(1.1f, 3.0f, 1.6f));
        // The chassis box already reaches y = 3.0, so this one covers only the cab above it, up to
        // 3.8. Its x and z limits are those of the cab drawn in PaintedBody.
        m.Cab(new Vector3(-1.0f, 3.0f, -0.05f), new Vector3(0.3f, 3.8f, 1.25f));
        // The mudguards in PaintedBody are centred on the same x = 1.15 and z = 1.0 and -1.9.
        // Their undersides are at 1.56 and the tyres' tops at 1.5, so a larger radius or a moved
        // axle means moving them too.
        m.Axles(1.0f, 1.15f, 0.75f, 0.55f, -1.9f, 1.15f, 0.75f, 0.55f, RimColor, lugs: true);
        m.Child(PartNames.Cab, root, "Cab", new Vector3(-0.35f, 2.3f, 0.6f));
        m.Child(PartNames.Beacon, root, "Beacon", new Vector3(-0.35f, 4.0f, 0.3f));

        var lifter = m.Child(PartNames.Lifter, root, "Lifter", new Vector3(0, 0.25f, 2.6f));
        DrawPart(lifter, "RootHarvester/Lifter", paint, b =>
        {
            Box(b, new Vector3(-1.0f, 0.1f, -0.5f), new Vector3(1.0f, 0.9f, -0.3f), Color.White);
            Pair(b, new Vector3(0.1f, 0.8f, 1.0f), new Vector3(0.95f, 0.5f, 0.1f), Color.White);
        }, b =>
        {
            for (var i = 0; i < 4; i++)
            {
                var x = -0.75f + (i * 0.5f);
                // Four tines at x = -0.75, -0.25, 0.25 and 0.75 slope forward and down; their tips
                // end 0.1 above the ground, inside the head's trigger.
                Beam(b, new Vector3(x, 0.5f, -0.3f), new Vector3(x, -0.15f, 0.5f), 0.08f, Chrome);
            }

            Beam(b, new Vector3(0, 0.6f, -0.4f), new Vector3(0, 1.1f, -1.3f), 0.5f, DarkSteel);
        });
        Volumes.Box(lifter, new Vector3(0, 0.1f, 0.2f), new Vector3(1.8f, 0.6f, 0.8f), trigger: true);
        m.Effect(PartNames.ImplementEffect, lifter, "SoilBurst", new Vector3(0, 0.1f, 0.3f), Pitch(-70f), new Color(0.45f, 0.33f, 0.22f, 0.65f));

        var topper = m.Child(PartNames.Topper, root, "Topper", new Vector3(0, 0.45f, 3.55f));
        Draw(topper, Mesh("RootHarvester/Topper", b =>
        {
            CylinderX(b, 0.12f, 2.0f, Vector3.Zero, DarkSteel);
            for (var i = 0; i < 12; i++)
            {
                // A step of 47 degrees gives each of the twelve blades a different angle, even
                // counting half turns as equal, so the rotor looks scattered and not like a
                // regular screw.
                b.AddBox(new Vector3(0.06f, 0.5f, 0.05f), new Vector3(-0.9f + (i * 0.165f), 0, 0), Steel, Pitch(i * 47f));
            }
        }), Trim);
        // The box belongs to the spinning node and turns with it. Equal height and depth keep its
        // reach nearly even, between 0.3 and about 0.42 from the axis.
        Volumes.Box(topper, Vector3.Zero, new Vector3(2.0f, 0.6f, 0.6f), trigger: true);
        // The node sits at the root's origin, so the hood's numbers are root coordinates. Its
        // plate at 0.75 clears the blades, which reach 0.7, by 0.05.
        DrawPart(Scenery.Node(root, "Topper hood", Vector3.Zero), "RootHarvester/TopperHood", paint, b =>
        {
            Box(b, new Vector3(-1.05f, 0.75f, 3.2f), new Vector3(1.05f, 0.85f, 3.9f), Color.White);
            Pair(b, new Vector3(0.08f, 0.5f, 0.8f), new Vector3(1.05f, 0.55f, 3.55f), Color.White);
            Pair(b, new Vector3(0.1f, 0.1f, 0.9f), new Vector3(0.95f, 0.85f, 2.85f), Color.White);
        }, null);
        m.Spin(topper, Vector3.UnitX, 300f);

        // Nothing ties this empty to the elevator drawn in TrimBody, whose belt ends at (2.4, 3.3,
        // -2.2); move the two together.
        m.Child(PartNames.Chute, root, PartNames.Chute, new Vector3(2.55f, 3.2f, -2.2f));
        m.ParkingTriggers(new Vector3(0, 1.0f, 4.1f), new Vector3(0, 1.0f, -2.8f), 1.8f);
        return m.Finish(DefaultMass, DefaultDrag, new Vector3(0, 1.0f, -0.3f), HandlingTable.RootHarvester);
    }

    private static void PaintedBody(MeshBuilder b)
    {
        Box(b, new Vector3(-1.1f, 0.85f, -2.6f), new Vector3(1.1f, 2.3f, 1.6f), Color.White);
        Box(b, new Vector3(-1.0f, 2.3f, -2.5f), new Vector3(1.0f, 3.0f, -0.3f), Shade);
        Box(b, new Vector3(-1.0f, 2.1f, -0.1f), new Vector3(0.3f, 2.3f, 1.3f), Color.White);
        // Cab fills a painted and a trim builder in one call. The painted half is kept here and
        // the other thrown away; TrimBody does the reverse, so both calls need identical position
        // and size.
        Cab(b, new MeshBuilder(), new Vector3(-0.35f, 2.3f, 0.6f), new Vector3(1.3f, 1.5f, 1.3f));
        Pair(b, new Vector3(0.6f, 0.08f, 1.7f), new Vector3(1.15f, 1.6f, 1.0f), Color.White);
        Pair(b, new Vector3(0.6f, 0.08f, 1.7f), new Vector3(1.15f, 1.6f, -1.9f), Color.White);
    }

    private static void TrimBody(MeshBuilder b)
    {
        Cab(new MeshBuilder(), b, new Vector3(-0.35f, 2.3f, 0.6f), new Vector3(1.3f, 1.5f, 1.3f));

        // The side elevator: a belt in a frame climbing from the head along the right side to the chute.
        var from = new Vector3(1.3f, 0.9f, 1.8f);
        var to = new Vector3(2.4f, 3.3f, -2.2f);
        Beam(b, from, to, 0.5f, Color.FromHex("#2A2A2A"));
        Beam(b, from + new Vector3(0.28f, 0.1f, 0), to + new Vector3(0.28f, 0.1f, 0), 0.08f, Steel);
        // Subtracting a negative y still raises this rail by 0.1: it starts at (1.02, 1.0, 1.8),
        // level with its partner at x = 1.58.
        Beam(b, from - new Vector3(0.28f, -0.1f, 0), to - new Vector3(0.28f, -0.1f, 0), 0.08f, Steel);
        Beam(b, to, to + new Vector3(0.15f, -0.6f, -0.1f), 0.4f, DarkSteel);
        // The brace ends on the belt's line: at z = 0 the belt is 45 percent of the way up, near x
        // = 1.8, y = 1.98. Changing either end of the elevator moves that point.
        Beam(b, new Vector3(1.1f, 1.8f, 0.0f), new Vector3(1.8f, 1.95f, 0.0f), 0.12f, DarkSteel);
        Beam(b, new Vector3(1.1f, 2.6f, -1.6f), new Vector3(2.2f, 2.8f, -1.6f), 0.12f, DarkSteel);

        b.AddCylinder(0.16f, 0.14f, new Vector3(-0.35f, 4.0f, 0.3f), Amber);
        Pair(b, new Vector3(0.18f, 0.1f, 0.06f), new Vector3(0.5f, 3.75f, 1.3f), Headlight);
        Pair(b, new Vector3(0.12f, 0.1f, 0.04f), new Vector3(0.85f, 1.3f, -2.62f), TailLight);
        Pipe(b, new Vector3(0.7f, 3.0f, -2.2f), new Vector3(0.7f, 3.8f, -2.2f), 0.12f, Chrome);
    }
}
