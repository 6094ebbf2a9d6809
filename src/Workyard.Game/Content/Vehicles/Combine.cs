/*
 * Builds a combine as a tree of nodes under one frame: the body on the root, the header and auger
 * as its children, and the reel as a child of the header. Build places each node, draws its mesh
 * in that node's own space and hangs triggers, outlets and effects on the node they must move
 * with. Finish comes last and returns the Machine. Several positions are repeated between Build
 * and the mesh methods, and those have to be changed together.
 */
using System.Numerics;
using Workyard.Game.Content.Kit;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using static Workyard.Game.Content.Kit.MachineKit;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;

namespace Workyard.Game.Content.Vehicles;

/// <summary>A combine harvester: wide header with a turning reel in front, glass cab, grain tank, unloading auger to the left.</summary>
/// <remarks>
/// The reel ("Reel") turns about its local x axis, its centre on the axle. The header ("Header") carries a box
/// trigger across its cutter bar. "Outlet" is an empty at the auger's spout, "RearOutlet" one at the straw chute
/// behind, where bales drop.
/// </remarks>
public static class Combine
{
    public const float DefaultMass = 5500f;
    public const float DefaultDrag = 0.5f;

    private static readonly Color RimColor = Color.FromHex("#E2D9C0");

    /// <summary>Builds a combine standing at <paramref name="position"/>, parked.</summary>
    public static Machine Build(string name, Vector3 position, Quaternion rotation, Color paint, MachineOptions? options = null)
    {
        var m = new MachineFrame(name, position, rotation, options);
        var root = m.Root;
        DrawPart(root, "Combine/Body", paint, PaintedBody, TrimBody);
        m.Chassis(new Vector3(-1.2f, 0.95f, -3.4f), new Vector3(1.2f, 3.9f, 1.7f));
        // The drawn cab runs from z 0.775 to 2.125. The chassis box stops at 1.7, so this box
        // covers only the part of the cab that juts out ahead of it.
        m.Cab(new Vector3(-0.8f, 2.45f, 1.7f), new Vector3(0.8f, 3.9f, 2.12f));
        // The first four values are the front axle and the next four the rear, so the larger
        // wheels are in front.
        m.Axles(1.2f, 1.32f, 0.85f, 0.62f, -2.6f, 1.1f, 0.5f, 0.36f, RimColor, lugs: true);
        m.Child(PartNames.Cab, root, "Cab", new Vector3(0, 2.45f, 1.45f));
        // Same point as the amber cylinder in TrimBody; move both together.
        m.Child(PartNames.Beacon, root, "Beacon", new Vector3(0.6f, 4.0f, 1.2f));

        // The header's trigger, reel and dust are attached to this node with positions in its
        // space, so they follow when it moves.
        var header = m.Child(PartNames.Header, root, "Header", new Vector3(0, 0.35f, 3.1f));
        DrawPart(header, "Combine/Header", paint, PaintedHeader, TrimHeader);
        Volumes.Box(header, new Vector3(0, 0.5f, 0.5f), new Vector3(5.2f, 1.0f, 1.2f), trigger: true);

        // Bats sit 0.6 from the axle and tines add 0.25, so the sweep radius is about 0.85. At its
        // lowest it is 1.25 - 0.85 = 0.4 up, above the header floor at 0.1, and at the back it
        // stops at z -0.1, short of the wall at -0.2.
        var reel = m.Child(PartNames.Reel, header, "Reel", new Vector3(0, 1.25f, 0.75f));
        Draw(reel, Mesh("Combine/Reel", Reel), Trim);
        m.Spin(reel, Vector3.UnitX, 90f);

        var auger = m.Child(PartNames.Auger, root, "Auger", new Vector3(-1.0f, 3.55f, -0.6f));
        DrawPart(auger, "Combine/Auger", paint, b => Pipe(b, Vector3.Zero, new Vector3(-3.9f, 0.5f, 0), 0.32f, Color.White), b =>
        {
            Pipe(b, new Vector3(-3.9f, 0.5f, 0), new Vector3(-4.2f, 0.1f, 0), 0.26f, DarkSteel);
            b.AddCylinder(0.5f, 0.3f, Vector3.Zero, DarkSteel, Roll(90f));
        });
        // A child of the auger, 0.1 below the end of the spout, so it stays at the spout when the
        // auger turns.
        m.Child(PartNames.Outlet, auger, "Outlet", new Vector3(-4.2f, 0.0f, 0));
        // Lies at the lower edge of the straw chute that TrimBody draws from z -3.75 to -3.4.
        m.Child(PartNames.RearOutlet, root, "RearOutlet", new Vector3(0, 0.9f, -3.7f));
        m.Effect(PartNames.ImplementEffect, header, "ChaffDust", new Vector3(0, 0.6f, 0.4f), Pitch(-70f), new Color(0.86f, 0.78f, 0.52f, 0.55f));

        m.ParkingTriggers(new Vector3(0, 1.2f, 4.5f), new Vector3(0, 1.2f, -3.7f), 2.0f);
        return m.Finish(DefaultMass, DefaultDrag, new Vector3(0, 1.2f, -0.3f), HandlingTable.Combine);
    }

