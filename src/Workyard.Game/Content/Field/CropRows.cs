using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Content.Field;

/// <summary>Rows of ripe crops for the harvester: tall golden stalks until cut, then a stub at the ground.</summary>
/// <remarks>
/// Each crop's look is its stalk; its first child is the root at the ground, the carrot top in the carrot level,
/// which the harvester takes away there and leaves as stubble elsewhere.
/// </remarks>
public static class CropRows
{
    public static Mesh StalkMesh { get; } = new MeshBuilder()
        .AddCylinder(0.06f, 0.9f, new Vector3(0f, 0.45f, 0f))
        .AddCone(0.18f, 0.3f, new Vector3(0f, 0.95f, 0f))
        .AddMesh(Primitives.Sphere, new Vector3(0.12f, 0.4f, 0f), Quaternion.CreateFromYawPitchRoll(0f, 0f, -0.6f), new Vector3(0.28f, 0.04f, 0.1f), Color.White)
        .Build("Ripe stalk");

    public static Mesh RootMesh { get; } = new MeshBuilder()
        .AddCone(0.16f, 0.12f, new Vector3(0f, 0.06f, 0f))
        .Build("Crop root");

    public static Material StalkMaterial { get; } = new("Ripe crop", new Color(0.86f, 0.72f, 0.3f));

    public static Material RootMaterial { get; } = new("Crop root", new Color(0.9f, 0.5f, 0.15f));

    /// <summary><paramref name="count"/> crops tagged "Harvesting" in rows on the rectangle around <paramref name="center"/>.</summary>
    public static SceneObject Build(SceneObject parent, Vector3 center, Vector2 size, int count)
    {
        var group = WorkPiece.Group(parent, "CropRows", center);
        var (columns, rows) = FieldGrid.Shape(count, size);
        var cell = FieldGrid.CellSize(columns, rows, size);
        var box = new Vector3(cell.X * 0.9f, 1.2f, cell.Y * 0.9f);
        for (var i = 0; i < count; i++)
        {
            var crop = WorkPiece.Look(group, "Crop", StalkMesh, StalkMaterial);
            crop.Tag = Harvesting.WorkTag;
            crop.LocalPosition = FieldGrid.Cell(i, columns, rows, Vector3.Zero, size);
            crop.LocalEulerAngles = new Vector3(0f, WorkPiece.Yaw(i), 0f);
            WorkPiece.Box(crop, box, new Vector3(0f, box.Y / 2f, 0f));
            WorkPiece.Look(crop, "Root", RootMesh, RootMaterial);
        }

        return group;
    }
}
