using System.Numerics;
using Workyard.Game.Content.Kit;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using static Workyard.Game.Content.Kit.MachineKit;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;

namespace Workyard.Game.Content.Vehicles;

/// <summary>A tower crane: ballasted base, lattice mast, slewing top with cab, apex and counter-jib, a lattice jib, trolley, rope and hook.</summary>
/// <remarks>
/// The top ("Turntable") slews about its local y axis. The jib ("Jib") has its origin on the mast's axis and runs
/// out along its local −x; the trolley ("Trolley") rides it at local x from −5 (near the mast) to −26 (the tip).
/// The rope ("Rope", length = local y scale) hangs from the trolley with the hook ("Hook") below. It is never
/// driven: no body, a solid box around the base only.
/// </remarks>
public static class TowerCrane
{
    public const float MastHeight = 24f;
    public const float JibLength = 28f;

    /// <summary>Builds a tower crane at <paramref name="position"/> with its trolley near the mast and <paramref name="ropeLength"/> of rope out.</summary>
    public static Machine Build(string name, Vector3 position, Quaternion rotation, Color paint, MachineOptions? options = null, float ropeLength = 1f)
    {
        var m = new MachineFrame(name, position, rotation, (options ?? MachineOptions.Default) with { Driven = false });
        var root = m.Root;
        m.Chassis(new Vector3(-2.2f, 0, -2.2f), new Vector3(2.2f, 1.2f, 2.2f));
        var mast = m.Child(PartNames.TowerMast, root, "TowerMast", Vector3.Zero);
        DrawPart(mast, "TowerCrane/Mast", paint, Mast, b =>
        {
            Box(b, new Vector3(-2.2f, 0, -2.2f), new Vector3(2.2f, 0.6f, 2.2f), Color.FromHex("#9A968C"));
            Box(b, new Vector3(-1.6f, 0.6f, -1.6f), new Vector3(1.6f, 1.2f, 1.6f), Color.FromHex("#ABA79D"));
        });

        var top = m.Child(PartNames.Turntable, root, "Slewing", new Vector3(0, MastHeight, 0));
        DrawPart(top, "TowerCrane/Top", paint, PaintedTop, TrimTop);
        m.Child(PartNames.Cab, top, "Cab", new Vector3(0.2f, 0.3f, 1.45f));

        var jib = m.Child(PartNames.Jib, top, "Jib", new Vector3(0, 0.9f, 0));
        DrawPart(jib, "TowerCrane/Jib", paint, Jib, null);

        var trolley = m.Child(PartNames.Trolley, jib, "Trolley", new Vector3(-5f, -0.05f, 0));
        DrawPart(trolley, "TowerCrane/Trolley", paint, null, b =>
        {
            Box(b, new Vector3(-0.6f, -0.35f, -0.8f), new Vector3(0.6f, -0.15f, 0.8f), DarkSteel);
            Pair(b, new Vector3(0.08f, 0.35f, 0.08f), new Vector3(0.5f, -0.05f, 0.6f) with { X = 0.5f }, DarkSteel);
            foreach (var z in new[] { -0.6f, 0.6f })
            {
                CylinderX(b, 0.22f, 0.08f, new Vector3(-0.4f, 0.02f, z), Steel);
                CylinderX(b, 0.22f, 0.08f, new Vector3(0.4f, 0.02f, z), Steel);
            }
        });
        var anchor = Scenery.Node(trolley, "Rope anchor", new Vector3(0, -0.35f, 0));
        Hoist.Attach(m, anchor, ropeLength, "TowerCrane/Hook");
        return m.Finish(0f, 0f, Vector3.Zero);
    }

    private static void Mast(MeshBuilder b)
    {
        const float h = 0.8f;
        const float step = 2f;
        var corners = new[] { new Vector3(-h, 0, -h), new Vector3(h, 0, -h), new Vector3(h, 0, h), new Vector3(-h, 0, h) };
        foreach (var c in corners)
        {
            Beam(b, c + new Vector3(0, 1.2f, 0), c + new Vector3(0, MastHeight, 0), 0.14f, Color.White);
        }

        for (var y = 1.2f; y < MastHeight; y += step)
        {
            for (var i = 0; i < 4; i++)
            {
                var a = corners[i] + new Vector3(0, y, 0);
                var c = corners[(i + 1) % 4] + new Vector3(0, y, 0);
                Beam(b, a, c, 0.08f, Color.White);
                Beam(b, a, c + new Vector3(0, MathF.Min(step, MastHeight - y), 0), 0.06f, Shade);
            }
        }

        // A ladder up one face.
        Beam(b, new Vector3(-0.2f, 1.2f, -h), new Vector3(-0.2f, MastHeight, -h), 0.04f, Shade);
        Beam(b, new Vector3(0.2f, 1.2f, -h), new Vector3(0.2f, MastHeight, -h), 0.04f, Shade);
    }

