using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Content.Field;

/// <summary>Rows of wilted plants for the watering tool: brown and drooping until watered, then a green plant grows.</summary>
/// <remarks>Each plant is a trigger holding its dry look as first child and, under that, the green plant at a stub.</remarks>
public static class DryPlants
{
    /// <summary>The green plant's size before watering: a stub at the foot of the dry one.</summary>
    public static Vector3 StubScale { get; } = new(0.5f, 0.05f, 0.5f);

    /// <summary>The watering tool's <see cref="Watering.v"/> (x and z) and <see cref="Watering.height"/>.</summary>
    public static Vector3 WateredScale { get; } = Vector3.One;

    public static Mesh DryMesh { get; } = new MeshBuilder()
        .AddCone(0.35f, 0.3f, new Vector3(0f, 0.15f, 0f), new Color(0.5f, 0.38f, 0.2f))
        .AddMesh(Primitives.Sphere, new Vector3(0.12f, 0.22f, 0f), Quaternion.CreateFromYawPitchRoll(0f, 0f, -0.9f), new Vector3(0.25f, 0.05f, 0.1f), new Color(0.58f, 0.45f, 0.22f))
        .Build("Wilted plant");

    public static Mesh GreenMesh { get; } = new MeshBuilder()
        .AddCylinder(0.05f, 0.5f, new Vector3(0f, 0.25f, 0f), new Color(0.3f, 0.55f, 0.2f))
        .AddSphere(0.45f, new Vector3(0f, 0.55f, 0f), new Color(0.25f, 0.62f, 0.2f))
        .Build("Watered plant");

    public static Material Material { get; } = new("Plant");

    /// <summary><paramref name="count"/> plants tagged "Watering" in rows on the rectangle around <paramref name="center"/>.</summary>
    public static SceneObject Build(SceneObject parent, Vector3 center, Vector2 size, int count)
    {
        var group = WorkPiece.Group(parent, "DryPlants", center);
        var (columns, rows) = FieldGrid.Shape(count, size);
        var cell = FieldGrid.CellSize(columns, rows, size);
        for (var i = 0; i < count; i++)
        {
            var plant = new SceneObject("Plant", group)
            {
                Tag = Watering.WorkTag,
                LocalPosition = FieldGrid.Cell(i, columns, rows, Vector3.Zero, size),
                LocalEulerAngles = new Vector3(0f, WorkPiece.Yaw(i), 0f),
            };
            WorkPiece.Box(plant, new Vector3(cell.X * 0.9f, 0.8f, cell.Y * 0.9f), new Vector3(0f, 0.4f, 0f));
            var dry = WorkPiece.Look(plant, "Dry", DryMesh, Material);
            WorkPiece.Look(dry, "Green", GreenMesh, Material).LocalScale = StubScale;
        }

        return group;
    }
}
