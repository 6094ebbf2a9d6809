/*
 * Builds a forklift as a tree of scene objects in which the mast stage hangs from the root, the
 * carriage from the stage and the forks from the carriage, so their lifts add up. Build opens a
 * MachineFrame, registers the parts on it by role, and closes with Finish, which gives a driven
 * machine its body, vehicle and sounds and returns the Machine. The mesh methods at the end hold
 * no state and only add shapes to the builder they are given.
 */
using System.Numerics;
using Workyard.Game.Content.Kit;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using static Workyard.Game.Content.Kit.MachineKit;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;

namespace Workyard.Game.Content.Vehicles;

/// <summary>A counterbalance forklift: overhead guard, counterweight, a fixed outer mast and a sliding mast stage with carriage and forks.</summary>
/// <remarks>
/// The mast stage ("Mast") slides up its local y axis from 0, the carriage ("Carriage") slides up the stage's local
/// y axis from 0 with the fork tips just off the ground, and the forks ("Fork") carry a box trigger over the tines.
/// The stage also carries a box trigger at its top, for lofts and shelves it must meet.
/// </remarks>
public static class Forklift
{
    /// <summary>
    /// Engine and brake forces are sized from this mass even when the options set another: the pull
    /// is 7500 × (2.0 + 0.15) = 16125 N, so a heavier body gains speed more slowly.
    /// </summary>
    public const float DefaultMass = 7500f;
    public const float DefaultDrag = 0.8f;

    private static readonly Color RimColor = Color.FromHex("#D9DCDF");

    /// <summary>Builds a forklift standing at <paramref name="position"/>, parked, forks down.</summary>
    public static Machine Build(string name, Vector3 position, Quaternion rotation, Color paint, MachineOptions? options = null)
    {
        var m = new MachineFrame(name, position, rotation, options);
        var root = m.Root;
        DrawPart(root, "Forklift/Body", paint, PaintedBody, TrimBody);
        // The bottom is at 0.25. The springs rest 0.135 into their 0.3 of travel, so using up the
        // other 0.165 still leaves 0.085 above flat ground.
        m.Chassis(new Vector3(-0.6f, 0.25f, -1.3f), new Vector3(0.6f, 1.4f, 1.0f));
        m.Axles(0.7f, 0.55f, 0.36f, 0.28f, -0.85f, 0.52f, 0.3f, 0.22f, RimColor);
        m.Child(PartNames.Cab, root, "Seat", new Vector3(0, 1.2f, -0.3f));
        // Same point as the amber lamp in TrimBody, so move both together.
        m.Child(PartNames.Beacon, root, "Beacon", new Vector3(0, 2.32f, -0.75f));

        // The outer mast is a node without a role, so Machine.Part cannot find it, and it stays
        // put when the stage slides.
        DrawPart(Scenery.Node(root, "MastFrame", new Vector3(0, 0, 1.2f)), "Forklift/MastFrame", paint, null, b => Uprights(b, 0.34f, 2.3f, 0.1f));
        var mast = m.Child(PartNames.Mast, root, "Mast", new Vector3(0, 0.08f, 1.28f));
        DrawPart(mast, "Forklift/MastStage", paint, null, b => Uprights(b, 0.26f, 2.2f, 0.08f));
        // Hangs on the stage rather than the carriage and straddles the uprights' top at 2.2,
        // covering local y 2.175 to 2.425.
        Volumes.Trigger(mast, "Mast top", new Vector3(0, 2.3f, 0.1f), new Vector3(0.7f, 0.25f, 0.4f));

        // Rides on the stage: stage up 1.0 and carriage up 0.5 lifts the forks by 1.5.
        var carriage = m.Child(PartNames.Carriage, mast, "Carriage", new Vector3(0, 0, 0.12f));
        DrawPart(
            carriage,
            "Forklift/Carriage",
            paint,
            null,
            b =>
            {
                Box(b, new Vector3(-0.5f, 0.1f, 0), new Vector3(0.5f, 0.6f, 0.06f), DarkSteel);
                for (var i = 0; i < 5; i++)
                {
                    b.AddBox(new Vector3(0.05f, 0.6f, 0.04f), new Vector3(-0.4f + (i * 0.2f), 0.95f, 0.03f), DarkSteel);
                }

                b.AddBox(new Vector3(1.0f, 0.05f, 0.04f), new Vector3(0, 1.25f, 0.03f), DarkSteel);
            });
        // With both slides at 0 the tines' centre is at 0.08 + 0 + 0.05 = 0.13, so their underside
        // is 0.105 above the ground.
        var fork = m.Child(PartNames.Fork, carriage, "Fork", new Vector3(0, 0.05f, 0.1f));
        DrawPart(
            fork,
            "Forklift/Fork",
            paint,
            null,
            b =>
            {
                Pair(b, new Vector3(0.1f, 0.05f, 1.1f), new Vector3(0.28f, 0, 0.55f), Chrome);
                Pair(b, new Vector3(0.1f, 0.55f, 0.05f), new Vector3(0.28f, 0.27f, 0.0f), Chrome);
            });
        // Starts just below the tines and ends 0.25 above their centre line, so a load resting on
        // them overlaps it.
        Volumes.Box(fork, new Vector3(0, 0.1f, 0.6f), new Vector3(0.8f, 0.3f, 1.1f), trigger: true);

        // The front box spans z 1.3 to 1.7, around the fork heels at 1.5; the tines run on to 2.6.
        m.ParkingTriggers(new Vector3(0, 0.8f, 1.5f), new Vector3(0, 0.8f, -1.5f), 1.0f);
        // Keep this last, since sounds are picked from the roles registered so far. Pass the
        // table's own instance, because MachineSounds compares handling by reference.
        return m.Finish(DefaultMass, DefaultDrag, new Vector3(0, 0.6f, -0.1f), HandlingTable.Forklift);
    }

