/*
 * Builds a road roller whose front rests on two hidden wheels while a separate drum object turns
 * around them for show. Build lays down the body, chassis box and wheels, adds the drum,
 * optionally adds a brush with its arms, and then places the parking triggers and calls Finish.
 * The drum and brush meshes are modelled around their own origins, because their nodes are what
 * spins. PaintedBody and TrimBody work in root space, so the yoke there has to agree with the
 * drum's size and position in Build.
 */
using System.Numerics;
using Workyard.Game.Content.Kit;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using static Workyard.Game.Content.Kit.MachineKit;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;

namespace Workyard.Game.Content.Vehicles;

/// <summary>A compact road roller: a steel drum in a yoke at the front, engine body and canopy behind, rubber tyres at the rear.</summary>
/// <remarks>
/// The drum ("Drum") turns about its local x axis, its centre on the axle; the wheels carrying the front are hidden
/// inside it. With <c>brush</c> a rotary brush ("Brush", also turning about local x) rides ahead of the drum.
/// </remarks>
public static class Roller
{
    public const float DefaultMass = 5500f;
    public const float DefaultDrag = 0.5f;

    /// <summary>Builds a roller standing at <paramref name="position"/>, parked.</summary>
    public static Machine Build(string name, Vector3 position, Quaternion rotation, Color paint, MachineOptions? options = null, bool brush = false)
    {
        var m = new MachineFrame(name, position, rotation, options);
        var root = m.Root;
        DrawPart(root, "Roller/Body", paint, PaintedBody, TrimBody);
        m.Chassis(new Vector3(-0.9f, 0.65f, -2.0f), new Vector3(0.9f, 1.75f, 1.95f));
        // The carriers share the drum's axle (y 0.6, z 1.3) and its radius, so the drum's skin
        // meets the ground exactly where the wheels do. At x = 0.6 and 0.5 wide they end at 0.85,
        // flush with the drum's ends; anything wider would show.
        m.Wheel("Drum carrier L", new Vector3(-0.6f, 0.6f, 1.3f), 0.6f, 0.5f, Steel, hidden: true);
        m.Wheel("Drum carrier R", new Vector3(0.6f, 0.6f, 1.3f), 0.6f, 0.5f, Steel, hidden: true);
        m.Wheel("Wheel RL", new Vector3(-0.68f, 0.55f, -1.25f), 0.55f, 0.5f, Steel);
        m.Wheel("Wheel RR", new Vector3(0.68f, 0.55f, -1.25f), 0.55f, 0.5f, Steel);
        m.Child(PartNames.Cab, root, "Seat", new Vector3(0, 1.65f, -0.1f));
        m.Child(PartNames.Beacon, root, "Beacon", new Vector3(0, 2.78f, -0.45f));

        var drum = m.Child(PartNames.Drum, root, "Drum", new Vector3(0, 0.6f, 1.3f));
        Draw(drum, Mesh("Roller/Drum", b =>
        {
            // CylinderX takes a diameter and a length: 1.2 across gives the 0.6 radius that
            // matches the axle height.
            CylinderX(b, 1.2f, 1.7f, Vector3.Zero, Steel);
            CylinderX(b, 0.5f, 1.74f, Vector3.Zero, DarkSteel);
            for (var i = 0; i < 6; i++)
            {
                // These bars run the whole length but lie inside the drum. Only their ends show,
                // 0.01 proud of the hub discs (1.76 against 1.74), and they make the turning
                // visible on an otherwise plain cylinder.
                b.AddBox(new Vector3(1.76f, 0.07f, 0.3f), Vector3.Zero, DarkSteel, Pitch(i * 30f));
            }
        }), Trim);
        m.Spin(drum, Vector3.UnitX, 60f);

        if (brush)
        {
            // The arms are drawn on the root, not on the rotor, so they stay still while the brush
            // turns.
            DrawPart(root, "Roller/BrushArms", paint, b => Pair(b, new Vector3(0.1f, 0.12f, 0.9f), new Vector3(0.98f, 0.55f, 2.2f), Color.White), null);
            var rotor = m.Child(PartNames.Brush, root, "Brush", new Vector3(0, 0.36f, 2.55f));
            Draw(rotor, Mesh("Roller/Brush", Bristles), Trim);
            m.Spin(rotor, Vector3.UnitX, 240f);
        }

        // The front trigger has to clear whatever sticks out furthest: the yoke ends at z = 2.05,
        // but the bristles reach about 2.8, hence 3.0 with a brush.
        m.ParkingTriggers(new Vector3(0, 0.9f, brush ? 3.0f : 2.1f), new Vector3(0, 0.9f, -2.15f), 1.4f);
        return m.Finish(DefaultMass, DefaultDrag, new Vector3(0, 0.8f, 0.1f), HandlingTable.Roller);
    }

