using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Content.Field;

/// <summary>Rows of freshly sown beds for the seed drill: small dots on the soil until sown, then seedlings.</summary>
public static class SeedBeds
{
    /// <summary>The size a bed lies at before the drill passes.</summary>
    public const float SownScale = 0.15f;

    /// <summary>The drill's <see cref="seeding.v"/>: the seedling at full size.</summary>
    public static Vector3 GrownScale { get; } = Vector3.One;

    /// <summary>Every bed draws this one mesh: a soil mound with a seedling on it, about 0.6 m across.</summary>
    public static Mesh Mesh { get; } = new MeshBuilder()
        .AddMesh(Primitives.CoarseSphere, new Vector3(0f, 0.02f, 0f), Quaternion.Identity, new Vector3(0.6f, 0.12f, 0.6f), new Color(0.36f, 0.24f, 0.14f))
        .AddCone(0.12f, 0.45f, new Vector3(0f, 0.28f, 0f), new Color(0.35f, 0.68f, 0.22f))
        .AddMesh(Primitives.CoarseSphere, new Vector3(0.1f, 0.3f, 0f), Quaternion.Identity, new Vector3(0.22f, 0.05f, 0.1f), new Color(0.42f, 0.75f, 0.25f))
        .AddMesh(Primitives.CoarseSphere, new Vector3(-0.1f, 0.36f, 0f), Quaternion.Identity, new Vector3(0.22f, 0.05f, 0.1f), new Color(0.42f, 0.75f, 0.25f))
        .Build("Seedling");

    public static Material Material { get; } = new("Seed bed");

    /// <summary><paramref name="count"/> beds tagged "Seeding" in rows on the rectangle around <paramref name="center"/>.</summary>
    public static SceneObject Build(SceneObject parent, Vector3 center, Vector2 size, int count)
    {
        var group = WorkPiece.Group(parent, "SeedBeds", center);
        var (columns, rows) = FieldGrid.Shape(count, size);
        var cell = FieldGrid.CellSize(columns, rows, size);

        // The trigger is sized for the grown seedling, so a sown bed is a small target at its cell's centre and a
        // grown one never reaches into its neighbours.
        var box = new Vector3(cell.X * 0.9f, 1f, cell.Y * 0.9f);
        for (var i = 0; i < count; i++)
        {
            var bed = WorkPiece.Look(group, "SeedBed", Mesh, Material);
            bed.Tag = seeding.WorkTag;
            bed.LocalPosition = FieldGrid.Cell(i, columns, rows, Vector3.Zero, size);
            bed.LocalEulerAngles = new Vector3(0f, WorkPiece.Yaw(i), 0f);
            bed.LocalScale = new Vector3(SownScale);
            WorkPiece.Box(bed, box, new Vector3(0f, box.Y / 2f, 0f));
        }

        return group;
    }
}
