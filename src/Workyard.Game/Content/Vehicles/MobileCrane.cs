using System.Numerics;
using Workyard.Game.Content.Kit;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using static Workyard.Game.Content.Kit.MachineKit;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;

namespace Workyard.Game.Content.Vehicles;

/// <summary>A three-axle mobile crane: carrier with a low cab, a slewing superstructure, a telescopic boom, a rope and a hook.</summary>
/// <remarks>
/// The superstructure ("Turntable") slews about its local y axis. The boom base ("Boom") is luffed to a fixed angle
/// by a turn about its local x axis, so along the boom is the sections' local y: the outer section ("BoomOuter")
/// slides out of the base and the inner ("BoomInner") out of the outer, each along its local y from 0 (retracted).
/// The boom head ("BoomTip") at the inner section's end is turned back level, so the rope ("Rope", length = local y
/// scale) hangs straight down from it with the hook ("Hook") below.
/// </remarks>
public static class MobileCrane
{
    public const float DefaultMass = 9000f;
    public const float DefaultDrag = 0.8f;

    /// <summary>The boom's rise above level, in degrees.</summary>
    public const float LuffAngle = 38f;

    private const float SectionLength = 5.4f;

    private static readonly Color RimColor = Color.FromHex("#D5D0C0");

    /// <summary>Builds a mobile crane standing at <paramref name="position"/>, parked, boom retracted, with <paramref name="ropeLength"/> of rope out.</summary>
    public static Machine Build(string name, Vector3 position, Quaternion rotation, Color paint, MachineOptions? options = null, float ropeLength = 3f)
    {
        var m = new MachineFrame(name, position, rotation, options);
        var root = m.Root;
        DrawPart(root, "MobileCrane/Carrier", paint, PaintedCarrier, TrimCarrier);
        m.Chassis(new Vector3(-1.25f, 0.75f, -4.4f), new Vector3(1.25f, 1.9f, 4.5f));
        m.Cab(new Vector3(-1.22f, 1.9f, 3.28f), new Vector3(0.02f, 2.8f, 4.42f));
        foreach (var z in new[] { 2.9f, 1.4f, -2.6f })
        {
            m.Wheel($"Wheel L {z:0.0}", new Vector3(-1.02f, 0.58f, z), 0.58f, 0.44f, RimColor);
            m.Wheel($"Wheel R {z:0.0}", new Vector3(1.02f, 0.58f, z), 0.58f, 0.44f, RimColor);
        }

        m.Child(PartNames.Cab, root, "Cab", new Vector3(-0.65f, 1.1f, 3.85f));
        var top = m.Child(PartNames.Turntable, root, "Turntable", new Vector3(0, 1.75f, -1.6f));
        DrawPart(top, "MobileCrane/Superstructure", paint, PaintedTop, TrimTop);
        m.Child(PartNames.Beacon, top, "Beacon", new Vector3(-0.95f, 2.05f, 0.5f));

        // Along the boom is local y: a turn of (90 − luff) degrees about x lays y forward at the luff angle.
        var boom = m.Child(PartNames.Boom, top, "Boom", new Vector3(0, 1.1f, -0.9f), Pitch(90f - LuffAngle));
        DrawPart(boom, "MobileCrane/Base", paint, b => Section(b, 0.78f, 0.62f, SectionLength + 0.5f), b => CylinderX(b, 0.4f, 0.9f, Vector3.Zero, DarkSteel));
        var outer = m.Child(PartNames.BoomOuter, boom, "BoomOuter", new Vector3(0, 0.3f, 0));
        DrawPart(outer, "MobileCrane/Outer", paint, b => Section(b, 0.62f, 0.5f, SectionLength), null);
        var inner = m.Child(PartNames.BoomInner, outer, "BoomInner", new Vector3(0, 0.3f, 0));
        DrawPart(inner, "MobileCrane/Inner", paint, b => Section(b, 0.48f, 0.38f, SectionLength), b =>
        {
            b.AddBox(new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0, SectionLength + 0.2f, 0.05f), DarkSteel);
            CylinderX(b, 0.55f, 0.2f, new Vector3(0, SectionLength + 0.35f, 0.3f), Steel);
        });

        var tip = m.Child(PartNames.BoomTip, inner, "BoomTip", new Vector3(0, SectionLength + 0.35f, 0.3f), Pitch(LuffAngle - 90f));
        Hoist.Attach(m, tip, ropeLength, "MobileCrane/Hook");

