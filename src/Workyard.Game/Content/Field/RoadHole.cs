using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Content.Field;

/// <summary>A hole in the road with its trigger volume and the sand the fill button drops into it.</summary>
/// <remarks>
/// The sand starts deep in the hole; the first drop raises it to <see cref="HoleFill.FirstDepth"/> and the second to
/// <see cref="HoleFill.SecondDepth"/>, just below the road.
/// </remarks>
public static class RoadHole
{
    public const float Depth = 1.2f;
    public static readonly Vector3 Size = new(2.5f, Depth, 2.5f);

    public static Mesh PitMesh { get; } = new MeshBuilder()
        .AddBox(new Vector3(2.7f, 0.05f, 0.1f), new Vector3(0f, -0.02f, 1.3f))
        .AddBox(new Vector3(2.7f, 0.05f, 0.1f), new Vector3(0f, -0.02f, -1.3f))
        .AddBox(new Vector3(0.1f, 0.05f, 2.5f), new Vector3(1.3f, -0.02f, 0f))
        .AddBox(new Vector3(0.1f, 0.05f, 2.5f), new Vector3(-1.3f, -0.02f, 0f))
        .Build("Hole rim");

    public static Mesh SandMesh { get; } = new MeshBuilder().AddBox(new Vector3(2.4f, 0.5f, 2.4f), Vector3.Zero).Build("Hole sand");

    public static Material RimMaterial { get; } = new("Broken asphalt", new Color(0.22f, 0.22f, 0.24f));

    public static Material SandMaterial { get; } = new("Fill sand", new Color(0.82f, 0.7f, 0.45f));

    /// <summary>The hole at <paramref name="position"/> in <paramref name="parent"/>'s space, its task wired to its sand.</summary>
    public static HoleFill Build(SceneObject parent, Vector3 position)
    {
        var hole = WorkPiece.Look(parent, "Hole", PitMesh, RimMaterial);
        hole.LocalPosition = position;
        WorkPiece.Box(hole, Size, new Vector3(0f, -Depth / 2f, 0f));
        var sand = WorkPiece.Look(hole, "Sand", SandMesh, SandMaterial);
        sand.LocalPosition = new Vector3(0f, -Depth - 0.3f, 0f);
        var task = hole.AddComponent<HoleFill>();
        task.fillSand = sand;
        return task;
    }
}
