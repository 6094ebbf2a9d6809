using System.Numerics;
using Workyard.Game.Content.Kit;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using static Workyard.Game.Content.Kit.MachineKit;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;

namespace Workyard.Game.Content.Vehicles;

/// <summary>A slewing portal crane for the quay: a gantry on rails, a turning house with cab, and a level boom with a trolley and a hook on a fixed rope.</summary>
/// <remarks>
/// The house ("Turntable") slews about its local y axis; the trolley ("Trolley") runs along the boom's local z
/// between the empties "TrolleyIn" and "TrolleyOut"; the hook ("Hook") hangs from the trolley at the rope's length
/// and carries nothing until a level gives it its trigger. It is never driven: no body.
/// </remarks>
public static class QuayCrane
{
    public const float PortalHeight = 9f;
    public const float BoomReach = 22f;

    /// <summary>Builds a quay crane at <paramref name="position"/> with the trolley at the inner stop and <paramref name="ropeLength"/> of rope.</summary>
    public static Machine Build(string name, Vector3 position, Quaternion rotation, Color paint, MachineOptions? options = null, float ropeLength = 8f)
    {
        var m = new MachineFrame(name, position, rotation, (options ?? MachineOptions.Default) with { Driven = false });
        var root = m.Root;
        DrawPart(root, "QuayCrane/Portal", paint, Portal, b =>
        {
            foreach (var x in new[] { -3.5f, 3.5f })
            {
                Box(b, new Vector3(x - 0.5f, 0, -4.2f), new Vector3(x + 0.5f, 0.6f, 4.2f), DarkSteel);
                foreach (var z in new[] { -3.8f, -3.0f, 3.0f, 3.8f })
                {
                    CylinderX(b, 0.5f, 0.3f, new Vector3(x, 0.3f, z), Steel);
                }
            }

            Box(b, new Vector3(-3.6f, 0.6f, -4.3f), new Vector3(-3.4f, 1.0f, 4.3f), Hazard);
            Box(b, new Vector3(3.4f, 0.6f, -4.3f), new Vector3(3.6f, 1.0f, 4.3f), Hazard);
        });
        m.Chassis(new Vector3(-4f, 0, -4.3f), new Vector3(4f, 1f, 4.3f));

        var house = m.Child(PartNames.Turntable, root, "Slewing", new Vector3(0, PortalHeight, 0));
        DrawPart(house, "QuayCrane/House", paint, PaintedHouse, TrimHouse);
        m.Child(PartNames.Cab, house, "Cab", new Vector3(-1.6f, 0.4f, 2.2f));

        var boom = m.Child(PartNames.Boom, house, "Boom", new Vector3(0, 4.2f, 1.5f));
        DrawPart(boom, "QuayCrane/Boom", paint, PaintedBoom, null);
        m.Child(PartNames.TrolleyIn, boom, "TrolleyIn", new Vector3(0, -0.2f, 3f));
        m.Child(PartNames.TrolleyOut, boom, "TrolleyOut", new Vector3(0, -0.2f, BoomReach - 1f));

        var trolley = m.Child(PartNames.Trolley, boom, "Trolley", new Vector3(0, -0.2f, 3f));
        DrawPart(trolley, "QuayCrane/Trolley", paint, null, b =>
        {
            Box(b, new Vector3(-1.0f, -0.6f, -0.9f), new Vector3(1.0f, -0.2f, 0.9f), DarkSteel);
            foreach (var x in new[] { -0.7f, 0.7f })
            {
                foreach (var z in new[] { -0.6f, 0.6f })
                {
                    CylinderX(b, 0.3f, 0.1f, new Vector3(x, -0.1f, z), Steel);
                }
            }
        });
        var anchor = Scenery.Node(trolley, "Rope anchor", new Vector3(0, -0.6f, 0));
        Hoist.Attach(m, anchor, ropeLength, "QuayCrane/Hook");
        return m.Finish(0f, 0f, Vector3.Zero);
    }