        m.ParkingTriggers(new Vector3(0, 1.2f, 4.7f), new Vector3(0, 1.2f, -4.6f), 2.0f);
        return m.Finish(DefaultMass, DefaultDrag, new Vector3(0, 1.0f, 0.2f), HandlingTable.MobileCrane);
    }

    // A boom section: a long box along local y with a stripe near its head.
    private static void Section(MeshBuilder b, float width, float depth, float length)
    {
        b.AddBox(new Vector3(width, length, depth), new Vector3(0, length * 0.5f, 0), Color.White);
        b.AddBox(new Vector3(width + 0.02f, 0.25f, depth + 0.02f), new Vector3(0, length - 0.3f, 0), Shade);
    }

    private static void PaintedCarrier(MeshBuilder b)
    {
        Box(b, new Vector3(-1.25f, 1.05f, -4.4f), new Vector3(1.25f, 1.6f, 3.3f), Color.White);
        Box(b, new Vector3(-1.25f, 0.9f, 3.3f), new Vector3(0.1f, 1.7f, 4.5f), Color.White);
        Cab(b, new MeshBuilder(), new Vector3(-0.6f, 1.7f, 3.85f), new Vector3(1.25f, 1.1f, 1.15f));
        Box(b, new Vector3(0.2f, 1.05f, 3.3f), new Vector3(1.25f, 1.9f, 4.4f), Shade);
        Pair(b, new Vector3(0.55f, 0.08f, 1.0f), new Vector3(1.02f, 1.24f, 2.15f), Shade);
    }

    private static void TrimCarrier(MeshBuilder b)
    {
        Cab(new MeshBuilder(), b, new Vector3(-0.6f, 1.7f, 3.85f), new Vector3(1.25f, 1.1f, 1.15f));
        Box(b, new Vector3(-1.0f, 0.75f, -4.4f), new Vector3(1.0f, 1.05f, 4.4f), DarkSteel);

        // Outriggers stowed along the sides, with their pads.
        foreach (var z in new[] { 3.05f, -3.6f })
        {
            Box(b, new Vector3(-1.35f, 0.95f, z - 0.25f), new Vector3(1.35f, 1.2f, z + 0.25f), Hazard);
            Pair(b, new Vector3(0.35f, 0.6f, 0.35f), new Vector3(1.35f, 0.75f, z), DarkSteel);
        }

        Pair(b, new Vector3(0.28f, 0.14f, 0.05f), new Vector3(0.85f, 1.2f, 4.51f), Headlight);
        Pair(b, new Vector3(0.2f, 0.14f, 0.05f), new Vector3(0.95f, 1.2f, -4.42f), TailLight);
        Box(b, new Vector3(-1.25f, 0.6f, 4.4f), new Vector3(1.25f, 0.9f, 4.6f), DarkSteel);
    }

    private static void PaintedTop(MeshBuilder b)
    {
        Box(b, new Vector3(-1.2f, 0.15f, -2.2f), new Vector3(1.2f, 1.1f, 0.9f), Color.White);
        Box(b, new Vector3(-1.25f, 0.15f, -2.8f), new Vector3(1.25f, 1.3f, -2.1f), Shade);
        Cab(b, new MeshBuilder(), new Vector3(-0.95f, 0.4f, 0.55f), new Vector3(0.75f, 1.55f, 1.1f));
    }

    private static void TrimTop(MeshBuilder b)
    {
        b.AddCylinder(2.0f, 0.16f, new Vector3(0, 0.07f, 0), DarkSteel);
        Cab(new MeshBuilder(), b, new Vector3(-0.95f, 0.4f, 0.55f), new Vector3(0.75f, 1.55f, 1.1f));
        Beam(b, new Vector3(0, 0.6f, 0.7f), new Vector3(0, 2.4f, 1.5f), 0.24f, Chrome);
        b.AddCylinder(0.16f, 0.14f, new Vector3(-0.95f, 2.05f, 0.5f), Amber);
        Box(b, new Vector3(-1.26f, 0.4f, -2.82f), new Vector3(1.26f, 0.5f, -2.78f), Hazard);
        CylinderX(b, 0.7f, 1.2f, new Vector3(0.3f, 1.2f, -1.5f), DarkSteel);
    }
}
