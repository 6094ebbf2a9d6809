/*
 * Builds an excavator whose moving parts form a chain of nodes: root, house, boom, stick and hand,
 * each a child of the one before, so turning one carries all that follow. Build places each joint
 * at the end of the previous part, then draws the part and adds its trigger. The boom and stick
 * directions and lengths are shared by joints, meshes and triggers, which keeps them lined up. The
 * chosen tool changes the mesh, collision boxes, dust and handling, but not the mass. Finish comes
 * last and returns the Machine.
 */
using System.Numerics;
using Workyard.Game.Content.Kit;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using static Workyard.Game.Content.Kit.MachineKit;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;

namespace Workyard.Game.Content.Vehicles;

/// <summary>A tracked excavator: undercarriage, a turning house with cab and counterweight, and the boom chain "LBow", "Arm", "Hand".</summary>
/// <remarks>
/// The lower boom ("LBow", also the implement) swings about its local x axis, positive lowering it: 25 puts the tool
/// at the ground in front, −15 raises it. The stick ("Arm") hangs from the boom's tip and the tool ("Hand") from the
/// stick's, each also turning about local x. Boom and stick carry trigger boxes; the tool carries a solid box and a
/// trigger box half a metre larger, so the trigger meets a wall before the solid box stops the machine. The wheels
/// that carry it are hidden inside the tracks; their road wheels are drawn.
/// </remarks>
public static class Excavator
{
    public const float DefaultMass = 7500f;
    public const float DefaultDrag = 0.8f;

    /// <summary>
    /// Unit vectors in the part's own space for a joint at zero rotation: the boom rises about 34
    /// degrees forward and the stick drops about 48. With no joint turned, the hand is then about
    /// 2.84 above the ground and 5.2 ahead of the root.
    /// </summary>
    private static readonly Vector3 BoomDirection = Vector3.Normalize(new Vector3(0, 0.56f, 0.83f));
    private static readonly Vector3 StickDirection = Vector3.Normalize(new Vector3(0, -0.74f, 0.67f));
    /// <summary>
    /// Moves the stick's joint, the boom plates and the trigger together, but the rams in TrimBoom
    /// also use fixed distances of 1.6 and 1.7 along the boom and need checking after a change.
    /// </summary>
    private const float BoomLength = 3.3f;
    private const float StickLength = 2.1f;

