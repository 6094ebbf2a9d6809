/*
 * Builds a grid of crops that start in their sick state and holds the scale and material meant for
 * their sprayed state. Build makes one group at the centre, lets FieldGrid split the rectangle
 * into cells, then gives each crop a stalk, a trigger box and a leaf child. The meshes and
 * materials are static and shared by all crops, so editing one in place alters every crop that
 * uses it.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Content.Field;

/// <summary>Rows of sickly crops for the sprayer: yellowed and small until sprayed, then green and full-grown.</summary>
/// <remarks>Each crop's first child is its leaf crown, which the spray shakes.</remarks>
public static class SprayCrops
{
    public const float SickScale = 0.75f;

    /// <summary>The sprayer's <see cref="SprayHandler.v"/>.</summary>
    public static Vector3 SprayedScale { get; } = Vector3.One;

    /// <summary>
    /// The cylinder is centred at half its height, which puts the origin at the stalk's foot, so a
    /// change of scale grows the crop up from the ground.
    /// </summary>
    public static Mesh StalkMesh { get; } = new MeshBuilder()
        .AddCylinder(0.08f, 0.7f, new Vector3(0f, 0.35f, 0f))
        .AddCone(0.3f, 0.25f, new Vector3(0f, 0.12f, 0f))
        .Build("Crop stalk");

    public static Mesh LeavesMesh { get; } = new MeshBuilder()
        .AddMesh(Primitives.Sphere, new Vector3(0.15f, 0f, 0f), Quaternion.Identity, new Vector3(0.32f, 0.05f, 0.12f), Color.White)
        .AddMesh(Primitives.Sphere, new Vector3(-0.15f, 0.08f, 0f), Quaternion.Identity, new Vector3(0.32f, 0.05f, 0.12f), Color.White)
        .AddMesh(Primitives.Sphere, new Vector3(0f, 0.16f, 0.15f), Quaternion.Identity, new Vector3(0.12f, 0.05f, 0.32f), Color.White)
        .Build("Crop leaves");

    public static Material SickMaterial { get; } = new("Sick crop", new Color(0.78f, 0.72f, 0.3f));

    /// <summary>The sprayer's <see cref="SprayHandler.m"/>.</summary>
    public static Material HealthyMaterial { get; } = new("Healthy crop", new Color(0.22f, 0.6f, 0.2f));

    public static Material LeafMaterial { get; } = new("Crop leaf", new Color(0.45f, 0.62f, 0.25f));

    /// <summary><paramref name="count"/> crops tagged "Spray" in rows on the rectangle around <paramref name="center"/>.</summary>
    public static SceneObject Build(SceneObject parent, Vector3 center, Vector2 size, int count)
    {
        var group = WorkPiece.Group(parent, "SprayCrops", center);
        var (columns, rows) = FieldGrid.Shape(count, size);
        var cell = FieldGrid.CellSize(columns, rows, size);
        // Sized in the crop's own space, so its scale applies too: 0.9 × 0.75 = 0.675 of a cell
        // while sick, 0.9 at full scale.
        var box = new Vector3(cell.X * 0.9f, 1f, cell.Y * 0.9f);
        for (var i = 0; i < count; i++)
        {
            var crop = WorkPiece.Look(group, "Crop", StalkMesh, SickMaterial);
            crop.Tag = SprayHandler.WorkTag;
            // The group already sits at the centre, so cells are laid out around zero; passing the
            // centre here would offset the crops twice.
            crop.LocalPosition = FieldGrid.Cell(i, columns, rows, Vector3.Zero, size);
            crop.LocalEulerAngles = new Vector3(0f, WorkPiece.Yaw(i), 0f);
            crop.LocalScale = new Vector3(SickScale);
            WorkPiece.Box(crop, box, new Vector3(0f, 0.5f, 0f));
            // The box above is a component, not a child, so the leaves still come first. Their
            // height scales with the crop: 0.65 × 0.75 = 0.4875 while sick.
            WorkPiece.Look(crop, "Leaves", LeavesMesh, LeafMaterial).LocalPosition = new Vector3(0f, 0.65f, 0f);
        }

        return group;
    }
}