    /// <summary>A rotary brush lying along x: a core with rows of bristles sticking out all round.</summary>
    internal static void Bristles(MeshBuilder b)
    {
        CylinderX(b, 0.24f, 1.9f, Vector3.Zero, DarkSteel);
        for (var i = 0; i < 10; i++)
        {
            var turn = Pitch(i * 36f);
            // Each bar passes through the axis, so it sticks out on both sides of the core, to
            // 0.25 against the core's 0.12. With the axis at 0.36 the tips stay about 0.1 above
            // the ground.
            b.AddBox(new Vector3(1.86f, 0.5f, 0.09f), Vector3.Zero, i % 2 == 0 ? Hazard : DarkSteel, turn);
        }

        // The end discs cover x = 0.91 to 1.01 on each side and so swallow the bar ends at 0.93.
        CylinderX(b, 0.42f, 0.1f, new Vector3(-0.96f, 0, 0), DarkSteel);
        CylinderX(b, 0.42f, 0.1f, new Vector3(0.96f, 0, 0), DarkSteel);
    }

    private static void PaintedBody(MeshBuilder b)
    {
        // Yoke around the drum.
        Pair(b, new Vector3(0.12f, 0.7f, 0.4f), new Vector3(0.95f, 0.9f, 1.3f), Color.White);
        // The yoke's inner faces are at x = 0.89 and the drum's end bars at 0.88, so a drum even
        // slightly longer would cut into it.
        Pair(b, new Vector3(0.12f, 0.2f, 1.5f), new Vector3(0.95f, 1.18f, 1.3f), Color.White);
        // The underside at 1.2 is level with the top of the drum (0.6 + 0.6); a larger drum needs
        // this raised.
        Box(b, new Vector3(-1.0f, 1.2f, 0.55f), new Vector3(1.0f, 1.35f, 2.0f), Color.White);

        // Engine body, operator deck and the canopy.
        Box(b, new Vector3(-0.85f, 0.7f, -2.0f), new Vector3(0.85f, 1.55f, 0.25f), Color.White);
        Box(b, new Vector3(-0.75f, 1.55f, -2.0f), new Vector3(0.75f, 1.7f, -0.9f), Shade);
        Box(b, new Vector3(-0.8f, 1.35f, -0.9f), new Vector3(0.8f, 1.45f, 0.6f), Shade);
        // The posts run from 1.4, just inside the deck plate, up to the canopy's underside at 2.7.
        Pair(b, new Vector3(0.08f, 1.3f, 0.08f), new Vector3(0.72f, 2.05f, -0.75f), Color.White);
        Pair(b, new Vector3(0.08f, 1.3f, 0.08f), new Vector3(0.72f, 2.05f, 0.45f), Color.White);
        Box(b, new Vector3(-0.85f, 2.7f, -0.85f), new Vector3(0.85f, 2.78f, 0.55f), Color.White);
    }

    private static void TrimBody(MeshBuilder b)
    {
        Box(b, new Vector3(-0.3f, 1.45f, -0.5f), new Vector3(0.3f, 1.6f, -0.1f), Seat);
        Box(b, new Vector3(-0.3f, 1.6f, -0.5f), new Vector3(0.3f, 2.05f, -0.4f), Seat);
        // The negative pitch tips the steering wheel back towards the seat, the same way its
        // column leans.
        b.AddCylinder(0.34f, 0.04f, new Vector3(0, 1.95f, 0.3f), DarkSteel, Pitch(-30f));
        Beam(b, new Vector3(0, 1.45f, 0.4f), new Vector3(0, 1.9f, 0.28f), 0.05f, DarkSteel);
        Box(b, new Vector3(-0.35f, 0.75f, 0.25f), new Vector3(0.35f, 1.2f, 0.6f), DarkSteel);
        for (var i = 0; i < 6; i++)
        {
            b.AddBox(new Vector3(0.05f, 0.45f, 0.06f), new Vector3(0.86f, 1.1f, -1.8f + (i * 0.2f)), DarkSteel);
        }

        b.AddCylinder(0.14f, 0.14f, new Vector3(0, 2.85f, -0.45f), Amber);
        Pair(b, new Vector3(0.14f, 0.1f, 0.06f), new Vector3(0.7f, 2.65f, 0.57f), Headlight);
        Pair(b, new Vector3(0.12f, 0.1f, 0.04f), new Vector3(0.65f, 1.3f, -2.02f), TailLight);
        Box(b, new Vector3(-0.85f, 0.75f, -2.03f), new Vector3(0.85f, 0.85f, -1.99f), Hazard);
        Pipe(b, new Vector3(-0.55f, 1.55f, -1.6f), new Vector3(-0.55f, 2.2f, -1.6f), 0.09f, Chrome);
    }
}
