/*
 * Assembles a parked tractor with one optional implement and an optional trailer, all registered
 * on a single MachineFrame. Build makes the body, collision boxes, wheels and named nodes, then
 * hands the frame to RearBar, FrontBoom or FrontLoader. Each of these places a mount, lets Arm
 * create the pivoting node and its disabled trigger, and then adds its own meshes and effect to
 * that arm. Heights are measured from the root at ground level. Finish comes last and turns the
 * filled frame into the Machine.
 */
using System.Numerics;
using Workyard.Game.Content.Kit;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using static Workyard.Game.Content.Kit.MachineKit;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;

namespace Workyard.Game.Content.Vehicles;

/// <summary>A farm tractor: big lugged rear wheels, long bonnet, glass cab, a rear hitch, an implement arm and optionally a grain trailer.</summary>
/// <remarks>
/// The implement arm ("Implement") turns about its local x axis only, positive lowering it, whichever end of the
/// tractor it sits at: the rear bar hangs under a mount turned to face backwards. Its first child is the working
/// volume, a trigger box authored disabled; its effect ("ImplementEffect") is authored inactive.
/// </remarks>
public static class Tractor
{
    /// <summary>
    /// Passed to Finish unchanged whichever implement is fitted and whether or not a trailer is
    /// pulled.
    /// </summary>
    public const float DefaultMass = 7500f;
    public const float DefaultDrag = 0.8f;

    private static readonly Color RimColor = Color.FromHex("#E8E2CF");

    /// <summary>Builds a tractor standing at <paramref name="position"/>, parked.</summary>
    public static Machine Build(
        string name,
        Vector3 position,
        Quaternion rotation,
        Color paint,
        MachineOptions? options = null,
        TractorImplement implement = TractorImplement.RearBar,
        bool trailer = false)
    {
        var m = new MachineFrame(name, position, rotation, options);
        var root = m.Root;
        DrawPart(root, "Tractor/Body", paint, PaintedBody, TrimBody);
        // Two collision boxes follow the silhouette: a low, narrow one for engine and chassis, and
        // one from 1.6 to 2.85 for the cab, so the space above the bonnet stays open.
        m.Chassis(new Vector3(-0.6f, 0.45f, -1.55f), new Vector3(0.6f, 1.6f, 2.2f));
        m.Cab(new Vector3(-0.72f, 1.6f, -1.5f), new Vector3(0.72f, 2.85f, 0f));
        // Each wheel's centre is as high as its radius (0.8 at the rear, 0.5 in front), which
        // stands it on the ground. The mudguards in PaintedBody reuse the x offsets 0.98 and 0.82.
        m.Wheel("Wheel RL", new Vector3(-0.98f, 0.8f, -0.9f), 0.8f, 0.52f, RimColor, lugs: true);
        m.Wheel("Wheel RR", new Vector3(0.98f, 0.8f, -0.9f), 0.8f, 0.52f, RimColor, lugs: true);
        m.Wheel("Wheel FL", new Vector3(-0.82f, 0.5f, 1.5f), 0.5f, 0.34f, RimColor, lugs: true);
        m.Wheel("Wheel FR", new Vector3(0.82f, 0.5f, 1.5f), 0.5f, 0.34f, RimColor, lugs: true);
        m.Child(PartNames.Cab, root, "Cab", new Vector3(0, 1.3f, -0.75f));
        m.Child(PartNames.Hitch, root, "Hitch", new Vector3(0, 0.62f, -2.1f));
        // Same position as the amber lamp in TrimBody, so whatever is placed at this node lines up
        // with the drawn beacon.
        m.Child(PartNames.Beacon, root, "Beacon", new Vector3(-0.55f, 2.98f, -1.3f));

        // None and undefined values add no arm, trigger or effect, so code that looks for the
        // implement parts has to cope with their absence.
        switch (implement)
        {
            case TractorImplement.RearBar:
                RearBar(m, paint);
                break;
            case TractorImplement.FrontBoom:
                FrontBoom(m, paint);
                break;
            case TractorImplement.FrontLoader:
                FrontLoader(m, paint);
                break;
            case TractorImplement.None:
            default:
                break;
        }

        // Rear point for the parking triggers. A trailer replaces it with the point returned by
        // Attach, so the trailer has to be added before ParkingTriggers is called.
        var tail = new Vector3(0, 0.9f, -2.2f);
        if (trailer)
        {
            tail = FarmTrailer.Attach(m, root, new Vector3(0, 0, -2.2f), paint);
        }

        m.ParkingTriggers(new Vector3(0, 1.1f, 2.45f), tail, 1.4f);
        // Only the front loader gets a handling entry of its own; the other implements, and none
        // at all, share the tractor's.
        return m.Finish(DefaultMass, DefaultDrag, new Vector3(0, 0.9f, 0), implement == TractorImplement.FrontLoader ? HandlingTable.Loader : HandlingTable.Tractor);
    }

