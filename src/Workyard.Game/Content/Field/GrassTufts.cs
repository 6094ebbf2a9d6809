/*
 * Lays out tufts that share one static mesh and material: the grid shape comes from the count and
 * rectangle, then each tuft gets its tag, cell position, yaw and box under one group. A count of
 * zero or less returns an empty group.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Content.Field;

/// <summary>Tall grass tufts for the mower; a mown tuft shrinks away and leaves the ground bare.</summary>
public static class GrassTufts
{
    public static Mesh Mesh { get; } = new MeshBuilder()
        .AddCone(0.2f, 0.7f, new Vector3(0f, 0.35f, 0f), new Color(0.3f, 0.6f, 0.18f))
        .AddCone(0.18f, 0.55f, new Vector3(0.15f, 0.27f, 0.05f), new Color(0.36f, 0.66f, 0.2f), Quaternion.CreateFromYawPitchRoll(0f, 0f, -0.3f))
        .AddCone(0.18f, 0.6f, new Vector3(-0.12f, 0.3f, -0.08f), new Color(0.28f, 0.55f, 0.16f), Quaternion.CreateFromYawPitchRoll(0f, 0.25f, 0.3f))
        .Build("Grass tuft");

    public static Material Material { get; } = new("Grass");

    /// <summary><paramref name="count"/> tufts tagged "grass" in rows on the rectangle around <paramref name="center"/>.</summary>
    public static SceneObject Build(SceneObject parent, Vector3 center, Vector2 size, int count)
    {
        var group = WorkPiece.Group(parent, "GrassTufts", center);
        var (columns, rows) = FieldGrid.Shape(count, size);
        var cell = FieldGrid.CellSize(columns, rows, size);
        for (var i = 0; i < count; i++)
        {
            var tuft = WorkPiece.Look(group, "Tuft", Mesh, Material);
            tuft.Tag = grassHandler.WorkTag;
            // The group already sits at the centre, so cells are measured from zero; passing the
            // centre here would offset the tufts twice.
            tuft.LocalPosition = FieldGrid.Cell(i, columns, rows, Vector3.Zero, size);
            tuft.LocalEulerAngles = new Vector3(0f, WorkPiece.Yaw(i), 0f);
            // The box follows the cell, not the mesh: 10 tufts on 4 by 2 m give 5 columns and 2
            // rows, so each box is 0.72 by 0.9 m.
            WorkPiece.Box(tuft, new Vector3(cell.X * 0.9f, 0.7f, cell.Y * 0.9f), new Vector3(0f, 0.35f, 0f));
        }

        return group;
    }
}
