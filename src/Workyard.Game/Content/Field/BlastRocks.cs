using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Engine.UI;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Content.Field;

/// <summary>Blasting points along a line: each a solid rock that the vehicle's "Hand" breaks into rubble.</summary>
/// <remarks>
/// A point is a box collider carrying <see cref="BlastHandler"/>; its children are the rock (shown before) and the
/// rubble (off until the blast). Every point shares the given percentage text and its display.
/// </remarks>
public static class BlastRocks
{
    public static readonly Vector3 Size = new(1.4f, 1.2f, 1.4f);

    public static Mesh RockMesh { get; } = new MeshBuilder()
        .AddBox(new Vector3(1.4f, 0.9f, 1.3f), new Vector3(0f, 0.45f, 0f), new Color(0.48f, 0.45f, 0.42f))
        .AddBox(new Vector3(0.8f, 0.5f, 0.8f), new Vector3(0.1f, 1.0f, -0.1f), new Color(0.55f, 0.52f, 0.48f), Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0.1f))
        .Build("Blast rock");

    public static Mesh RubbleMesh { get; } = new MeshBuilder()
        .AddBox(new Vector3(0.5f, 0.25f, 0.4f), new Vector3(0.4f, 0.12f, 0.2f), new Color(0.48f, 0.45f, 0.42f), Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f))
        .AddBox(new Vector3(0.4f, 0.2f, 0.5f), new Vector3(-0.3f, 0.1f, -0.3f), new Color(0.55f, 0.52f, 0.48f), Quaternion.CreateFromYawPitchRoll(-0.4f, 0f, 0f))
        .AddBox(new Vector3(0.3f, 0.15f, 0.3f), new Vector3(-0.2f, 0.08f, 0.45f), new Color(0.4f, 0.38f, 0.36f))
        .Build("Blast rubble");

    public static Material Material { get; } = new("Rock");

    /// <summary><paramref name="count"/> points from <paramref name="start"/> to <paramref name="end"/> in <paramref name="parent"/>'s space.</summary>
    public static SceneObject Build(SceneObject parent, Vector3 start, Vector3 end, int count, TextLabel? text, SceneObject? textObj)
    {
        var group = WorkPiece.Group(parent, "BlastRocks", Vector3.Zero);
        for (var i = 0; i < count; i++)
        {
            var point = new SceneObject("BlastPoint", group) { LocalPosition = FieldGrid.Along(i, count, start, end) };
            var box = WorkPiece.Box(point, Size, new Vector3(0f, Size.Y / 2f, 0f));
            box.IsTrigger = false;
            var rock = WorkPiece.Look(point, "Rock", RockMesh, Material);
            rock.LocalEulerAngles = new Vector3(0f, WorkPiece.Yaw(i), 0f);
            var rubble = WorkPiece.Look(point, "Blast", RubbleMesh, Material);
            rubble.SetActive(false);
            var task = point.AddComponent<BlastHandler>();
            task.Obj = rock;
            task.Blast = rubble;
            task.text = text;
            task.TextObj = textObj;
        }

        return group;
    }
}
