using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Content.Field;

/// <summary>A strip of gravel road segments for the road layer; a laid segment shows the finished asphalt.</summary>
/// <remarks>Each segment is a thin gravel tile with a mesh trigger; the road layer swaps its material for <see cref="FinishedMaterial"/>.</remarks>
public static class RoadSegments
{
    public const float TileThickness = 0.04f;

    public static Mesh Mesh { get; } = new MeshBuilder().AddBox(new Vector3(1f, TileThickness, 1f), new Vector3(0f, TileThickness / 2f, 0f)).Build("Road segment");

    public static Material GravelMaterial { get; } = new("Road gravel", new Color(0.52f, 0.48f, 0.42f));

    public static Material FinishedMaterial { get; } = new("Finished road", new Color(0.16f, 0.16f, 0.18f));

    /// <summary>
    /// <paramref name="count"/> segments tagged "Road" edge to edge from <paramref name="start"/> to
    /// <paramref name="end"/>, <paramref name="width"/> wide, in <paramref name="parent"/>'s space; returns their group.
    /// </summary>
    public static SceneObject Build(SceneObject parent, Vector3 start, Vector3 end, float width, int count)
    {
        var group = WorkPiece.Group(parent, "RoadSegments", Vector3.Zero);
        var length = Vector3.Distance(start, end) / Math.Max(1, count);
        var heading = FieldGrid.Heading(start, end);
        for (var i = 0; i < count; i++)
        {
            var segment = WorkPiece.Look(group, "Segment", Mesh, GravelMaterial);
            segment.Tag = RoadCreaterHandler.WorkTag;
            segment.LocalPosition = FieldGrid.Along(i, count, start, end);
            segment.LocalEulerAngles = new Vector3(0f, heading, 0f);
            segment.LocalScale = new Vector3(Math.Max(0.01f, width), 1f, Math.Max(0.01f, length * 0.98f));
            WorkPiece.MeshTrigger(segment);
        }

        return group;
    }
}
