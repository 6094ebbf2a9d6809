/*
 * Assembles a parked truck whose cab, chassis and axles are common to all kinds, with the rear
 * built according to TruckKind. Build fills one MachineFrame: the switch draws a flatbed or box in
 * place or calls Tipper or Tow, and Trailer may then extend the machine backwards and return a new
 * rear point for the parking triggers. Painted and trim geometry go into separate meshes, and the
 * cab's measurements appear in both. Finish is called last, with a centre of mass and handling
 * entry that depend on the options chosen.
 */
using System.Numerics;
using Workyard.Game.Content.Kit;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using static Workyard.Game.Content.Kit.MachineKit;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;

namespace Workyard.Game.Content.Vehicles;

/// <summary>A two-axle cab-over truck: flatbed, tipper, tow truck or box van, optionally pulling a drawbar trailer.</summary>
/// <remarks>
/// The tipper's body ("TipperBody") rests at local angles (0, 90, 0), the pose our unloading returns it to; it tips
/// about its own local z axis, which runs across the truck, on its rear hinge (a negative turn lifts the front). Its tail door ("TailDoor") rests at
/// (0, 0, 0) and swings about its local z axis from its top edge.
/// </remarks>
public static class Truck
{
    /// <summary>
    /// Passed to Finish for all kinds, with or without a trailer; only the centre of mass and the
    /// handling entry vary.
    /// </summary>
    public const float DefaultMass = 3500f;
    public const float DefaultDrag = 0.4f;

    private static readonly Color RimColor = Color.FromHex("#A9AFB5");

    /// <summary>Builds a truck standing at <paramref name="position"/>, parked.</summary>
    public static Machine Build(
        string name,
        Vector3 position,
        Quaternion rotation,
        Color paint,
        MachineOptions? options = null,
        TruckKind kind = TruckKind.Flatbed,
        bool trailer = false)
    {
        var m = new MachineFrame(name, position, rotation, options);
        var root = m.Root;
        DrawPart(root, "Truck/Cab", paint, PaintedCab, TrimCab);
        m.Chassis(new Vector3(-1.2f, 0.72f, -3.4f), new Vector3(1.2f, 2.3f, 3.35f));
        // Starts at 2.3, where the chassis box ends, and covers only the cab's length, so the
        // space above the bed is left open for a load.
        m.Cab(new Vector3(-1.2f, 2.3f, 1.94f), new Vector3(1.2f, 3.05f, 3.3f));
        // The rear axle at z -1.3 with wheels at x 0.98 is repeated by the mudguards in TrimCab,
        // whose underside at 1.09 clears the wheel top of 1.04.
        m.Axles(2.3f, 1.0f, 0.52f, 0.36f, -1.3f, 0.98f, 0.52f, 0.5f, RimColor);
        m.Child(PartNames.Cab, root, "Cab", new Vector3(0, 1.0f, 2.65f));
        m.Child(PartNames.Beacon, root, "Beacon", new Vector3(0, 3.25f, 2.3f));
        m.Child(PartNames.Hitch, root, "Hitch", new Vector3(0, 0.7f, -3.45f));

        // Each case supplies its own tail lights, because the rear edge differs. The tow truck is
        // the one kind that registers no "Bed", and an undefined value is built as a flatbed.
        switch (kind)
        {
            case TruckKind.Tipper:
                Tipper(m, paint);
                break;
            case TruckKind.Tow:
                Tow(m, paint);
                break;
            case TruckKind.Box:
                DrawPart(root, "Truck/Box", paint, b => Box(b, new Vector3(-1.25f, 1.15f, -3.4f), new Vector3(1.25f, 3.4f, 1.85f), Shade), b => TailLights(b, -3.42f));
                m.Child(PartNames.Bed, root, "Bed", new Vector3(0, 1.25f, -0.8f));
                break;
            case TruckKind.Flatbed:
            default:
                DrawPart(root, "Truck/Flatbed", paint, PaintedFlatbed, b => TailLights(b, -3.42f));
                m.Child(PartNames.Bed, root, "Bed", new Vector3(0, 1.3f, -0.8f));
                break;
        }

        // Just behind the bed's rear edge at -3.4. With a trailer it is replaced by the trailer's
        // own rear point, which is why Trailer has to run before ParkingTriggers.
        var tail = new Vector3(0, 1.2f, -3.65f);
        if (trailer)
        {
            tail = Trailer(m, paint);
        }

        m.ParkingTriggers(new Vector3(0, 1.4f, 3.6f), tail, 1.8f);

        // With a trailer the weight sits further back, just ahead of the rear axle so only the front wheels steer.
        return m.Finish(DefaultMass, DefaultDrag, new Vector3(0, 1.0f, trailer ? -1.2f : 0.2f), kind == TruckKind.Tow ? HandlingTable.TowTruck : HandlingTable.Truck);
    }