    /// <summary>
    /// Geometry drawn with the machine's paint. It uses only White and Shade, leaving the hue to
    /// the paint that Build gives DrawPart.
    /// </summary>
    private static void PaintedBody(MeshBuilder b)
    {
        // Bonnet, with a raised ridge and a shaded nose panel.
        Box(b, new Vector3(-0.46f, 0.88f, 0.05f), new Vector3(0.46f, 1.55f, 2.12f), Color.White);
        Box(b, new Vector3(-0.36f, 1.55f, 0.05f), new Vector3(0.36f, 1.63f, 2.0f), Color.White);
        Box(b, new Vector3(-0.47f, 0.9f, 1.95f), new Vector3(0.47f, 1.5f, 2.16f), Shade);

        // Cab platform and the cab frame and roof.
        Box(b, new Vector3(-0.72f, 1.0f, -1.55f), new Vector3(0.72f, 1.3f, 0.05f), Shade);
        // Cab writes frame and glass into separate builders. The glass half is dropped here and
        // comes from the matching call in TrimBody; if the numbers differ, glass and frame no
        // longer fit.
        var trim = new MeshBuilder();
        Cab(b, trim, new Vector3(0, 1.3f, -0.75f), new Vector3(1.44f, 1.5f, 1.5f));

        // Rear mudguards arching over the big wheels, and small guards over the front ones.
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * 0.98f;
            // The underside at 1.68 clears the top of the rear wheel (0.8 + 0.8 = 1.6) by 0.08.
            // The front guards below clear their wheels by 0.06, so larger wheels need higher
            // guards.
            Box(b, new Vector3(x - 0.3f, 1.68f, -1.55f), new Vector3(x + 0.3f, 1.76f, -0.35f), Color.White);
            // Slopes down at 45° in front of the wheel, falling 0.57 over a run of 0.57.
            Beam(b, new Vector3(x, 1.72f, -0.35f), new Vector3(x, 1.15f, 0.22f), 0.08f, Color.White);
            b.AddBox(new Vector3(0.6f, 0.08f, 0.6f), new Vector3(x, 1.72f, -0.35f), Color.White);
            b.AddBox(new Vector3(0.6f, 0.5f, 0.08f), new Vector3(x, 1.45f, -1.55f), Color.White);
            Box(b, new Vector3((side * 0.82f) - 0.2f, 1.06f, 1.15f), new Vector3((side * 0.82f) + 0.2f, 1.1f, 1.85f), Color.White);
        }
    }

    private static void TrimBody(MeshBuilder b)
    {
        Cab(new MeshBuilder(), b, new Vector3(0, 1.3f, -0.75f), new Vector3(1.44f, 1.5f, 1.5f));

        // Grille with bars, headlamps in the nose and on the cab roof, tail lamps on the guards.
        b.AddBox(new Vector3(0.7f, 0.42f, 0.04f), new Vector3(0, 1.2f, 2.17f), DarkSteel);
        // Five bars from y 1.04 to 1.36 stay within the panel's 0.99 to 1.41. Their centres lie
        // 0.01 further forward, so they stand out from it instead of sinking in.
        for (var i = 0; i < 5; i++)
        {
            b.AddBox(new Vector3(0.66f, 0.03f, 0.05f), new Vector3(0, 1.04f + (i * 0.08f), 2.18f), Steel);
        }

        Pair(b, new Vector3(0.18f, 0.1f, 0.05f), new Vector3(0.32f, 1.46f, 2.17f), Headlight);
        Pair(b, new Vector3(0.16f, 0.1f, 0.08f), new Vector3(0.5f, 2.78f, 0.02f), Headlight);
        Pair(b, new Vector3(0.1f, 0.1f, 0.04f), new Vector3(1.15f, 1.6f, -1.57f), TailLight);
        b.AddCylinder(0.14f, 0.16f, new Vector3(-0.55f, 2.98f, -1.3f), Amber);

        // Engine block, front axle, exhaust stack, steps, seat and steering wheel.
        Box(b, new Vector3(-0.38f, 0.5f, 0.1f), new Vector3(0.38f, 0.9f, 2.05f), DarkSteel);
        b.AddBox(new Vector3(1.4f, 0.16f, 0.2f), new Vector3(0, 0.5f, 1.5f), DarkSteel);
        Pipe(b, new Vector3(0.3f, 1.55f, 1.55f), new Vector3(0.3f, 2.7f, 1.55f), 0.1f, Chrome);
        b.AddCylinder(0.13f, 0.08f, new Vector3(0.3f, 2.72f, 1.55f), DarkSteel);
        Box(b, new Vector3(-0.84f, 0.7f, -0.2f), new Vector3(-0.72f, 0.74f, 0.1f), DarkSteel);
        Box(b, new Vector3(-0.84f, 0.95f, -0.2f), new Vector3(-0.72f, 0.99f, 0.1f), DarkSteel);
        Box(b, new Vector3(-0.3f, 1.3f, -1.3f), new Vector3(0.3f, 1.75f, -0.95f), Seat);
        b.AddCylinder(0.38f, 0.04f, new Vector3(0, 1.95f, -0.35f), DarkSteel, Pitch(-35f));

        // Rear axle housing, three-point links and the drawbar.
        b.AddBox(new Vector3(1.5f, 0.28f, 0.3f), new Vector3(0, 0.8f, -0.9f), DarkSteel);
        Beam(b, new Vector3(-0.35f, 0.6f, -1.3f), new Vector3(-0.4f, 0.55f, -1.95f), 0.08f, Steel);
        Beam(b, new Vector3(0.35f, 0.6f, -1.3f), new Vector3(0.4f, 0.55f, -1.95f), 0.08f, Steel);
        // The drawbar ends at height 0.62 and z -2.12, right at the "Hitch" node that Build places
        // at z -2.1; move the two together.
        Beam(b, new Vector3(0, 0.62f, -1.3f), new Vector3(0, 0.62f, -2.12f), 0.12f, DarkSteel);
    }

    /// <summary>
    /// Creates what the three implements share: the pivoting node, placed exactly on the mount so
    /// that it turns about the mount's origin, and the trigger that travels with it. Callers add
    /// meshes, bucket and effect to the returned arm afterwards, which keeps the trigger its first
    /// child.
    /// </summary>
    private static SceneObject Arm(MachineFrame m, SceneObject mount, Vector3 toolAt, Vector3 toolSize)
    {
        var arm = m.Child(PartNames.Implement, mount, "Implement", Vector3.Zero);
        var tool = Volumes.Trigger(arm, "ImplementTool", toolAt, toolSize);
        // Starts switched off, so a parked tractor's implement works on nothing until other code
        // enables the trigger.
        tool.Enabled = false;
        m.Add(PartNames.ImplementTool, tool.SceneObject);
        return arm;
    }

    private static void RearBar(MachineFrame m, Color paint)
    {
        // The mount faces backwards, so the bar behind the tractor also lowers with a positive turn.
        var mount = Scenery.Node(m.Root, "Implement mount", new Vector3(0, 0.95f, -1.8f), Yaw(180f));
        // In the mount's turned axes +z points behind the tractor: the roller at local z 1.5 ends
        // up at -1.8 - 1.5 = -3.3 from the root. At rest the trigger reaches from the ground up to
        // 0.5, because 0.95 - 0.7 - 0.25 = 0.
        var arm = Arm(m, mount, new Vector3(0, -0.7f, 1.1f), new Vector3(2.8f, 0.5f, 0.8f));
        DrawPart(
            arm,
            "Tractor/RearBar",
            paint,
            b =>
            {
                b.AddBox(new Vector3(2.8f, 0.22f, 0.3f), new Vector3(0, -0.35f, 1.0f), Color.White);
                b.AddBox(new Vector3(2.4f, 0.45f, 0.5f), new Vector3(0, -0.02f, 1.05f), Shade);
            },
            b =>
            {
                Beam(b, new Vector3(-0.35f, 0, 0), new Vector3(-0.35f, -0.3f, 0.9f), 0.08f, Steel);
                Beam(b, new Vector3(0.35f, 0, 0), new Vector3(0.35f, -0.3f, 0.9f), 0.08f, Steel);
                for (var i = 0; i < 9; i++)
                {
                    // Nine tines 0.3 apart, from -1.2 to 1.2. At rest their tips hang 0.95 - 0.78
                    // = 0.17 above the ground, so they reach the soil only once the arm is
                    // lowered.
                    var x = -1.2f + (i * 0.3f);
                    Beam(b, new Vector3(x, -0.4f, 1.0f), new Vector3(x, -0.78f, 1.16f), 0.05f, DarkSteel);
                }

                CylinderX(b, 0.36f, 2.6f, new Vector3(0, -0.62f, 1.5f), Steel);
                Pair(b, new Vector3(0.06f, 0.4f, 0.4f), new Vector3(1.32f, -0.5f, 1.35f), DarkSteel);
            });
        // The negative pitch tilts the effect's +z upwards, and since the mount faces backwards
        // that is up and away behind the roller.
        m.Effect(PartNames.ImplementEffect, arm, "ImplementDust", new Vector3(0, -0.75f, 1.4f), Pitch(-60f), new Color(0.55f, 0.45f, 0.33f, 0.6f));
    }

    private static void FrontBoom(MachineFrame m, Color paint)
    {
        // No yaw is needed here: the arm already points forward, so a positive turn lowers it as
        // it stands.
        var mount = Scenery.Node(m.Root, "Implement mount", new Vector3(0, 1.0f, 2.2f));
        // With the mount at 1.0 the trigger spans heights 0 to 0.9 at rest, and its width of 3.2
        // equals the length of the spray pipe.
        var arm = Arm(m, mount, new Vector3(0, -0.55f, 0.9f), new Vector3(3.2f, 0.9f, 0.8f));
        DrawPart(
            arm,
            "Tractor/FrontBoom",
            paint,
            b =>
            {
                b.AddBox(new Vector3(0.9f, 0.5f, 0.35f), new Vector3(0, 0.05f, 0.25f), Color.White);
            },
            b =>
            {
                Beam(b, new Vector3(-0.3f, 0, 0.2f), new Vector3(-0.3f, -0.22f, 0.8f), 0.07f, Steel);
                Beam(b, new Vector3(0.3f, 0, 0.2f), new Vector3(0.3f, -0.22f, 0.8f), 0.07f, Steel);
                Pipe(b, new Vector3(-1.6f, -0.25f, 0.82f), new Vector3(1.6f, -0.25f, 0.82f), 0.09f, Chrome);
                for (var i = 0; i < 9; i++)
                {
                    // Nine nozzles 0.375 apart, from -1.5 to 1.5; the half turn points each cone
                    // downwards.
                    b.AddCone(0.08f, 0.12f, new Vector3(-1.5f + (i * 0.375f), -0.34f, 0.82f), DarkSteel, Pitch(180f));
                }
            });
        // A pitch of 90° turns the effect's +z straight down, just below the nozzles.
        m.Effect(PartNames.ImplementEffect, arm, "ImplementSpray", new Vector3(0, -0.36f, 0.85f), Pitch(90f), new Color(0.75f, 0.88f, 1f, 0.55f));
    }

    private static void FrontLoader(MachineFrame m, Color paint)
    {
        // Authored raised: a turn of 25 (the lowered angle of the boom implements) sets the bucket on the ground.
        var mount = Scenery.Node(m.Root, "Implement mount", new Vector3(0, 1.75f, 0.15f));
        // Point at the end of the arm, in arm axes. The trigger, the lower ends of the arm beams
        // and the bucket are all placed from it, so changing it moves them together.
        var hold = new Vector3(0, -0.52f, 2.67f);
        var arm = Arm(m, mount, hold, new Vector3(2.0f, 0.5f, 0.6f));
        DrawPart(
            arm,
            "Tractor/Loader",
            paint,
            b =>
            {
                for (var side = -1; side <= 1; side += 2)
                {
                    Beam(b, new Vector3(side * 0.62f, 0, 0), new Vector3(side * 0.62f, 0.25f, 1.3f), 0.14f, Color.White);
                    // The second beam starts at the knee where the first one ends and drops to the
                    // bucket. Both sides are joined by the cross tube, whose length 1.24 is twice
                    // the 0.62 offset.
                    Beam(b, new Vector3(side * 0.62f, 0.25f, 1.3f), hold + new Vector3(side * 0.62f, 0.1f, -0.15f), 0.14f, Color.White);
                }

                CylinderX(b, 0.12f, 1.24f, new Vector3(0, 0.1f, 1.9f), Color.White);
            },
            null);
        // Tilted back by 25° so that lowering the arm by 25° brings the bucket level. Its origin
        // then drops from 1.33 to about 0.28, and its floor, 0.2 lower, ends up about 0.08 above
        // the ground.
        var bucket = m.Child(PartNames.Bucket, arm, "Bucket", hold + new Vector3(0, 0.1f, -0.1f), Pitch(-25f));
        DrawPart(
            bucket,
            "Tractor/Bucket",
            paint,
            null,
            b =>
            {
                Box(b, new Vector3(-1.0f, -0.2f, -0.15f), new Vector3(1.0f, -0.15f, 0.55f), DarkSteel);
                Box(b, new Vector3(-1.0f, -0.2f, -0.2f), new Vector3(1.0f, 0.45f, -0.14f), DarkSteel);
                Pair(b, new Vector3(0.05f, 0.55f, 0.7f), new Vector3(0.98f, 0.08f, 0.2f), DarkSteel);
                b.AddBox(new Vector3(2.0f, 0.04f, 0.1f), new Vector3(0, -0.2f, 0.58f), Chrome);
            });
        // Hung on the bucket and not on the arm, so the dust comes from the cutting edge even if
        // the bucket is turned separately.
        m.Effect(PartNames.ImplementEffect, bucket, "ImplementDust", new Vector3(0, -0.1f, 0.5f), Pitch(-45f), new Color(0.55f, 0.45f, 0.33f, 0.6f));
    }
}
