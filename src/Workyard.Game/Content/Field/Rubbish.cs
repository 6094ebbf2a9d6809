/*
 * Builds heaps on a grid, each pairing a visible pile with a switched-off flat look nested under
 * it. The grid supplies the positions, while tag, yaw and box go on the heap itself. All heaps
 * share the static meshes and material, so changing one of those affects every heap.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Content.Field;

/// <summary>Heaps of rubbish for the grab hand; a broken heap lies flat as scattered planks.</summary>
/// <remarks>Each heap is a box trigger; its first child, off until broken, is the broken look.</remarks>
public static class Rubbish
{
    public static Mesh HeapMesh { get; } = new MeshBuilder()
        .AddBox(new Vector3(0.9f, 0.6f, 0.7f), new Vector3(0f, 0.3f, 0f), new Color(0.55f, 0.42f, 0.28f))
        .AddBox(new Vector3(0.5f, 0.4f, 0.5f), new Vector3(0.15f, 0.8f, 0.05f), new Color(0.5f, 0.5f, 0.48f), Quaternion.CreateFromYawPitchRoll(0.4f, 0f, 0f))
        .AddBox(new Vector3(1.1f, 0.08f, 0.15f), new Vector3(-0.1f, 0.65f, -0.2f), new Color(0.62f, 0.48f, 0.3f), Quaternion.CreateFromYawPitchRoll(-0.6f, 0f, 0.2f))
        .Build("Rubbish heap");

    public static Mesh BrokenMesh { get; } = new MeshBuilder()
        .AddBox(new Vector3(1.0f, 0.05f, 0.15f), new Vector3(0.1f, 0.03f, 0.2f), new Color(0.55f, 0.42f, 0.28f), Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f))
        .AddBox(new Vector3(0.9f, 0.05f, 0.15f), new Vector3(-0.2f, 0.03f, -0.1f), new Color(0.62f, 0.48f, 0.3f), Quaternion.CreateFromYawPitchRoll(-0.9f, 0f, 0f))
        .AddBox(new Vector3(0.3f, 0.12f, 0.25f), new Vector3(0.35f, 0.06f, -0.3f), new Color(0.5f, 0.5f, 0.48f), Quaternion.CreateFromYawPitchRoll(1.2f, 0f, 0f))
        .Build("Broken rubbish");

    public static Material Material { get; } = new("Rubbish");

    /// <summary><paramref name="count"/> heaps tagged "Break" in rows on the rectangle around <paramref name="center"/>.</summary>
    public static SceneObject Build(SceneObject parent, Vector3 center, Vector2 size, int count)
    {
        var group = WorkPiece.Group(parent, "Rubbish", center);
        // For 6 heaps on 6 by 4 m this gives 3 columns and 2 rows, so cells are 2 m square and the
        // first heap lies at (-2, 0, -1) from the group.
        var (columns, rows) = FieldGrid.Shape(count, size);
        for (var i = 0; i < count; i++)
        {
            var heap = WorkPiece.Look(group, "Heap", HeapMesh, Material);
            heap.Tag = GarbageClean.WorkTag;
            heap.LocalPosition = FieldGrid.Cell(i, columns, rows, Vector3.Zero, size);
            heap.LocalEulerAngles = new Vector3(0f, WorkPiece.Yaw(i), 0f);
            // This box keeps its size whatever the grid, so a rectangle too small for the count
            // makes neighbouring boxes overlap. Raising it by half its height puts its bottom at
            // the heap's origin.
            WorkPiece.Box(heap, new Vector3(1f, 1f, 0.8f), new Vector3(0f, 0.5f, 0f));
            // Keep this as the heap's first child: another child added before it would take its
            // place. It inherits the heap's position and yaw, so it needs no pose of its own.
            WorkPiece.Look(heap, "Broken", BrokenMesh, Material).SetActive(false);
        }

        return group;
    }
}