    private static void PaintedBody(MeshBuilder b)
    {
        Box(b, new Vector3(-1.0f, 0.9f, -3.4f), new Vector3(1.0f, 3.0f, 1.65f), Color.White);
        // Side panels 0.06 thick, centred at 1.03 so that their inner face lies on the body side
        // at x 1.0.
        Pair(b, new Vector3(0.06f, 1.4f, 3.4f), new Vector3(1.03f, 1.9f, -1.4f), Shade);

        // Grain tank with a flared top, and the engine bay behind it.
        Box(b, new Vector3(-1.15f, 3.0f, -1.9f), new Vector3(1.15f, 3.6f, 0.8f), Shade);
        Box(b, new Vector3(-1.3f, 3.6f, -2.05f), new Vector3(1.3f, 3.95f, 0.95f), Color.White);
        Box(b, new Vector3(-0.9f, 3.0f, -3.3f), new Vector3(0.9f, 3.35f, -2.0f), Shade);

        // Feeder house sloping down to the header.
        Beam(b, new Vector3(0, 1.45f, 1.5f), new Vector3(0, 0.85f, 3.15f), 1.1f, Shade);

        // Cab on its pedestal.
        Box(b, new Vector3(-0.85f, 2.2f, 0.75f), new Vector3(0.85f, 2.45f, 2.15f), Color.White);
        // Cab writes its painted and trim parts to two builders. The trim goes to a throwaway
        // here, and TrimBody makes the same call with the throwaway in the other place, so the
        // arguments of both calls must stay equal.
        Cab(b, new MeshBuilder(), new Vector3(0, 2.45f, 1.45f), new Vector3(1.6f, 1.45f, 1.35f));
        // Guards centred over the front wheels at x 1.32, z 1.2. Their underside is 1.78 - 0.05 =
        // 1.73, leaving 0.03 above a wheel of radius 0.85 that tops out at 1.7.
        Pair(b, new Vector3(0.7f, 0.1f, 1.9f), new Vector3(1.32f, 1.78f, 1.2f), Color.White);
    }

