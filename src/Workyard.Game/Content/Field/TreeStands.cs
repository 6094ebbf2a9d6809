using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Content.Field;

/// <summary>A row of standing trees for the tree cutter, and the cut tree that takes a standing one's place.</summary>
/// <remarks>
/// A cut tree is a template for <see cref="CutterHandler.TreePrefab"/>: its first child is the stump, which stays where
/// the tree stood; the trunk and crown ride on the vehicle, lying down.
/// </remarks>
public static class TreeStands
{
    public static Mesh TreeMesh { get; } = new MeshBuilder()
        .AddCylinder(0.35f, 3f, new Vector3(0f, 1.5f, 0f), new Color(0.45f, 0.3f, 0.18f))
        .AddCone(2f, 3.2f, new Vector3(0f, 4f, 0f), new Color(0.15f, 0.45f, 0.2f))
        .Build("Standing tree");

    public static Mesh StumpMesh { get; } = new MeshBuilder()
        .AddCylinder(0.4f, 0.35f, new Vector3(0f, 0.175f, 0f), new Color(0.45f, 0.3f, 0.18f))
        .AddCylinder(0.36f, 0.02f, new Vector3(0f, 0.355f, 0f), new Color(0.85f, 0.7f, 0.45f))
        .Build("Stump");

    public static Mesh LogMesh { get; } = new MeshBuilder()
        .AddCylinder(0.35f, 2.7f, Vector3.Zero, new Color(0.45f, 0.3f, 0.18f), Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f))
        .AddCylinder(0.32f, 0.02f, new Vector3(0f, 0f, 1.36f), new Color(0.85f, 0.7f, 0.45f), Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f))
        .Build("Log");

    public static Material Material { get; } = new("Tree");

    /// <summary><paramref name="count"/> trees tagged "cutter", spaced evenly from start to end.</summary>
    public static SceneObject Build(SceneObject parent, Vector3 start, Vector3 end, int count)
    {
        var group = WorkPiece.Group(parent, "TreeStands", Vector3.Zero);
        for (var i = 0; i < count; i++)
        {
            var tree = WorkPiece.Look(group, "Tree", TreeMesh, Material);
            tree.Tag = CutterHandler.WorkTag;
            tree.LocalPosition = FieldGrid.Along(i, count, start, end);
            tree.LocalEulerAngles = new Vector3(0f, WorkPiece.Yaw(i), 0f);
            WorkPiece.Box(tree, new Vector3(0.8f, 3f, 0.8f), new Vector3(0f, 1.5f, 0f));
        }

        return group;
    }

    /// <summary>The cut tree template: the stump first, then the log lying along the vehicle.</summary>
    public static SceneObject CutTree(SceneObject holder)
    {
        var cut = new SceneObject("CutTree", holder);
        WorkPiece.Look(cut, "Stump", StumpMesh, Material);
        WorkPiece.Look(cut, "Log", LogMesh, Material).LocalPosition = new Vector3(0f, 0.5f, 0f);
        return cut;
    }
}
