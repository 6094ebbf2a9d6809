using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Content.Field;

/// <summary>The wooden-piece task's props: the pieces on a pile, their places, and a spot and arrow for each.</summary>
/// <remarks>
/// Spots are box triggers tagged "woodentrriger" in a row; only spot 0 and arrow 0 start on, and the task lights
/// the next ones as pieces are placed. The places form a frame beside the spots.
/// </remarks>
public static class WoodenPieces
{
    public static readonly Vector3 PlaceScale = new(1f, 1f, 1f);

    public static Mesh PieceMesh { get; } = new MeshBuilder()
        .AddBox(new Vector3(2f, 0.15f, 0.2f), new Vector3(0f, 0.075f, 0f), new Color(0.66f, 0.5f, 0.3f))
        .Build("Wooden piece");

    public static Mesh ArrowMesh { get; } = new MeshBuilder()
        .AddBox(new Vector3(0.2f, 0.8f, 0.2f), new Vector3(0f, 0.6f, 0f), new Color(0.1f, 0.7f, 1f))
        .AddBox(new Vector3(0.5f, 0.2f, 0.5f), new Vector3(0f, 0.1f, 0f), new Color(0.1f, 0.7f, 1f), Quaternion.CreateFromYawPitchRoll(0.785f, 0f, 0f))
        .Build("Guide arrow");

    public static Material Material { get; } = new("Wood");

    /// <summary>
    /// Fills the task's four arrays with <paramref name="count"/> pieces piled at <paramref name="pileAt"/>, spots
    /// (with arrows above them) from <paramref name="start"/> to <paramref name="end"/>, and places stacked 0.2 m
    /// apart at <paramref name="frameAt"/>, all in <paramref name="parent"/>'s space.
    /// </summary>
    public static void Build(woodenhandler task, SceneObject parent, Vector3 pileAt, Vector3 start, Vector3 end, Vector3 frameAt, int count)
    {
        var pile = WorkPiece.Group(parent, "WoodPile", pileAt);
        var spots = WorkPiece.Group(parent, "WoodSpots", Vector3.Zero);
        var frame = WorkPiece.Group(parent, "WoodFrame", frameAt);
        task.placing = new SceneObject?[count];
        task.pick = new SceneObject?[count];
        task.trrigers = new SceneObject?[count];
        task.arrows = new SceneObject?[count];
        for (var i = 0; i < count; i++)
        {
            var piece = WorkPiece.Look(pile, "Piece", PieceMesh, Material);
            piece.LocalPosition = new Vector3(0f, i * 0.16f, 0f);
            task.placing[i] = piece;

            task.pick[i] = new SceneObject("Place", frame)
            {
                LocalPosition = new Vector3(0f, i * 0.2f, 0f),
                LocalEulerAngles = new Vector3(0f, i % 2 == 0 ? 0f : 90f, 0f),
                LocalScale = PlaceScale,
            };

            var spot = new SceneObject("WoodSpot", spots) { Tag = woodenhandler.SpotTag, LocalPosition = FieldGrid.Along(i, count, start, end) };
            WorkPiece.Box(spot, new Vector3(2f, 2f, 2f), new Vector3(0f, 1f, 0f));
            var arrow = WorkPiece.Look(spots, "Arrow", ArrowMesh, Material);
            arrow.LocalPosition = spot.LocalPosition + new Vector3(0f, 2f, 0f);
            spot.SetActive(i == 0);
            arrow.SetActive(i == 0);
            task.trrigers[i] = spot;
            task.arrows[i] = arrow;
        }
    }
}