    /// <summary>
    /// Cab shell in White and Shade only; the hue comes from the paint that Build gives DrawPart.
    /// </summary>
    private static void PaintedCab(MeshBuilder b)
    {
        Box(b, new Vector3(-1.2f, 0.95f, 2.0f), new Vector3(1.2f, 2.05f, 3.3f), Color.White);
        // The trim half goes into a builder that is thrown away. TrimCab repeats the call with the
        // builders swapped, so position, size and the last argument have to agree in both.
        Cab(b, new MeshBuilder(), new Vector3(0, 2.05f, 2.62f), new Vector3(2.4f, 0.95f, 1.36f), 0.12f);
        Box(b, new Vector3(-1.2f, 3.05f, 2.0f), new Vector3(1.2f, 3.2f, 3.3f), Shade);
        Box(b, new Vector3(-1.05f, 0.95f, 1.85f), new Vector3(1.05f, 2.6f, 2.0f), Shade);
    }

    private static void TrimCab(MeshBuilder b)
    {
        Cab(new MeshBuilder(), b, new Vector3(0, 2.05f, 2.62f), new Vector3(2.4f, 0.95f, 1.36f), 0.12f);
        b.AddBox(new Vector3(1.5f, 0.55f, 0.05f), new Vector3(0, 1.5f, 3.31f), DarkSteel);
        // Four bars from y 1.32 to 1.68, set 0.01 ahead of the dark panel so that they stand out
        // from it.
        for (var i = 0; i < 4; i++)
        {
            b.AddBox(new Vector3(1.4f, 0.04f, 0.06f), new Vector3(0, 1.32f + (i * 0.12f), 3.32f), Steel);
        }

        Box(b, new Vector3(-1.25f, 0.6f, 3.25f), new Vector3(1.25f, 0.95f, 3.45f), DarkSteel);
        Pair(b, new Vector3(0.32f, 0.16f, 0.05f), new Vector3(0.88f, 1.15f, 3.32f), Headlight);
        Pair(b, new Vector3(0.14f, 0.08f, 0.05f), new Vector3(1.1f, 0.78f, 3.46f), Amber);
        Pair(b, new Vector3(0.06f, 0.5f, 0.06f), new Vector3(1.34f, 2.45f, 3.1f), DarkSteel);
        Pair(b, new Vector3(0.1f, 0.45f, 0.28f), new Vector3(1.38f, 2.5f, 3.0f), DarkSteel);
        b.AddBox(new Vector3(2.2f, 0.08f, 0.3f), new Vector3(0, 3.02f, 3.42f), DarkSteel);
        b.AddCylinder(0.16f, 0.12f, new Vector3(0, 3.26f, 2.3f), Amber);

        // Chassis rails, fuel tank, steps, exhaust and mudguards.
        Box(b, new Vector3(-0.55f, 0.72f, -3.4f), new Vector3(-0.4f, 1.0f, 2.2f), DarkSteel);
        Box(b, new Vector3(0.4f, 0.72f, -3.4f), new Vector3(0.55f, 1.0f, 2.2f), DarkSteel);
        CylinderZ(b, 0.5f, 1.0f, new Vector3(-0.9f, 0.8f, 0.6f), Chrome);
        Pair(b, new Vector3(0.3f, 0.05f, 0.35f), new Vector3(1.05f, 0.6f, 2.95f), DarkSteel);
        Pipe(b, new Vector3(1.0f, 1.0f, 1.85f), new Vector3(1.0f, 3.3f, 1.85f), 0.12f, Chrome);
        Pair(b, new Vector3(0.55f, 0.06f, 1.2f), new Vector3(0.98f, 1.12f, -1.3f), DarkSteel);
    }