    private static void TrimBody(MeshBuilder b)
    {
        Cab(new MeshBuilder(), b, new Vector3(0, 2.45f, 1.45f), new Vector3(1.6f, 1.45f, 1.35f));
        Pair(b, new Vector3(0.18f, 0.1f, 0.06f), new Vector3(0.6f, 3.8f, 2.16f), Headlight);
        Pair(b, new Vector3(0.12f, 0.1f, 0.04f), new Vector3(0.85f, 1.2f, -3.42f), TailLight);
        b.AddCylinder(0.16f, 0.14f, new Vector3(0.6f, 4.0f, 1.2f), Amber);
        for (var i = 0; i < 6; i++)
        {
            // Six slats from y 3.05 to 3.3, half sunk in the rear face of the engine bay at z
            // -3.3.
            b.AddBox(new Vector3(1.6f, 0.04f, 0.04f), new Vector3(0, 3.05f + (i * 0.05f), -3.32f), DarkSteel);
        }

        // Ladder to the cab, straw chute, exhaust.
        Beam(b, new Vector3(-1.15f, 0.4f, 2.1f), new Vector3(-1.05f, 2.2f, 1.7f), 0.05f, DarkSteel);
        Beam(b, new Vector3(-1.45f, 0.4f, 2.1f), new Vector3(-1.35f, 2.2f, 1.7f), 0.05f, DarkSteel);
        Box(b, new Vector3(-0.7f, 0.9f, -3.75f), new Vector3(0.7f, 1.4f, -3.4f), DarkSteel);
        Pipe(b, new Vector3(0.6f, 3.3f, -2.6f), new Vector3(0.6f, 4.2f, -2.6f), 0.14f, Chrome);
    }

    private static void PaintedHeader(MeshBuilder b)
    {
        Box(b, new Vector3(-2.7f, 0.0f, -0.2f), new Vector3(2.7f, 0.1f, 0.95f), Shade);
        Box(b, new Vector3(-2.7f, 0.1f, -0.3f), new Vector3(2.7f, 1.0f, -0.2f), Color.White);
        foreach (var x in new[] { -2.7f, 2.7f })
        {
            Box(b, new Vector3(x - 0.06f, 0.0f, -0.3f), new Vector3(x + 0.06f, 0.8f, 0.95f), Color.White);
            // Pitched by 90 so the cone lies along z instead of standing upright.
            b.AddCone(0.3f, 0.6f, new Vector3(x, 0.2f, 1.2f), Shade, Pitch(90f));
        }

        // Reel arms from the back wall to the reel's axle.
        Pair(b, new Vector3(0.1f, 0.1f, 1.3f), new Vector3(2.6f, 1.2f, 0.35f), Color.White);
    }

    private static void TrimHeader(MeshBuilder b)
    {
        // At 5.2 long it ends at ±2.6, leaving 0.04 to the inner faces of the end walls at ±2.64.
        CylinderX(b, 0.4f, 5.2f, new Vector3(0, 0.35f, 0.25f), Steel);
        for (var i = 0; i < 26; i++)
        {
            // 25 gaps of 0.208 make 5.2, so the fingers run from -2.6 to exactly 2.6; a new count
            // needs a new step.
            b.AddBox(new Vector3(0.04f, 0.04f, 0.14f), new Vector3(-2.6f + (i * 0.208f), 0.08f, 1.0f), Chrome);
        }

        b.AddBox(new Vector3(5.3f, 0.05f, 0.06f), new Vector3(0, 0.06f, 0.96f), Chrome);
    }

    private static void Reel(MeshBuilder b)
    {
        CylinderX(b, 0.12f, 5.3f, Vector3.Zero, DarkSteel);
        for (var i = 0; i < 6; i++)
        {
            // One turn both places the bat and tilts its box, so each bat keeps the same face to
            // the axle. For i = 1 the bat is 0.3 above the axle and about 0.52 from it along z.
            var turn = Pitch(i * 60f);
            var bat = Vector3.Transform(new Vector3(0, 0.6f, 0), turn);
            b.AddBox(new Vector3(5.2f, 0.05f, 0.12f), bat, Hazard, turn);
            foreach (var x in new[] { -2.4f, 0f, 2.4f })
            {
                Beam(b, new Vector3(x, 0, 0), bat with { X = x }, 0.04f, DarkSteel);
            }

            for (var t = 0; t < 12; t++)
            {
                var tine = bat with { X = -2.4f + (t * 0.44f) };
                // The offset is rotated by the same turn, so tines point outward from the axle on
                // each bat.
                Beam(b, tine, tine + Vector3.Transform(new Vector3(0, 0.25f, 0.05f), turn), 0.02f, DarkSteel);
            }
        }
    }
}