    /// <summary>Builds an excavator standing at <paramref name="position"/>, parked.</summary>
    public static Machine Build(
        string name,
        Vector3 position,
        Quaternion rotation,
        Color paint,
        MachineOptions? options = null,
        ExcavatorTool tool = ExcavatorTool.Bucket)
    {
        var m = new MachineFrame(name, position, rotation, options);
        var root = m.Root;
        // No painted callback, since the undercarriage is all rubber and steel.
        DrawPart(root, "Excavator/Tracks", paint, null, Tracks);
        m.Chassis(new Vector3(-1.4f, 0.3f, -1.9f), new Vector3(1.4f, 2.9f, 1.9f));
        foreach (var z in new[] { 1.25f, -1.25f })
        {
            foreach (var x in new[] { -1.05f, 1.05f })
            {
                // The suffix gives side and end, so x -1.05 with z 1.25 is "Road wheel LF". The
                // wheel below reuses this name and position, so the drawn node and the wheel start
                // out matched.
                var roller = Scenery.Node(root, $"Road wheel {(x < 0 ? 'L' : 'R')}{(z > 0 ? 'F' : 'B')}", new Vector3(x, 0.36f, z));
                Draw(roller, Road, Trim);
                // The centre height equals the radius, 0.36, so the wheel just touches y 0. The
                // drawn roller is smaller, with a radius of 0.31.
                m.Wheel(roller.Name, new Vector3(x, 0.36f, z), 0.36f, 0.5f, Steel, visual: roller);
            }
        }

        // Sits at y 1.0, the top of the ring that Tracks draws at 0.92 ± 0.08. All further nodes
        // hang from the house and turn with it.
        var house = m.Child(PartNames.Turntable, root, "House", new Vector3(0, 1.0f, 0));
        DrawPart(house, "Excavator/House", paint, PaintedHouse, TrimHouse);
        m.Child(PartNames.Cab, house, "Cab", new Vector3(-0.7f, 0.45f, 0.75f));
        m.Child(PartNames.Beacon, house, "Beacon", new Vector3(-0.7f, 2.3f, 0.4f));

        var boom = m.Child(PartNames.LowerBoom, house, "LBow", new Vector3(0.25f, 1.55f, 1.05f));
        // Registers the boom node under a second part name; no new node is made.
        m.Add(PartNames.Implement, boom);
        DrawPart(boom, "Excavator/Boom", paint, PaintedBoom, TrimBoom);
        Trigger(boom, BoomDirection * BoomLength * 0.5f, new Vector3(0.45f, 0.5f, BoomLength), BoomDirection);

        // The origin is the boom's tip, so the stick pivots about the pin drawn there.
        var stick = m.Child(PartNames.Arm, boom, "Arm", BoomDirection * BoomLength);
        DrawPart(stick, "Excavator/Stick", paint, PaintedStick, TrimStick);
        Trigger(stick, StickDirection * StickLength * 0.5f, new Vector3(0.35f, 0.4f, StickLength), StickDirection);

        var hand = m.Child(PartNames.Hand, stick, "Hand", StickDirection * StickLength);
        if (tool == ExcavatorTool.Hammer)
        {
            DrawPart(hand, "Excavator/Hammer", paint, PaintedHammer, TrimHammer);
        }
        else
        {
            DrawPart(hand, "Excavator/Bucket", paint, null, TrimBucket);
        }

        // Centre of the tool's boxes in hand space, lower for the hammer. For the bucket the solid
        // box spans y -0.75 to 0.05, close to the drawn plates; the hammer's chisel extends below
        // its box.
        var grip = tool == ExcavatorTool.Hammer ? new Vector3(0, -0.75f, 0.1f) : new Vector3(0, -0.35f, 0.3f);
        var solid = hand.AddComponent<Engine.Physics.BoxCollider>();
        solid.Center = grip;
        solid.Size = new Vector3(1.0f, 0.8f, 0.8f);
        // Adding 0.5 to each dimension gives 0.25 of margin per side: 1.5 × 1.3 × 1.3 around the
        // same centre.
        Volumes.Box(hand, grip, solid.Size + new Vector3(0.5f), trigger: true);
        // 0.4 is half the solid box's height, so the dust starts at its bottom face.
        m.Effect(PartNames.ImplementEffect, hand, tool == ExcavatorTool.Hammer ? "HammerDust" : "BucketDust", grip + new Vector3(0, -0.4f, 0), Pitch(-80f), new Color(0.62f, 0.58f, 0.5f, 0.6f));

        m.ParkingTriggers(new Vector3(0, 1.0f, 2.05f), new Vector3(0, 1.0f, -2.05f), 2.0f);
        return m.Finish(DefaultMass, DefaultDrag, new Vector3(0, 0.8f, 0), tool == ExcavatorTool.Hammer ? HandlingTable.RockBreaker : HandlingTable.Excavator);
    }

