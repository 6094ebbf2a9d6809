/*
 * Registers a scene that parks the Lineup machines in three rows and sets up a camera for
 * inspecting them. Register only hands over a callback, and Build does the work when that callback
 * is invoked. Build sets the sky, ground and camera, then walks the rows, calls each entry's
 * builder and adds the machine's root and size to the Stops of ShowroomCamera. The order of Stops,
 * which the number keys index, is therefore row first and then place in Lineup.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Game.Content.Vehicles;

namespace Workyard.Game.Content.Scenes;

/// <summary>Every machine of the game parked in two rows on a yard, for looking them over (number keys for a close look).</summary>
public static class Showroom
{
    public const string Name = "Showroom";

    /// <summary>
    /// One instance goes to every builder in Lineup, so an option changed here applies to the whole
    /// showroom.
    /// </summary>
    private static readonly MachineOptions Display = new() { SpinParts = true };

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, _ => Build(runtime));

    /// <summary>The machines in showroom order, by row, each with its length (for spacing and the close look) and its builder.</summary>
    internal static IReadOnlyList<(string Label, int Row, float Size, Func<Vector3, Quaternion, Machine> Build)> Lineup { get; } =
    [
        ("Car", 0, 4.5f, (p, r) => Car.Build("Car", p, r, Color.FromHex("#2F6DB5"), Display)),
        ("Forklift", 0, 4f, (p, r) => Forklift.Build("Forklift", p, r, Color.FromHex("#E8A317"), Display)),
        ("Sweeper", 0, 4.5f, (p, r) => Sweeper.Build("Sweeper", p, r, Color.FromHex("#E9E6DC"), Display)),
        ("Roller", 0, 5f, (p, r) => Roller.Build("Roller", p, r, Color.FromHex("#F2B233"), Display, brush: true)),
        ("Tractor", 0, 6f, (p, r) => Tractor.Build("Tractor", p, r, Color.FromHex("#3F8F3A"), Display, TractorImplement.RearBar)),
        ("Tractor with loader", 0, 6f, (p, r) => Tractor.Build("Tractor with loader", p, r, Color.FromHex("#2E6FB0"), Display, TractorImplement.FrontLoader)),
        ("Tractor with trailer", 0, 9f, (p, r) => Tractor.Build("Tractor with trailer", p, r, Color.FromHex("#C23B22"), Display, TractorImplement.FrontBoom, trailer: true)),
        ("Flatbed truck", 1, 7.5f, (p, r) => Truck.Build("Flatbed truck", p, r, Color.FromHex("#D9D4C7"), Display, TruckKind.Flatbed)),
        ("Tipper truck", 1, 7.5f, (p, r) => Truck.Build("Tipper truck", p, r, Color.FromHex("#E07B1F"), Display, TruckKind.Tipper)),
        ("Tow truck", 1, 7.5f, (p, r) => Truck.Build("Tow truck", p, r, Color.FromHex("#C8302A"), Display, TruckKind.Tow)),
        ("Truck with trailer", 1, 12f, (p, r) => Truck.Build("Truck with trailer", p, r, Color.FromHex("#2F7E8C"), Display, TruckKind.Box, trailer: true)),
        ("Excavator", 1, 8f, (p, r) => Excavator.Build("Excavator", p, r, Color.FromHex("#F2B233"), Display)),
        ("Rock breaker", 1, 8f, (p, r) => Excavator.Build("Rock breaker", p, r, Color.FromHex("#E36F1E"), Display, ExcavatorTool.Hammer)),
        ("Paver", 2, 6.5f, (p, r) => Paver.Build("Paver", p, r, Color.FromHex("#E8B21B"), Display)),
        ("Carrot harvester", 2, 8f, (p, r) => RootHarvester.Build("Carrot harvester", p, r, Color.FromHex("#D9472B"), Display)),
        ("Combine", 2, 9f, (p, r) => Combine.Build("Combine", p, r, Color.FromHex("#4E9A3A"), Display)),
        ("Mobile crane", 2, 10f, (p, r) => MobileCrane.Build("Mobile crane", p, r, Color.FromHex("#E8C21B"), Display)),
        ("Tower crane", 2, 30f, (p, r) => TowerCrane.Build("Tower crane", p, r, Color.FromHex("#F2C21B"), Display, ropeLength: 12f)),
        ("Quay crane", 2, 26f, (p, r) => QuayCrane.Build("Quay crane", p, r, Color.FromHex("#3D7FB8"), Display)),
        ("Ship", 2, 36f, (p, r) => Ship.Build("Ship", p + new Vector3(0, 1.7f, 0), r, Color.FromHex("#2B4C7E"), Display)),
    ];

    private static void Build(Runtime runtime)
    {
        runtime.System<RenderWorld>().Sky = Material.CreateSky("Showroom sky", Color.FromHex("#4F86C6"), Color.FromHex("#C9DCEB"));

        // A box one unit high centred at -0.5 has its top at 0, the height the machines are placed
        // at. If the height scale changes, the centre must move by half as much.
        var ground = new SceneObject("Ground") { Position = new Vector3(0, -0.5f, 0), LocalScale = new Vector3(400f, 1f, 400f) };

        // The window draws its own ground at height 0; this is only what the wheels stand on.
        ground.AddComponent<BoxCollider>();

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 50f;
        lens.FarClip = 400f;
        var rig = camera.AddComponent<ShowroomCamera>();

        // Rows running along x, the small machines in front; each machine turned a little towards the camera.
        var facing = MathUtil.AngleAxis(145f, Vector3.UnitY);
        // One depth per row. The length of this array decides how many rows are built, so a Lineup
        // entry with Row 3 would be left out until a fourth depth is added.
        float[] rowZ = [0f, 16f, 38f];
        for (var row = 0; row < rowZ.Length; row++)
        {
            var items = Lineup.Where(l => l.Row == row).ToList();
            var width = items.Sum(l => Spacing(l.Size));
            // Centres the row on x = 0. The spacings of row 0 add up to 45.2, so it starts at
            // -22.6, and the car, whose spacing is 5.6, stands in the middle of its slot at -19.8.
            var x = -width * 0.5f;
            foreach (var (label, _, size, build) in items)
            {
                var at = new Vector3(x + (Spacing(size) * 0.5f), 0, rowZ[row]);
                x += Spacing(size);
                var machine = build(at, facing);
                rig.Stops.Add((machine.Root, size));
                // Bays have one fixed size, and row 2, where lengths reach 36, goes without them.
                if (row < 2)
                {
                    Bay(label, at);
                }
            }
        }

        // ShowroomCamera reads both values in Place, which runs at start and on a key press, so a
        // change made later shows only at the next of those calls.
        rig.OverviewPosition = new Vector3(8f, 26f, -46f);
        rig.OverviewTarget = new Vector3(2f, 3f, 16f);
    }

    // The tall and long ones (cranes, the ship) stand closer than their length: they are turned and rise above the rest.
    private static float Spacing(float size) => (MathF.Min(size, 18f) * 0.8f) + 2f;

    // A painted bay marking under each machine.
    private static void Bay(string label, Vector3 at)
    {
        // The small lift keeps the marking from flickering against the ground drawn at height 0.
        // The bay stays square to the row although the machine on it is turned.
        var bay = new SceneObject(label + " bay") { Position = at + new Vector3(0, 0.02f, 0), LocalScale = new Vector3(7.5f, 1f, 11f) };
        var r = bay.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Plane;
        r.SharedMaterial = BayMaterial;
    }

    /// <summary>
    /// Shared by all the bays, so changing its colour at run time recolours them together.
    /// </summary>
    private static readonly Material BayMaterial = new("Showroom bay", Color.FromHex("#6F6D66"));
}