    private static void Uprights(MeshBuilder b, float x, float height, float thickness)
    {
        Pair(b, new Vector3(thickness, height, thickness * 1.4f), new Vector3(x, height * 0.5f, 0), DarkSteel);
        // Width 2x + thickness reaches the uprights' outer faces, and the half-thickness drop
        // keeps the bar's top level with theirs: for 2.3 and 0.1 its centre is at 2.25.
        b.AddBox(new Vector3((x * 2f) + thickness, thickness, thickness), new Vector3(0, height - (thickness * 0.5f), 0), DarkSteel);
        b.AddBox(new Vector3((x * 2f) + thickness, thickness, thickness), new Vector3(0, 0.3f, 0), DarkSteel);
    }

    private static void PaintedBody(MeshBuilder b)
    {
        Box(b, new Vector3(-0.62f, 0.3f, -0.6f), new Vector3(0.62f, 1.0f, 1.05f), Color.White);
        Box(b, new Vector3(-0.64f, 0.68f, -1.05f), new Vector3(0.64f, 1.35f, -0.6f), Shade);
        // Rounds off the counterweight: 1.28 matches the box's width and 0.67 its height from 0.68
        // to 1.35, so resize both together.
        b.AddCylinder(1.28f, 0.67f, new Vector3(0, 1.015f, -1.0f), Shade);
        Box(b, new Vector3(-0.5f, 1.0f, -0.75f), new Vector3(0.5f, 1.25f, 0.2f), Color.White);
    }

    private static void TrimBody(MeshBuilder b)
    {
        // Overhead guard: four posts, a frame and slats.
        foreach (var (x, z) in new[] { (-0.55f, 0.75f), (0.55f, 0.75f), (-0.55f, -0.8f), (0.55f, -0.8f) })
        {
            // Scaling z by 0.9 leans the posts inwards, 0.75 to 0.675 in front, and their tops end
            // inside the roof plate.
            Beam(b, new Vector3(x, 0.95f, z), new Vector3(x, 2.2f, z * 0.9f), 0.07f, DarkSteel);
        }

        Box(b, new Vector3(-0.6f, 2.18f, -0.8f), new Vector3(0.6f, 2.25f, 0.75f), DarkSteel);
        for (var i = 0; i < 6; i++)
        {
            b.AddBox(new Vector3(1.15f, 0.04f, 0.05f), new Vector3(0, 2.26f, -0.65f + (i * 0.25f)), Steel);
        }

        Box(b, new Vector3(-0.3f, 1.25f, -0.6f), new Vector3(0.3f, 1.7f, -0.25f), Seat);
        Box(b, new Vector3(-0.3f, 1.25f, -0.25f), new Vector3(0.3f, 1.35f, 0.15f), Seat);
        b.AddCylinder(0.34f, 0.04f, new Vector3(0, 1.55f, 0.45f), DarkSteel, Pitch(-40f));
        Beam(b, new Vector3(0, 1.0f, 0.65f), new Vector3(0, 1.5f, 0.45f), 0.05f, DarkSteel);
        b.AddCylinder(0.14f, 0.12f, new Vector3(0, 2.32f, -0.75f), Amber);
        Pair(b, new Vector3(0.14f, 0.1f, 0.08f), new Vector3(0.5f, 2.15f, 0.8f), Headlight);
        Pair(b, new Vector3(0.12f, 0.1f, 0.04f), new Vector3(0.5f, 1.1f, -1.32f), TailLight);
        Box(b, new Vector3(-0.64f, 0.4f, -1.33f), new Vector3(0.64f, 0.5f, -1.29f), Hazard);
    }
}