    private static void Portal(MeshBuilder b)
    {
        // Four legs leaning in from the rails to a square ring under the house, braced across.
        var top = PortalHeight;
        foreach (var x in new[] { -3.5f, 3.5f })
        {
            foreach (var z in new[] { -3.4f, 3.4f })
            {
                Beam(b, new Vector3(x, 0.6f, z), new Vector3(x * 0.45f, top - 0.6f, z * 0.45f), 0.6f, Color.White);
            }

            Beam(b, new Vector3(x, 1.2f, -3.4f), new Vector3(x * 0.55f, top - 2f, 3.4f * 0.55f), 0.25f, Shade);
            Beam(b, new Vector3(x, 1.2f, 3.4f), new Vector3(x * 0.55f, top - 2f, -3.4f * 0.55f), 0.25f, Shade);
        }

        Box(b, new Vector3(-1.9f, top - 0.8f, -1.9f), new Vector3(1.9f, top, 1.9f), Color.White);
        Box(b, new Vector3(-3.7f, 3.0f, -3.5f), new Vector3(3.7f, 3.4f, -3.2f), Shade);
        Box(b, new Vector3(-3.7f, 3.0f, 3.2f), new Vector3(3.7f, 3.4f, 3.5f), Shade);
    }

    private static void PaintedHouse(MeshBuilder b)
    {
        Box(b, new Vector3(-1.9f, 0.2f, -4.2f), new Vector3(1.9f, 3.2f, 1.8f), Color.White);
        Box(b, new Vector3(-2.0f, 3.2f, -4.3f), new Vector3(2.0f, 3.45f, 1.9f), Shade);
        Cab(b, new MeshBuilder(), new Vector3(-1.6f, 0.4f, 2.2f), new Vector3(1.3f, 1.9f, 1.3f));

        // A-frame over the house that carries the boom's stays.
        foreach (var x in new[] { -1.4f, 1.4f })
        {
            Beam(b, new Vector3(x, 3.4f, -3.5f), new Vector3(x * 0.5f, 8.5f, -0.5f), 0.35f, Color.White);
            Beam(b, new Vector3(x, 3.4f, 1.5f), new Vector3(x * 0.5f, 8.5f, -0.5f), 0.35f, Color.White);
            Beam(b, new Vector3(x * 0.5f, 8.5f, -0.5f), new Vector3(x * 0.6f, 4.6f, BoomReach * 0.7f), 0.1f, Shade);
        }
    }

    private static void TrimHouse(MeshBuilder b)
    {
        Cab(new MeshBuilder(), b, new Vector3(-1.6f, 0.4f, 2.2f), new Vector3(1.3f, 1.9f, 1.3f));
        b.AddCylinder(3.4f, 0.25f, new Vector3(0, 0.1f, 0), DarkSteel);
        Box(b, new Vector3(-1.7f, 0.3f, -5.4f), new Vector3(1.7f, 2.4f, -4.2f), Color.FromHex("#8F8B82"));
        for (var i = 0; i < 6; i++)
        {
            b.AddBox(new Vector3(0.06f, 1.4f, 0.1f), new Vector3(1.92f, 1.6f, -3.6f + (i * 0.5f)), DarkSteel);
        }

        b.AddCylinder(0.3f, 0.3f, new Vector3(0, 8.7f, -0.5f), TailLight);
        Pair(b, new Vector3(0.3f, 0.2f, 0.1f), new Vector3(1.0f, 3.6f, 1.9f), Headlight);
    }

    private static void PaintedBoom(MeshBuilder b)
    {
        // A box girder: two side beams with a top plate, open underneath for the trolley.
        Box(b, new Vector3(-1.2f, -0.2f, -1.5f), new Vector3(-0.9f, 0.9f, BoomReach), Color.White);
        Box(b, new Vector3(0.9f, -0.2f, -1.5f), new Vector3(1.2f, 0.9f, BoomReach), Color.White);
        Box(b, new Vector3(-1.2f, 0.9f, -1.5f), new Vector3(1.2f, 1.05f, BoomReach), Shade);
        for (var z = 0f; z < BoomReach; z += 2f)
        {
            Box(b, new Vector3(-0.9f, 0.7f, z), new Vector3(0.9f, 0.9f, z + 0.2f), Shade);
        }

        Box(b, new Vector3(-1.25f, -0.2f, BoomReach - 0.3f), new Vector3(1.25f, 1.05f, BoomReach), Shade);
    }
}