    private static void PaintedTop(MeshBuilder b)
    {
        Box(b, new Vector3(-1.1f, 0, -1.1f), new Vector3(1.1f, 0.9f, 1.1f), Color.White);
        Cab(b, new MeshBuilder(), new Vector3(0.2f, 0.3f, 1.45f), new Vector3(1.3f, 1.6f, 1.0f));

        // Apex tower and the tie bars down to jib and counter-jib.
        var apex = new Vector3(0, 7.5f, 0);
        foreach (var (x, z) in new[] { (-0.7f, -0.7f), (0.7f, -0.7f), (0.7f, 0.7f), (-0.7f, 0.7f) })
        {
            Beam(b, new Vector3(x, 0.9f, z), apex, 0.16f, Color.White);
        }

        Beam(b, apex, new Vector3(-19f, 2.2f, 0), 0.06f, Shade);
        Beam(b, apex, new Vector3(10f, 1.6f, 0), 0.06f, Shade);

        // Counter-jib with its walkway.
        Box(b, new Vector3(1.1f, 0.6f, -0.6f), new Vector3(10.5f, 0.9f, -0.45f), Color.White);
        Box(b, new Vector3(1.1f, 0.6f, 0.45f), new Vector3(10.5f, 0.9f, 0.6f), Color.White);
        for (var x = 2f; x < 10.5f; x += 1.5f)
        {
            b.AddBox(new Vector3(0.1f, 0.1f, 1.2f), new Vector3(x, 0.75f, 0), Color.White);
        }
    }

    private static void TrimTop(MeshBuilder b)
    {
        Cab(new MeshBuilder(), b, new Vector3(0.2f, 0.3f, 1.45f), new Vector3(1.3f, 1.6f, 1.0f));
        b.AddCylinder(2.0f, 0.3f, new Vector3(0, 0.05f, 0), DarkSteel);
        foreach (var x in new[] { 8.2f, 9.0f, 9.8f })
        {
            Box(b, new Vector3(x - 0.38f, -1.0f, -0.7f), new Vector3(x + 0.38f, 0.9f, 0.7f), Color.FromHex("#A8A499"));
        }

        Box(b, new Vector3(3f, 0.9f, -0.5f), new Vector3(5f, 1.9f, 0.5f), DarkSteel);
        b.AddCylinder(0.22f, 0.2f, new Vector3(0, 7.7f, 0), TailLight);
        b.AddCylinder(0.2f, 0.2f, new Vector3(-JibLength, 2.6f, 0), TailLight);
    }

    private static void Jib(MeshBuilder b)
    {
        // A triangular lattice: two bottom chords, one top chord, verticals and diagonals.
        const float w = 0.6f;
        const float h = 1.3f;
        var end = -JibLength;
        var near = -1.1f;
        Beam(b, new Vector3(near, 0, -w), new Vector3(end, 0, -w), 0.14f, Color.White);
        Beam(b, new Vector3(near, 0, w), new Vector3(end, 0, w), 0.14f, Color.White);
        Beam(b, new Vector3(near, h, 0), new Vector3(end, h * 0.5f, 0), 0.12f, Color.White);
        var segments = 18;
        for (var i = 0; i <= segments; i++)
        {
            var x = near + ((end - near) * i / segments);
            var next = near + ((end - near) * (i + 1) / segments);
            var top = h * (1f - (0.5f * i / segments));
            Beam(b, new Vector3(x, 0, -w), new Vector3(x, 0, w), 0.06f, Shade);
            Beam(b, new Vector3(x, 0, -w), new Vector3(x, top, 0), 0.06f, Shade);
            Beam(b, new Vector3(x, 0, w), new Vector3(x, top, 0), 0.06f, Shade);
            if (i < segments)
            {
                Beam(b, new Vector3(x, top, 0), new Vector3(next, 0, -w), 0.05f, Shade);
                Beam(b, new Vector3(x, top, 0), new Vector3(next, 0, w), 0.05f, Shade);
            }
        }
    }
}
