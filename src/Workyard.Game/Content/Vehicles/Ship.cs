using System.Numerics;
using Workyard.Game.Content.Kit;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using static Workyard.Game.Content.Kit.MachineKit;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;

namespace Workyard.Game.Content.Vehicles;

/// <summary>A small cargo ship: a pointed hull with its waterline at the root, a flat deck with hatch covers, and the bridge at the stern.</summary>
/// <remarks>
/// Driven, it floats on a body of its own that a helm pushes: no gravity, height and roll and pitch frozen, mass 1,
/// drag 0.5, angular drag 2. "Deck" is an empty on the deck's surface amidships, where cargo is parented.
/// </remarks>
public static class Ship
{
    public const float Length = 36f;
    public const float Beam = 9f;
    public const float DeckHeight = 2.6f;

    private static readonly Color Antifouling = Color.FromHex("#8E2B22");
    private static readonly Color White = Color.FromHex("#EEEDE8");

    /// <summary>Builds a ship floating at <paramref name="position"/> (its waterline).</summary>
    public static Machine Build(string name, Vector3 position, Quaternion rotation, Color paint, MachineOptions? options = null)
    {
        var m = new MachineFrame(name, position, rotation, options);
        var root = m.Root;
        var hull = m.Child(PartNames.Hull, root, "Hull", Vector3.Zero);
        DrawPart(hull, "Ship/Hull", paint, b => Hull(b, 0.2f, DeckHeight, Color.White), b =>
        {
            Hull(b, -1.6f, 0.2f, Antifouling);
            HullDeck(b);
        });
        m.Chassis(new Vector3(-Beam * 0.5f, -1.6f, -Length * 0.5f), new Vector3(Beam * 0.5f, DeckHeight, Length * 0.5f));
        m.Child(PartNames.Deck, root, "Deck", new Vector3(0, DeckHeight, 2f));

        var bridge = m.Child(PartNames.Bridge, root, "Bridge", new Vector3(0, DeckHeight, -12.5f));
        DrawPart(bridge, "Ship/Bridge", paint, null, Superstructure);

        if (m.Driven)
        {
            var body = root.AddComponent<Rigidbody>();
            body.Mass = m.Options.Mass ?? 1f;
            body.Drag = m.Options.Drag ?? 0.5f;
            body.AngularDrag = 2f;
            body.UseGravity = false;
            body.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ;
        }

        return m.Finish(0f, 0f, Vector3.Zero);
    }

    // The outline seen from above: square stern, straight sides, a bow that narrows to a point.
    private static Vector2[] Outline()
    {
        var h = Length * 0.5f;
        var w = Beam * 0.5f;
        return
        [
            new(-w * 0.9f, -h), new(w * 0.9f, -h), new(w, -h + 2f), new(w, h - 9f),
            new(w * 0.8f, h - 4.5f), new(w * 0.45f, h - 1.5f), new(0, h), new(-w * 0.45f, h - 1.5f),
            new(-w * 0.8f, h - 4.5f), new(-w, h - 9f), new(-w, -h + 2f),
        ];
    }

    private static void Hull(MeshBuilder b, float bottom, float top, Color color) => Prism(b, Outline(), bottom, top, color);

    private static void HullDeck(MeshBuilder b)
    {
        // Hatch covers, the forecastle, bollards and a mast with lamps.
        for (var i = 0; i < 3; i++)
        {
            var z = -5.5f + (i * 7f);
            Box(b, new Vector3(-3.2f, DeckHeight, z - 3.1f), new Vector3(3.2f, DeckHeight + 0.35f, z + 3.1f), Color.FromHex("#4C6E86"));
        }

        Prism(b, [.. Outline().Select(p => p * 0.98f).Where(p => p.Y > 11f)], DeckHeight, DeckHeight + 1.1f, Color.FromHex("#D8D6CF"));
        foreach (var z in new[] { -15f, -9f, 9f })
        {
            Pair(b, new Vector3(0.3f, 0.5f, 0.3f), new Vector3(4.0f, DeckHeight + 0.25f, z), DarkSteel);
        }

        Pipe(b, new Vector3(0, DeckHeight + 1.1f, 14.5f), new Vector3(0, DeckHeight + 7f, 14.5f), 0.22f, Color.FromHex("#D8D6CF"));
        b.AddBox(new Vector3(0.3f, 0.3f, 0.3f), new Vector3(0, DeckHeight + 7.1f, 14.5f), Headlight);
        b.AddBox(new Vector3(Beam * 0.95f, 0.12f, 0.2f), new Vector3(0, 0.2f, -Length * 0.5f), DarkSteel);
    }

    private static void Superstructure(MeshBuilder b)
    {
        Box(b, new Vector3(-4.3f, 0, -4.5f), new Vector3(4.3f, 2.6f, 1.5f), White);
        Box(b, new Vector3(-3.8f, 2.6f, -4.2f), new Vector3(3.8f, 5.0f, 1.2f), White);
        Box(b, new Vector3(-4.8f, 5.0f, -1.6f), new Vector3(4.8f, 7.2f, 1.6f), White);
        Box(b, new Vector3(-5.0f, 7.2f, -1.8f), new Vector3(5.0f, 7.45f, 1.8f), White);

        // Window bands on every deck and the bridge's wrap-round glass.
        Box(b, new Vector3(-4.35f, 1.3f, 1.3f), new Vector3(4.35f, 1.9f, 1.55f), Glass);
        Box(b, new Vector3(-3.85f, 3.6f, 1.0f), new Vector3(3.85f, 4.3f, 1.25f), Glass);
        Box(b, new Vector3(-4.85f, 5.9f, -1.4f), new Vector3(4.85f, 6.9f, 1.65f), Glass);

        // Funnel with the company band, and radar mast.
        Box(b, new Vector3(-1.0f, 5.0f, -4.0f), new Vector3(1.0f, 9.0f, -2.4f), Color.FromHex("#2B2B2B"));
        Box(b, new Vector3(-1.02f, 7.6f, -4.02f), new Vector3(1.02f, 8.3f, -2.38f), Amber);
        Pipe(b, new Vector3(0, 7.45f, 0), new Vector3(0, 10f, 0), 0.14f, DarkSteel);
        b.AddBox(new Vector3(2.2f, 0.1f, 0.3f), new Vector3(0, 9.6f, 0), DarkSteel);
        Pair(b, new Vector3(0.3f, 0.3f, 0.3f), new Vector3(5.0f, 6.3f, 1.7f), TailLight);
    }
}
