using System.Numerics;
using Workyard.Game.Content.Kit;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using static Workyard.Game.Content.Kit.MachineKit;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;

namespace Workyard.Game.Content.Vehicles;

/// <summary>A single-axle tipping grain trailer on a drawbar, built as a rigid child of the machine that tows it.</summary>
/// <remarks>
/// Riding rigidly on the tractor's body keeps one body per vehicle, so parking volumes see the tractor and the
/// trailer as one vehicle and the grain heap stays put in turns.
/// </remarks>
internal static class FarmTrailer
{
    private static readonly Color RimColor = Color.FromHex("#B8BDC2");

    /// <summary>Adds the trailer with its hitch eye at <paramref name="hitch"/> (root space) and returns where its tail is.</summary>
    public static Vector3 Attach(MachineFrame m, SceneObject parent, Vector3 hitch, Color paint)
    {
        var trailer = m.Child(PartNames.Trailer, parent, "Trailer", hitch);
        DrawPart(trailer, "FarmTrailer/Body", paint, Painted, Trim);
        var solid = trailer.AddComponent<Engine.Physics.BoxCollider>();
        solid.Center = new Vector3(0, 1.7f, -3.0f);
        solid.Size = new Vector3(2.3f, 1.1f, 4.0f);
        m.Child(PartNames.Bed, trailer, "Bed", new Vector3(0, 1.32f, -3.0f));
        m.Add(PartNames.TrailerFront, Volumes.Trigger(trailer, "Hand", new Vector3(-0.95f, 1.7f, -1.2f), new Vector3(0.5f, 0.8f, 0.5f)).SceneObject);
        m.Wheel("Trailer wheel L", hitch + new Vector3(-0.98f, 0.58f, -3.2f), 0.58f, 0.42f, RimColor);
        m.Wheel("Trailer wheel R", hitch + new Vector3(0.98f, 0.58f, -3.2f), 0.58f, 0.42f, RimColor);
        return hitch + new Vector3(0, 1.2f, -5.15f);
    }

    private static void Painted(MeshBuilder b)
    {
        // Floor and four sides, the brim 0.9 above the floor.
        Box(b, new Vector3(-1.15f, 1.18f, -5.0f), new Vector3(1.15f, 1.32f, -1.0f), Shade);
        Box(b, new Vector3(-1.15f, 1.32f, -5.0f), new Vector3(-1.07f, 2.22f, -1.0f), Color.White);
        Box(b, new Vector3(1.07f, 1.32f, -5.0f), new Vector3(1.15f, 2.22f, -1.0f), Color.White);
        Box(b, new Vector3(-1.15f, 1.32f, -1.08f), new Vector3(1.15f, 2.22f, -1.0f), Color.White);
        Box(b, new Vector3(-1.15f, 1.32f, -5.0f), new Vector3(1.15f, 2.22f, -4.92f), Color.White);
        for (var i = 0; i < 4; i++)
        {
            var z = -1.6f - (i * 0.95f);
            Pair(b, new Vector3(0.04f, 0.9f, 0.08f), new Vector3(1.17f, 1.77f, z), Shade);
        }

        // Mudguards over the axle.
        Pair(b, new Vector3(0.5f, 0.06f, 1.4f), new Vector3(0.98f, 1.28f, -3.2f), Shade);
    }

    private static void Trim(MeshBuilder b)
    {
        Beam(b, new Vector3(0, 0.62f, 0), new Vector3(0, 0.95f, -1.1f), 0.14f, DarkSteel);
        Beam(b, new Vector3(-0.7f, 1.05f, -1.1f), new Vector3(0, 0.7f, -0.3f), 0.08f, DarkSteel);
        Beam(b, new Vector3(0.7f, 1.05f, -1.1f), new Vector3(0, 0.7f, -0.3f), 0.08f, DarkSteel);
        Box(b, new Vector3(-0.75f, 0.95f, -4.9f), new Vector3(-0.55f, 1.18f, -1.1f), DarkSteel);
        Box(b, new Vector3(0.55f, 0.95f, -4.9f), new Vector3(0.75f, 1.18f, -1.1f), DarkSteel);
        b.AddBox(new Vector3(2.1f, 0.16f, 0.16f), new Vector3(0, 0.58f + 0.0f, -3.2f), DarkSteel);
        Pair(b, new Vector3(0.16f, 0.1f, 0.04f), new Vector3(0.9f, 1.1f, -5.02f), TailLight);
    }
}
