using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Content.Field;

/// <summary>A field of stubble patches for the plough: flat until ploughed, then raised into dark furrows.</summary>
/// <remarks>
/// The plough sets a patch's local height to <see cref="Plowing.FurrowHeight"/> and stretches it 200 times in y, so
/// the field's group stands that much above the ground and the patch mesh is a furrow relief 200 times too flat:
/// unploughed it lies on the ground as a thin stubble tile, ploughed it stands as ridges <see cref="RidgeHeight"/> high.
/// </remarks>
public static class SoilPatches
{
    public const float RidgeHeight = 0.3f;
    public const int RidgesPerPatch = 4;

    /// <summary>How far above the ground an unploughed patch lies, so it never flickers against it.</summary>
    public const float Lift = 0.01f;

    /// <summary>Every patch draws this one mesh.</summary>
    public static Mesh Mesh { get; } = BuildFurrows();

    public static Material StubbleMaterial { get; } = new("Stubble", new Color(0.74f, 0.66f, 0.36f));

    /// <summary>The plough's <see cref="Plowing.mat"/>.</summary>
    public static Material PloughedMaterial { get; } = new("Ploughed soil", new Color(0.33f, 0.21f, 0.12f));

    /// <summary>
    /// <paramref name="count"/> patches tagged "Plowing" in rows on the rectangle of <paramref name="size"/> (x by z)
    /// around <paramref name="center"/> on the ground of <paramref name="parent"/>; returns their group.
    /// </summary>
    public static SceneObject Build(SceneObject parent, Vector3 center, Vector2 size, int count)
    {
        var group = WorkPiece.Group(parent, "SoilPatches", center - new Vector3(0f, Plowing.FurrowHeight, 0f));
        var (columns, rows) = FieldGrid.Shape(count, size);
        var cell = FieldGrid.CellSize(columns, rows, size);
        for (var i = 0; i < count; i++)
        {
            var at = FieldGrid.Cell(i, columns, rows, Vector3.Zero, size);
            var patch = WorkPiece.Look(group, "Patch", Mesh, StubbleMaterial);
            patch.Tag = Plowing.WorkTag;
            patch.LocalPosition = new Vector3(at.X, Plowing.FurrowHeight + Lift, at.Z);
            patch.LocalScale = new Vector3(cell.X * 0.96f, 1f, cell.Y * 0.96f);
            WorkPiece.Box(patch, new Vector3(1f, 0.5f, 1f), new Vector3(0f, 0.25f, 0f));
            WorkPiece.MeshTrigger(patch, enabled: false);
        }

        return group;
    }

    private static Mesh BuildFurrows()
    {
        // Ridges run along z across a unit square; the plough's stretch of 200 in y gives them their height.
        var b = new MeshBuilder();
        var h = RidgeHeight / Plowing.FurrowScaleY;
        var w = 1f / RidgesPerPatch;
        for (var r = 0; r < RidgesPerPatch; r++)
        {
            var left = -0.5f + (r * w);
            var mid = left + (w / 2f);
            var right = left + w;
            Slope(b, new Vector3(left, 0f, 0f), new Vector3(mid, h, 0f), new Vector3(-h, w / 2f, 0f));
            Slope(b, new Vector3(mid, h, 0f), new Vector3(right, 0f, 0f), new Vector3(h, w / 2f, 0f));
        }

        return b.Build("Furrows");
    }

    private static void Slope(MeshBuilder b, Vector3 low, Vector3 high, Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        var a = b.AddVertex(low with { Z = -0.5f }, n, new Vector2(low.X + 0.5f, 0f));
        var c = b.AddVertex(high with { Z = -0.5f }, n, new Vector2(high.X + 0.5f, 0f));
        var d = b.AddVertex(high with { Z = 0.5f }, n, new Vector2(high.X + 0.5f, 1f));
        var e = b.AddVertex(low with { Z = 0.5f }, n, new Vector2(low.X + 0.5f, 1f));
        b.AddTriangleFacing(a, c, d, n);
        b.AddTriangleFacing(a, d, e, n);
    }
}