    /// <summary>
    /// Draws the lamps and the bar below them around the given z. Callers pass a value 0.02 behind
    /// their rear edge, such as -3.42 for a bed that ends at -3.4, so the lamps are not buried in
    /// it.
    /// </summary>
    private static void TailLights(MeshBuilder b, float z)
    {
        Pair(b, new Vector3(0.3f, 0.12f, 0.04f), new Vector3(0.95f, 1.0f, z), TailLight);
        Box(b, new Vector3(-1.2f, 0.72f, z - 0.05f), new Vector3(1.2f, 0.86f, z + 0.05f), DarkSteel);
    }

    private static void PaintedFlatbed(MeshBuilder b)
    {
        // The floor's top at 1.3 is the height of the "Bed" node in Build, so a load placed at
        // that node rests on the floor; change both together.
        Box(b, new Vector3(-1.25f, 1.1f, -3.4f), new Vector3(1.25f, 1.3f, 1.8f), Shade);
        Box(b, new Vector3(-1.25f, 1.3f, -3.4f), new Vector3(-1.18f, 1.6f, 1.8f), Color.White);
        Box(b, new Vector3(1.18f, 1.3f, -3.4f), new Vector3(1.25f, 1.6f, 1.8f), Color.White);
        Box(b, new Vector3(-1.25f, 1.3f, -3.4f), new Vector3(1.25f, 1.6f, -3.33f), Color.White);
        Box(b, new Vector3(-1.25f, 1.3f, 1.73f), new Vector3(1.25f, 2.7f, 1.8f), Shade);
    }

    // Tipper geometry is written in truck axes and turned into the body's own axes, which rest yawed by 90°.
    private static Vector3 BodyAxes(Vector3 truck) => new(-truck.Z, truck.Y, truck.X);

    /// <summary>
    /// Takes a box in truck axes and draws it in body axes. BodyAxes negates z, which swaps the
    /// lower and upper end: z from -0.05 to 5.05 becomes x from 0.05 to -5.05. Taking Min and Max
    /// again restores properly ordered corners.
    /// </summary>
    private static void BodyBox(MeshBuilder b, Vector3 min, Vector3 max, Color color)
    {
        var a = BodyAxes(min);
        var c = BodyAxes(max);
        Box(b, Vector3.Min(a, c), Vector3.Max(a, c), color);
    }

