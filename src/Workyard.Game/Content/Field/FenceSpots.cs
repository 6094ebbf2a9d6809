using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Content.Field;

/// <summary>A fence line: marked spots that each set the next fence, and the pile of fences they take from.</summary>
/// <remarks>
/// Each spot is a marker with a box trigger and <see cref="FencesHandler"/>. The spots' group is also the fences'
/// parent, so a set fence lands on its marker's local pose. The fences wait in a pile, in order.
/// </remarks>
public static class FenceSpots
{
    public static readonly Vector3 FenceSize = Vector3.One;

    public static Mesh MarkerMesh { get; } = new MeshBuilder()
        .AddBox(new Vector3(2f, 0.02f, 0.4f), new Vector3(0f, 0.01f, 0f), new Color(0.2f, 0.8f, 0.3f))
        .Build("Fence marker");

    public static Mesh FenceMesh { get; } = new MeshBuilder()
        .AddBox(new Vector3(0.08f, 1.1f, 0.08f), new Vector3(-0.95f, 0.55f, 0f), new Color(0.5f, 0.36f, 0.2f))
        .AddBox(new Vector3(0.08f, 1.1f, 0.08f), new Vector3(0.95f, 0.55f, 0f), new Color(0.5f, 0.36f, 0.2f))
        .AddBox(new Vector3(2f, 0.1f, 0.04f), new Vector3(0f, 0.85f, 0f), new Color(0.6f, 0.45f, 0.27f))
        .AddBox(new Vector3(2f, 0.1f, 0.04f), new Vector3(0f, 0.45f, 0f), new Color(0.6f, 0.45f, 0.27f))
        .Build("Fence");

    public static Material Material { get; } = new("Fence");

    /// <summary>
    /// <paramref name="count"/> spots edge to edge from <paramref name="start"/> to <paramref name="end"/> and as many
    /// fences piled at <paramref name="pileAt"/>, all in <paramref name="parent"/>'s space; returns the spots' group.
    /// </summary>
    public static SceneObject Build(SceneObject parent, Vector3 start, Vector3 end, int count, Vector3 pileAt)
    {
        var group = WorkPiece.Group(parent, "FenceSpots", Vector3.Zero);
        var pile = WorkPiece.Group(parent, "FencePile", pileAt);
        var fences = new SceneObject?[count];
        for (var i = 0; i < count; i++)
        {
            var fence = WorkPiece.Look(pile, "Fence", FenceMesh, Material);
            fence.LocalPosition = new Vector3(0f, i * 0.1f, 0f);
            fence.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            fences[i] = fence;
        }

        var heading = FieldGrid.Heading(start, end);
        for (var i = 0; i < count; i++)
        {
            var marker = WorkPiece.Look(group, "FenceSpot", MarkerMesh, Material);
            marker.LocalPosition = FieldGrid.Along(i, count, start, end);
            marker.LocalEulerAngles = new Vector3(0f, heading - 90f, 0f);
            WorkPiece.Box(marker, new Vector3(2f, 1.5f, 1f), new Vector3(0f, 0.75f, 0f));
            var task = marker.AddComponent<FencesHandler>();
            task.Parent = group;
            task.fences = fences;
            task.originalSize = FenceSize;
        }

        return group;
    }
}
