using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Content.Field;

/// <summary>The marked spots a planting vehicle drives into, with a marker over each, and the saplings it sets.</summary>
/// <remarks>Only the first spot is shown; the placing task shows each next one as the one before is used.</remarks>
public static class TreeSpots
{
    public static Mesh SpotMesh { get; } = new MeshBuilder()
        .AddCylinder(2.5f, 0.05f, new Vector3(0f, 0.025f, 0f), new Color(0.95f, 0.85f, 0.2f))
        .Build("Tree spot");

    public static Mesh MarkerMesh { get; } = new MeshBuilder()
        .AddCone(0.6f, 0.8f, Vector3.Zero, new Color(1f, 0.55f, 0.1f), Quaternion.CreateFromYawPitchRoll(0f, MathF.PI, 0f))
        .Build("Spot marker");

    public static Mesh SaplingMesh { get; } = new MeshBuilder()
        .AddCylinder(0.12f, 1.2f, new Vector3(0f, 0.6f, 0f), new Color(0.45f, 0.3f, 0.18f))
        .AddSphere(0.8f, new Vector3(0f, 1.4f, 0f), new Color(0.25f, 0.6f, 0.25f))
        .AddCylinder(0.5f, 0.35f, new Vector3(0f, 0.175f, 0f), new Color(0.35f, 0.25f, 0.15f))
        .Build("Sapling");

    public static Material Material { get; } = new("Tree spot");

    /// <summary><paramref name="count"/> spot triggers tagged "tree" from start to end, only the first one shown.</summary>
    public static SceneObject?[] Spots(SceneObject parent, Vector3 start, Vector3 end, int count)
    {
        var group = WorkPiece.Group(parent, "TreeSpots", Vector3.Zero);
        var spots = new SceneObject?[count];
        for (var i = 0; i < count; i++)
        {
            var spot = WorkPiece.Look(group, "Spot", SpotMesh, Material);
            spot.Tag = TreePlacementHandler.WorkTag;
            spot.LocalPosition = FieldGrid.Along(i, count, start, end);
            WorkPiece.Box(spot, new Vector3(2.5f, 2f, 2.5f), new Vector3(0f, 1f, 0f));
            spot.SetActive(i == 0);
            spots[i] = spot;
        }

        return spots;
    }

    /// <summary>A marker floating over each spot; a marker stays until its tree is set, whether or not its spot is shown.</summary>
    public static SceneObject?[] Markers(SceneObject parent, IReadOnlyList<SceneObject?> spots)
    {
        var markers = new SceneObject?[spots.Count];
        for (var i = 0; i < spots.Count; i++)
        {
            var marker = WorkPiece.Look(parent, "Marker", MarkerMesh, Material);
            marker.Position = (spots[i]?.Position ?? Vector3.Zero) + new Vector3(0f, 3f, 0f);
            markers[i] = marker;
        }

        return markers;
    }

    /// <summary>A sapling standing on the vehicle's bed, ready to be lifted across.</summary>
    public static SceneObject Sapling(SceneObject bed, Vector3 localPosition)
    {
        var sapling = WorkPiece.Look(bed, "Sapling", SaplingMesh, Material);
        sapling.LocalPosition = localPosition;
        return sapling;
    }
}