    /// <summary>
    /// Builds the tipping body, its tail door and the fixed tail lights. Positions are given in
    /// truck axes relative to the hinge, so the front wall at z 5.05 stands at 1.75 from the root.
    /// </summary>
    private static void Tipper(MachineFrame m, Color paint)
    {
        var hinge = new Vector3(0, 1.15f, -3.3f);
        // The node sits on the hinge, so tipping is a plain turn about its origin. The yaw of 90°
        // undoes BodyAxes: truck point (0, 0.25, 2.5) is stored as (-2.5, 0.25, 0) and turned back
        // to where it started.
        var body = m.Child(PartNames.TipperBody, m.Root, "TipperBody", hinge, Yaw(90f));
        DrawPart(
            body,
            "Truck/TipperBody",
            paint,
            b =>
            {
                BodyBox(b, new Vector3(-1.2f, 0.05f, -0.05f), new Vector3(1.2f, 0.2f, 5.05f), Shade);
                BodyBox(b, new Vector3(-1.25f, 0.2f, -0.05f), new Vector3(-1.15f, 1.35f, 5.05f), Color.White);
                BodyBox(b, new Vector3(1.15f, 0.2f, -0.05f), new Vector3(1.25f, 1.35f, 5.05f), Color.White);
                BodyBox(b, new Vector3(-1.25f, 0.2f, 4.95f), new Vector3(1.25f, 1.75f, 5.05f), Color.White);
                BodyBox(b, new Vector3(-1.25f, 1.65f, 5.05f), new Vector3(1.25f, 1.75f, 5.55f), Shade);
                // Five ribs on each side wall, one unit apart from z 0.5 to 4.5.
                for (var i = 0; i < 5; i++)
                {
                    var z = 0.5f + (i * 1.0f);
                    BodyBox(b, new Vector3(-1.31f, 0.2f, z - 0.05f), new Vector3(-1.24f, 1.35f, z + 0.05f), Shade);
                    BodyBox(b, new Vector3(1.24f, 0.2f, z - 0.05f), new Vector3(1.31f, 1.35f, z + 0.05f), Shade);
                }
            },
            b =>
            {
                BodyBox(b, new Vector3(-0.5f, -0.1f, 0.0f), new Vector3(0.5f, 0.05f, 5.0f), DarkSteel);
                Pipe(b, BodyAxes(new Vector3(0, -0.4f, 4.7f)), BodyAxes(new Vector3(0, 0.05f, 4.3f)), 0.16f, Chrome);
            });
        // A child of the body, so a load parented here tips with it. It lies 0.05 above the
        // floor's top at 0.2.
        m.Child(PartNames.Bed, body, "Bed", BodyAxes(new Vector3(0, 0.25f, 2.5f)));
        // The door's origin is at the top of the side walls and its panel hangs 1.2 below, so a
        // turn swings it from the top edge. As a child of the body without a turn of its own, it
        // shares the body's axes and can use BodyBox.
        var door = m.Child(PartNames.TailDoor, body, "TailDoor", BodyAxes(new Vector3(0, 1.35f, -0.08f)));
        DrawPart(door, "Truck/TailDoor", paint, b => BodyBox(b, new Vector3(-1.25f, -1.2f, -0.05f), new Vector3(1.25f, 0f, 0.05f), Color.White), b => BodyBox(b, new Vector3(-1.3f, -0.08f, -0.08f), new Vector3(1.3f, 0.04f, 0.08f), DarkSteel));
        // The lights get a node of their own under the root, so they stay on the chassis while the
        // body tips.
        DrawPart(Scenery.Node(m.Root, "Tipper chassis", Vector3.Zero), "Truck/TipperChassis", paint, null, b => TailLights(b, -3.42f));
    }

