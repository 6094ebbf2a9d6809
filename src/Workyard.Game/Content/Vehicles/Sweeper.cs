/*
 * Assembles a parked street sweeper from code-built meshes and registers its moving parts on one
 * MachineFrame. Build draws the fixed body, adds the collision box, axles and named nodes, hangs
 * three spinning brushes and ends with Finish, which yields the Machine, so parts have to be added
 * before that call. The body is two meshes: PaintedBody gives the part that goes with the paint,
 * TrimBody the part with fixed colours, and both repeat the cab's measurements.
 */
using System.Numerics;
using Workyard.Game.Content.Kit;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using static Workyard.Game.Content.Kit.MachineKit;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;

namespace Workyard.Game.Content.Vehicles;

/// <summary>A compact street sweeper: glass cab up front, a hopper behind, two disc brushes at the front corners and a main brush underneath.</summary>
/// <remarks>The main brush ("Brush") turns about its local x axis; the disc brushes ("BrushLeft", "BrushRight") about their local y axes.</remarks>
public static class Sweeper
{
    public const float DefaultMass = 3500f;
    public const float DefaultDrag = 0.4f;

    private static readonly Color RimColor = Color.FromHex("#D9DCDF");

    /// <summary>Builds a sweeper standing at <paramref name="position"/>, parked.</summary>
    public static Machine Build(string name, Vector3 position, Quaternion rotation, Color paint, MachineOptions? options = null)
    {
        var m = new MachineFrame(name, position, rotation, options);
        var root = m.Root;
        DrawPart(root, "Sweeper/Body", paint, PaintedBody, TrimBody);
        m.Chassis(new Vector3(-0.85f, 0.45f, -2.05f), new Vector3(0.85f, 2.45f, 1.85f));
        // The axles sit at z 1.15 and -1.3 with wheels 0.72 either side of the centre line. The
        // mudguards in PaintedBody repeat these numbers and have to move with them.
        m.Axles(1.15f, 0.72f, 0.4f, 0.26f, -1.3f, 0.72f, 0.4f, 0.26f, RimColor);
        m.Child(PartNames.Cab, root, "Cab", new Vector3(0, 0.9f, 1.1f));
        m.Child(PartNames.Beacon, root, "Beacon", new Vector3(0, 2.45f, 1.2f));

        var main = m.Child(PartNames.Brush, root, "Brush", new Vector3(0, 0.3f, -0.2f));
        Draw(main, Mesh("Sweeper/MainBrush", b =>
        {
            CylinderX(b, 0.2f, 1.3f, Vector3.Zero, DarkSteel);
            // Each bar runs right through the axle and shows on both sides, so eight bars 22.5°
            // apart make sixteen rows. Half of 0.56 below an axle at 0.3 leaves about 0.02 above
            // the ground.
            for (var i = 0; i < 8; i++)
            {
                b.AddBox(new Vector3(1.26f, 0.56f, 0.08f), Vector3.Zero, i % 2 == 0 ? Hazard : DarkSteel, Pitch(i * 22.5f));
            }
        }), Trim);
        m.Spin(main, Vector3.UnitX, 240f);

        var disc = Mesh("Sweeper/Disc", b =>
        {
            b.AddCylinder(0.3f, 0.12f, new Vector3(0, 0.1f, 0), DarkSteel);
            for (var i = 0; i < 12; i++)
            {
                // Bristles stand 30° apart and end at radius 0.48, 0.08 below the node's origin;
                // with that origin at 0.12 the tips hang 0.04 up.
                var turn = Yaw(i * 30f);
                var tip = Vector3.Transform(new Vector3(0, -0.08f, 0.48f), turn);
                Beam(b, new Vector3(0, 0.04f, 0), tip, 0.06f, i % 2 == 0 ? Hazard : DarkSteel);
            }
        });
        // Both discs share one mesh and differ only in side and sign of spin, so they turn as
        // mirror images.
        foreach (var (role, x, turn) in new[] { (PartNames.BrushLeft, -0.78f, 300f), (PartNames.BrushRight, 0.78f, -300f) })
        {
            var brush = m.Child(role, root, role, new Vector3(x, 0.12f, 2.05f));
            Draw(brush, disc, Trim);
            m.Spin(brush, Vector3.UnitY, turn);
        }

        m.ParkingTriggers(new Vector3(0, 0.9f, 2.2f), new Vector3(0, 0.9f, -2.2f), 1.3f);
        return m.Finish(DefaultMass, DefaultDrag, new Vector3(0, 0.7f, 0), HandlingTable.Sweeper);
    }

    private static void PaintedBody(MeshBuilder b)
    {
        Box(b, new Vector3(-0.82f, 0.45f, -2.0f), new Vector3(0.82f, 0.9f, 1.8f), Shade);
        // The throwaway builder swallows the cab's trim half here; TrimBody makes the same call
        // with the builders swapped, so both calls need identical numbers.
        Cab(b, new MeshBuilder(), new Vector3(0, 0.9f, 1.1f), new Vector3(1.56f, 1.4f, 1.3f));
        Box(b, new Vector3(-0.82f, 0.9f, -2.0f), new Vector3(0.82f, 2.2f, 0.4f), Color.White);
        Box(b, new Vector3(-0.75f, 2.2f, -1.9f), new Vector3(0.75f, 2.3f, 0.3f), Shade);
        Pair(b, new Vector3(0.35f, 0.06f, 0.6f), new Vector3(0.72f, 0.86f, 1.15f), Color.White);
        Pair(b, new Vector3(0.35f, 0.06f, 0.6f), new Vector3(0.72f, 0.86f, -1.3f), Color.White);
    }

    private static void TrimBody(MeshBuilder b)
    {
        Cab(new MeshBuilder(), b, new Vector3(0, 0.9f, 1.1f), new Vector3(1.56f, 1.4f, 1.3f));
        Box(b, new Vector3(-0.7f, 1.0f, -2.04f), new Vector3(0.7f, 2.1f, -2.0f), DarkSteel);
        for (var i = 0; i < 5; i++)
        {
            b.AddBox(new Vector3(0.08f, 1.1f, 0.06f), new Vector3(-0.82f + (i * 0.41f), 1.55f, -2.05f), Hazard);
        }

        b.AddCylinder(0.16f, 0.14f, new Vector3(0, 2.45f, 1.2f), Amber);
        Pair(b, new Vector3(0.2f, 0.12f, 0.05f), new Vector3(0.55f, 0.75f, 1.82f), Headlight);
        Pair(b, new Vector3(0.12f, 0.12f, 0.04f), new Vector3(0.7f, 0.7f, -2.06f), TailLight);
        Pair(b, new Vector3(0.06f, 0.45f, 0.06f), new Vector3(0.85f, 0.5f, 2.0f), DarkSteel);
        Pipe(b, new Vector3(0.5f, 0.6f, 0.4f), new Vector3(0.5f, 0.35f, -0.1f), 0.22f, DarkSteel);
    }
}
