using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Content.Field;

/// <summary>The ladder task's props: a row of marked spots, the stack of ladders and the three queue places.</summary>
/// <remarks>
/// Spots are flat frames with mesh triggers, all under one parent, so a laid ladder sits in that parent's space.
/// The stack holds its ladders as children, lowest first; the queue places are siblings of the laying vehicle.
/// </remarks>
public static class LadderSpots
{
    public const float Rung = 0.3f;
    public const float StackStep = 0.08f;

    public static Mesh SpotMesh { get; } = new MeshBuilder()
        .AddBox(new Vector3(0.6f, 0.02f, 2.2f), new Vector3(0f, 0.01f, 0f), new Color(0.95f, 0.8f, 0.1f))
        .Build("Ladder spot");

    public static Mesh LadderMesh { get; } = BuildLadder();

    public static Material SpotMaterial { get; } = new("Ladder spot");

    public static Material LadderMaterial { get; } = new("Ladder", new Color(0.75f, 0.77f, 0.8f));

    /// <summary><paramref name="count"/> spots tagged <paramref name="tag"/> from <paramref name="start"/> to <paramref name="end"/>; returns their parent.</summary>
    public static SceneObject Spots(SceneObject parent, Vector3 start, Vector3 end, int count, string tag)
    {
        var group = WorkPiece.Group(parent, "LadderSpots", Vector3.Zero);
        var heading = FieldGrid.Heading(start, end);
        for (var i = 0; i < count; i++)
        {
            var spot = WorkPiece.Look(group, "Spot", SpotMesh, SpotMaterial);
            spot.Tag = tag;
            spot.LocalPosition = FieldGrid.Along(i, count, start, end);
            spot.LocalEulerAngles = new Vector3(0f, heading + 90f, 0f);
            WorkPiece.MeshTrigger(spot);
        }

        return group;
    }

    /// <summary>A stack of <paramref name="count"/> ladders lying flat at <paramref name="position"/>; its children are the ladders.</summary>
    public static SceneObject Stack(SceneObject parent, Vector3 position, int count)
    {
        var stack = WorkPiece.Group(parent, "Ladders", position);
        for (var i = 0; i < count; i++)
        {
            var ladder = WorkPiece.Look(stack, "Ladder", LadderMesh, LadderMaterial);
            ladder.LocalPosition = new Vector3(0f, i * StackStep, 0f);
        }

        return stack;
    }

    /// <summary>Gives the task its stack, its spot tag and three queue places beside <paramref name="queueAt"/>, 1 m apart (back, middle, front).</summary>
    public static void Wire(PlaceLadders task, SceneObject stack, string tag, Vector3 queueAt)
    {
        var parent = task.SceneObject.Parent;
        task.laddertag = tag;
        task.ladders = stack;
        task.pos1 = new SceneObject("QueueBack", parent) { LocalPosition = queueAt };
        task.pos2 = new SceneObject("QueueMiddle", parent) { LocalPosition = queueAt + new Vector3(1f, 0f, 0f) };
        task.pos3 = new SceneObject("QueueFront", parent) { LocalPosition = queueAt + new Vector3(2f, 0f, 0f) };
    }

    private static Mesh BuildLadder()
    {
        var builder = new MeshBuilder()
            .AddBox(new Vector3(0.05f, 0.05f, 2f), new Vector3(-0.22f, 0.025f, 0f))
            .AddBox(new Vector3(0.05f, 0.05f, 2f), new Vector3(0.22f, 0.025f, 0f));
        for (var z = -0.9f; z <= 0.91f; z += Rung)
        {
            builder.AddBox(new Vector3(0.44f, 0.03f, 0.03f), new Vector3(0f, 0.025f, z));
        }

        return builder.Build("Ladder");
    }
}