    /// <summary>
    /// Adds a trigger box whose long z side runs along a slanted part. The box itself is given no
    /// rotation, so a child node carries it.
    /// </summary>
    private static void Trigger(SceneObject part, Vector3 centre, Vector3 size, Vector3 along)
    {
        // A positive turn about x tips +z downward, hence the minus: the boom's 34 degree rise
        // becomes a turn of -34, which points the box's z axis along the boom.
        var o = Scenery.Node(part, part.Name + " volume", centre, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan2(along.Y, along.Z)));
        Volumes.Box(o, Vector3.Zero, size, trigger: true);
    }

    /// <summary>
    /// Each read calls Mesh again with the same key. The cross bar breaks the round outline, so the
    /// roller's turning can be seen.
    /// </summary>
    private static Mesh Road => Mesh("Excavator/RoadWheel", b =>
    {
        CylinderX(b, 0.62f, 0.3f, Vector3.Zero, Steel);
        CylinderX(b, 0.26f, 0.36f, Vector3.Zero, DarkSteel);
        b.AddBox(new Vector3(0.38f, 0.5f, 0.08f), Vector3.Zero, DarkSteel);
    });

    private static void Tracks(MeshBuilder b)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * 1.05f;
            Box(b, new Vector3(x - 0.3f, 0.0f, -1.75f), new Vector3(x + 0.3f, 0.12f, 1.75f), Rubber);
            Box(b, new Vector3(x - 0.3f, 0.62f, -1.75f), new Vector3(x + 0.3f, 0.74f, 1.75f), Rubber);
            // Diameter 0.74 centred at 0.37 spans y 0 to 0.74, flush with the outer faces of the
            // lower and upper track strips.
            CylinderX(b, 0.74f, 0.6f, new Vector3(x, 0.37f, 1.75f), Rubber);
            CylinderX(b, 0.74f, 0.6f, new Vector3(x, 0.37f, -1.75f), Rubber);
            Box(b, new Vector3(x - 0.2f, 0.2f, -1.6f), new Vector3(x + 0.2f, 0.58f, 1.6f), DarkSteel);
            for (var i = 0; i < 16; i++)
            {
                // Sixteen cleats at 0.22 apart run from -1.65 to 1.65, symmetric about the middle.
                var z = -1.65f + (i * 0.22f);
                b.AddBox(new Vector3(0.62f, 0.04f, 0.06f), new Vector3(x, 0.755f, z), DarkSteel);
                b.AddBox(new Vector3(0.62f, 0.04f, 0.06f), new Vector3(x, -0.005f, z), DarkSteel);
            }
        }

        Box(b, new Vector3(-0.8f, 0.35f, -1.0f), new Vector3(0.8f, 0.85f, 1.0f), DarkSteel);
        b.AddCylinder(1.4f, 0.16f, new Vector3(0, 0.92f, 0), Steel);
    }

    private static void PaintedHouse(MeshBuilder b)
    {
        Box(b, new Vector3(-1.25f, 0.0f, -1.5f), new Vector3(1.25f, 0.45f, 1.2f), Shade);
        Box(b, new Vector3(-0.1f, 0.45f, -1.2f), new Vector3(1.2f, 1.3f, 0.7f), Color.White);
        Box(b, new Vector3(-1.25f, 0.45f, -1.5f), new Vector3(1.25f, 1.2f, -1.0f), Shade);
        Box(b, new Vector3(-1.22f, 0.45f, -1.2f), new Vector3(-0.1f, 0.8f, 0.1f), Color.White);
        var trim = new MeshBuilder();
        // Only the painted half of the cab is kept here; TrimHouse keeps the other half and must
        // pass the same position, size and thickness.
        Cab(b, trim, new Vector3(-0.7f, 0.45f, 0.5f), new Vector3(0.95f, 1.75f, 1.3f), 0.09f);
    }

    private static void TrimHouse(MeshBuilder b)
    {
        Cab(new MeshBuilder(), b, new Vector3(-0.7f, 0.45f, 0.5f), new Vector3(0.95f, 1.75f, 1.3f), 0.09f);
        for (var i = 0; i < 5; i++)
        {
            b.AddBox(new Vector3(0.05f, 0.5f, 0.08f), new Vector3(1.21f, 0.9f, -0.9f + (i * 0.25f)), DarkSteel);
        }

        Pipe(b, new Vector3(0.8f, 1.3f, -0.7f), new Vector3(0.8f, 1.9f, -0.7f), 0.1f, Chrome);
        Box(b, new Vector3(-1.2f, 0.55f, -1.52f), new Vector3(1.2f, 0.65f, -1.48f), Hazard);
        Pair(b, new Vector3(0.15f, 0.1f, 0.06f), new Vector3(0.9f, 1.35f, 0.72f), Headlight);
        // Same point as the "Beacon" node in Build; move both together.
        b.AddCylinder(0.14f, 0.14f, new Vector3(-0.7f, 2.3f, 0.4f), Amber);
        Box(b, new Vector3(-0.95f, 0.5f, 0.2f), new Vector3(-0.45f, 1.0f, 0.6f), Seat);
        // A block around the boom's hinge at (0.25, 1.55, 1.05), centred on it in x, so it has to
        // move with that joint.
        Box(b, new Vector3(0.02f, 1.2f, 0.75f), new Vector3(0.48f, 1.62f, 1.25f), DarkSteel);
    }

    private static void PaintedBoom(MeshBuilder b)
    {
        // Two plates with a bend: a little up, then along the boom.
        var knee = BoomDirection * BoomLength * 0.55f + new Vector3(0, 0.25f, 0);
        // The knee is 55 percent along the boom and raised by 0.25. Both plates share it, and the
        // second ends at the stick's joint whatever the bend.
        Beam(b, Vector3.Zero, knee, 0.42f, Color.White);
        Beam(b, knee, BoomDirection * BoomLength, 0.38f, Color.White);
    }

    private static void TrimBoom(MeshBuilder b)
    {
        var tip = BoomDirection * BoomLength;
        // The pins are longer than the plates are wide, 0.5 against 0.42 here, so their ends show
        // on both sides.
        CylinderX(b, 0.3f, 0.5f, Vector3.Zero, DarkSteel);
        CylinderX(b, 0.26f, 0.48f, tip, DarkSteel);
        // Both ends are in boom space, so the ram turns with the boom and keeps its length.
        Pipe(b, new Vector3(0, -0.55f, 0.25f), BoomDirection * 1.6f + new Vector3(0, -0.18f, 0), 0.14f, Chrome);
        Pipe(b, BoomDirection * 1.7f + new Vector3(0, 0.3f, 0), tip + new Vector3(0, 0.35f, -0.2f), 0.12f, Chrome);
    }

    private static void PaintedStick(MeshBuilder b) => Beam(b, Vector3.Zero, StickDirection * StickLength, 0.32f, Color.White);

    private static void TrimStick(MeshBuilder b)
    {
        CylinderX(b, 0.22f, 0.4f, StickDirection * StickLength, DarkSteel);
        Pipe(b, new Vector3(0, 0.35f, -0.15f), (StickDirection * StickLength * 0.8f) + new Vector3(0, 0.15f, 0.15f), 0.1f, Chrome);
    }

    private static void TrimBucket(MeshBuilder b)
    {
        Box(b, new Vector3(-0.5f, -0.7f, 0.05f), new Vector3(0.5f, -0.62f, 0.65f), DarkSteel);
        Box(b, new Vector3(-0.5f, -0.7f, -0.05f), new Vector3(0.5f, 0.1f, 0.05f), DarkSteel);
        Beam(b, new Vector3(0, 0.1f, 0), new Vector3(0, -0.62f, 0.65f), 0.06f, DarkSteel);
        Pair(b, new Vector3(0.05f, 0.7f, 0.7f), new Vector3(0.48f, -0.3f, 0.3f), DarkSteel);
        for (var i = 0; i < 5; i++)
        {
            // Five teeth from x -0.4 to 0.4, reaching z 0.82, which is 0.17 past the floor's front
            // edge at 0.65.
            b.AddBox(new Vector3(0.08f, 0.06f, 0.2f), new Vector3(-0.4f + (i * 0.2f), -0.67f, 0.72f), Chrome);
        }
    }

    private static void PaintedHammer(MeshBuilder b) => Box(b, new Vector3(-0.22f, -1.0f, -0.2f), new Vector3(0.22f, 0.05f, 0.2f), Color.White);

    private static void TrimHammer(MeshBuilder b)
    {
        b.AddCylinder(0.18f, 0.5f, new Vector3(0, -1.2f, 0), Chrome);
        // Turned by 180 so the point faces down. It spans y -1.65 to -1.45, starting where the
        // chisel's shaft ends.
        b.AddCone(0.18f, 0.2f, new Vector3(0, -1.55f, 0), Chrome, Pitch(180f));
        Box(b, new Vector3(-0.24f, -0.35f, -0.22f), new Vector3(0.24f, -0.25f, 0.22f), DarkSteel);
    }
}
