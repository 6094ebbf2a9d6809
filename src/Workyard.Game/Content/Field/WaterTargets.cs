using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Particles;
using Workyard.Engine.Rendering;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Content.Field;

/// <summary>Saplings for a water spray: small until the spray hits them, then they bounce up to full size.</summary>
/// <remarks>
/// Their box colliders are triggers, so the vehicles drive through them; a spray reaches them only when its emitter
/// hits triggers (<see cref="Aim"/>). A watered sapling's box is switched off, so later drops fall through it.
/// </remarks>
public static class WaterTargets
{
    public const float DryScale = 0.45f;

    /// <summary>The spray's <see cref="characterparticlecollision.v"/>.</summary>
    public static Vector3 WateredScale { get; } = Vector3.One;

    public static Mesh Mesh { get; } = new MeshBuilder()
        .AddCylinder(0.07f, 0.6f, new Vector3(0f, 0.3f, 0f), new Color(0.42f, 0.3f, 0.18f))
        .AddSphere(0.5f, new Vector3(0f, 0.75f, 0f), new Color(0.3f, 0.62f, 0.25f))
        .Build("Sapling");

    public static Material Material { get; } = new("Sapling");

    /// <summary><paramref name="count"/> saplings tagged "Watering" in rows on the rectangle around <paramref name="center"/>.</summary>
    public static SceneObject Build(SceneObject parent, Vector3 center, Vector2 size, int count)
    {
        var group = WorkPiece.Group(parent, "WaterTargets", center);
        var (columns, rows) = FieldGrid.Shape(count, size);
        var cell = FieldGrid.CellSize(columns, rows, size);
        var box = new Vector3(cell.X * 0.8f, 1f, cell.Y * 0.8f);
        for (var i = 0; i < count; i++)
        {
            var sapling = WorkPiece.Look(group, "Sapling", Mesh, Material);
            sapling.Tag = characterparticlecollision.WorkTag;
            sapling.LocalPosition = FieldGrid.Cell(i, columns, rows, Vector3.Zero, size);
            sapling.LocalScale = new Vector3(DryScale);
            WorkPiece.Box(sapling, box, new Vector3(0f, box.Y / 2f, 0f));
        }

        return group;
    }

    /// <summary>Makes an emitter's drops hit the saplings' triggers.</summary>
    public static void Aim(ParticleEmitter emitter)
    {
        ArgumentNullException.ThrowIfNull(emitter);
        emitter.Collides = true;
        emitter.HitTriggers = true;
    }
}