    /// <summary>
    /// Draws deck, boom and cable as fixed geometry on the root; only the wheel lift gets a
    /// separate node.
    /// </summary>
    private static void Tow(MachineFrame m, Color paint)
    {
        DrawPart(
            m.Root,
            "Truck/Tow",
            paint,
            b =>
            {
                Box(b, new Vector3(-1.2f, 1.1f, -3.0f), new Vector3(1.2f, 1.5f, 1.8f), Shade);
                Pair(b, new Vector3(0.4f, 0.8f, 2.0f), new Vector3(1.0f, 1.9f, 0.5f), Color.White);
                Beam(b, new Vector3(0, 1.5f, 0.8f), new Vector3(0, 3.0f, -2.4f), 0.35f, Color.White);
            },
            b =>
            {
                // The cable starts exactly where the boom above ends, at (0, 3.0, -2.4), so both
                // points have to change together.
                Beam(b, new Vector3(0, 3.0f, -2.4f), new Vector3(0, 1.6f, -3.1f), 0.06f, DarkSteel);
                Pair(b, new Vector3(0.12f, 0.6f, 0.12f), new Vector3(0.3f, 2.35f, 1.7f), Amber);
                // The deck ends at -3.0 here, 0.4 further forward than the other beds, and the
                // lights follow it.
                TailLights(b, -3.02f);
            });
        // A node of its own lets the lift move without the deck. Its forks reach z -1.3 from here,
        // which is -4.6 from the root.
        var lift = m.Child(PartNames.WheelLift, m.Root, "WheelLift", new Vector3(0, 0.55f, -3.3f));
        DrawPart(
            lift,
            "Truck/WheelLift",
            paint,
            null,
            b =>
            {
                Box(b, new Vector3(-0.15f, -0.1f, -0.6f), new Vector3(0.15f, 0.1f, 0.3f), DarkSteel);
                Box(b, new Vector3(-1.0f, -0.08f, -0.75f), new Vector3(1.0f, 0.08f, -0.6f), Hazard);
                Pair(b, new Vector3(0.12f, 0.12f, 0.6f), new Vector3(0.75f, 0, -1.0f), DarkSteel);
            });
    }

    /// <summary>
    /// Adds a two-axle trailer behind the truck and returns, in root axes, the point just behind
    /// it. The trailer is a child of the root, so it follows the truck rigidly unless other code
    /// moves its node.
    /// </summary>
    private static Vector3 Trailer(MachineFrame m, Color paint)
    {
        var trailer = m.Child(PartNames.Trailer, m.Root, "Trailer", new Vector3(0, 0, -3.6f));
        DrawPart(
            trailer,
            "Truck/Trailer",
            paint,
            b =>
            {
                Box(b, new Vector3(-1.25f, 1.1f, -7.2f), new Vector3(1.25f, 1.3f, -1.2f), Shade);
                Box(b, new Vector3(-1.25f, 1.3f, -7.2f), new Vector3(-1.18f, 1.6f, -1.2f), Color.White);
                Box(b, new Vector3(1.18f, 1.3f, -7.2f), new Vector3(1.25f, 1.6f, -1.2f), Color.White);
            },
            b =>
            {
                Beam(b, new Vector3(0, 0.7f, 0.1f), new Vector3(0, 0.95f, -1.3f), 0.14f, DarkSteel);
                Box(b, new Vector3(-0.5f, 0.85f, -7.1f), new Vector3(0.5f, 1.1f, -1.2f), DarkSteel);
                TailLights(b, -7.22f);
            });
        // Covers the deck and its side boards, from z -7.2 to -1.2, and leaves the drawbar without
        // collision.
        var solid = trailer.AddComponent<Engine.Physics.BoxCollider>();
        solid.Center = new Vector3(0, 1.35f, -4.2f);
        solid.Size = new Vector3(2.4f, 0.6f, 6.0f);
        // Wheel takes positions in root axes, while the trailer's geometry is relative to its own
        // node, so this offset is added. That holds only as long as the node has no rotation.
        var hitch = trailer.LocalPosition;
        // Axles at -2.4 and -6.0 from the trailer node, which is -6.0 and -9.6 from the root. The
        // z in the name keeps the four wheels apart.
        foreach (var z in new[] { -2.4f, -6.0f })
        {
            m.Wheel($"Trailer wheel L {z:0.0}", hitch + new Vector3(-0.98f, 0.52f, z), 0.52f, 0.4f, RimColor);
            m.Wheel($"Trailer wheel R {z:0.0}", hitch + new Vector3(0.98f, 0.52f, z), 0.52f, 0.4f, RimColor);
        }

        // 0.2 behind the trailer's deck: -3.6 - 7.4 = -11.0 from the root, where the deck ends at
        // -10.8.
        return hitch + new Vector3(0, 1.2f, -7.4f);
    }
}
