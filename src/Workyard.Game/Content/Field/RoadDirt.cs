using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Content.Field;

/// <summary>A road strip covered in mud patches for the sweeper; a swept patch shows clean asphalt.</summary>
/// <remarks>Each patch is a thin mud tile with a mesh trigger; its first child, off until swept, is the clean road.</remarks>
public static class RoadDirt
{
    public const float TileThickness = 0.05f;

    public static Mesh Mesh { get; } = new MeshBuilder().AddBox(new Vector3(1f, TileThickness, 1f), new Vector3(0f, TileThickness / 2f, 0f)).Build("Road tile");

    public static Material DirtMaterial { get; } = new("Road mud", new Color(0.4f, 0.3f, 0.19f));

    public static Material CleanMaterial { get; } = new("Clean asphalt", new Color(0.27f, 0.28f, 0.3f));

    /// <summary>
    /// <paramref name="count"/> patches tagged "dirt" edge to edge along the road from <paramref name="start"/> to
    /// <paramref name="end"/>, <paramref name="width"/> wide, in <paramref name="parent"/>'s space; returns their group.
    /// </summary>
    public static SceneObject Build(SceneObject parent, Vector3 start, Vector3 end, float width, int count)
    {
        var group = WorkPiece.Group(parent, "RoadDirt", Vector3.Zero);
        var length = Vector3.Distance(start, end) / Math.Max(1, count);
        var heading = FieldGrid.Heading(start, end);
        for (var i = 0; i < count; i++)
        {
            var patch = WorkPiece.Look(group, "Dirt", Mesh, DirtMaterial);
            patch.Tag = cleanroadscript.WorkTag;
            patch.LocalPosition = FieldGrid.Along(i, count, start, end);
            patch.LocalEulerAngles = new Vector3(0f, heading, 0f);
            patch.LocalScale = new Vector3(Math.Max(0.01f, width), 1f, Math.Max(0.01f, length * 0.98f));
            WorkPiece.MeshTrigger(patch);
            var clean = WorkPiece.Look(patch, "Clean", Mesh, CleanMaterial);
            clean.LocalScale = new Vector3(1f, 0.5f, 1f);
            clean.SetActive(false);
        }

        return group;
    }
}
