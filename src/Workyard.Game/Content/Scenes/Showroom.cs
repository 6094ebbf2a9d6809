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

    private static readonly MachineOptions Display = new() { SpinParts = true };

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, _ => Build(runtime));

    /// <summary>The machines in showroom order, each built at the given spot facing the camera's side.</summary>
    internal static IReadOnlyList<(string Label, float Size, Func<Vector3, Quaternion, Machine> Build)> Lineup { get; } =
    [
        ("Tractor", 6f, (p, r) => Tractor.Build("Tractor", p, r, Color.FromHex("#3F8F3A"), Display, TractorImplement.RearBar)),
        ("Tractor with trailer", 9f, (p, r) => Tractor.Build("Tractor with trailer", p, r, Color.FromHex("#C23B22"), Display, TractorImplement.FrontBoom, trailer: true)),
    ];

    private static void Build(Runtime runtime)
    {
        runtime.System<RenderWorld>().Sky = Material.CreateSky("Showroom sky", Color.FromHex("#4F86C6"), Color.FromHex("#C9DCEB"));

        var ground = new SceneObject("Ground") { Position = new Vector3(0, -0.5f, 0), LocalScale = new Vector3(400f, 1f, 400f) };
        ground.AddComponent<BoxCollider>();
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = Primitives.Cube;
        groundRenderer.SharedMaterial = new Material("Showroom yard", Color.FromHex("#8C8A80"));

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 50f;
        lens.FarClip = 400f;
        var rig = camera.AddComponent<ShowroomCamera>();

        // Two rows facing each other's gap, the smaller machines in front.
        const float spacing = 11f;
        var perRow = (Lineup.Count + 1) / 2;
        var facing = MathUtil.AngleAxis(-150f, Vector3.UnitY);
        for (var i = 0; i < Lineup.Count; i++)
        {
            var row = i / perRow;
            var column = i % perRow;
            var at = new Vector3((column - ((perRow - 1) * 0.5f)) * spacing, 0, row * 16f);
            var (label, size, build) = Lineup[i];
            var machine = build(at, facing);
            rig.Stops.Add((machine.Root, size));
            Bay(label, at);
        }

        rig.OverviewPosition = new Vector3(perRow * spacing * 0.55f, 18f, -perRow * spacing * 0.75f);
        rig.OverviewTarget = new Vector3(0, 2f, 8f);
    }

    // A painted bay marking under each machine.
    private static void Bay(string label, Vector3 at)
    {
        var bay = new SceneObject(label + " bay") { Position = at + new Vector3(0, 0.005f, 0), LocalScale = new Vector3(9.5f, 1f, 13f) };
        var r = bay.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Plane;
        r.SharedMaterial = BayMaterial;
    }

    private static readonly Material BayMaterial = new("Showroom bay", Color.FromHex("#6F6D66"));
}
