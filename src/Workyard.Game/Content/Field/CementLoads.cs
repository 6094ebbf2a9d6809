using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Content.Field;

/// <summary>Cement loads for the vehicle's holder: pallets of sacks, each with a hint marker shown until it is picked.</summary>
/// <remarks>
/// A load is a solid box on a body carrying <see cref="CementPickScript"/>; its first child is the sacks and their
/// first child the floating marker the pick switches off.
/// </remarks>
public static class CementLoads
{
    public static readonly Vector3 Size = new(1.2f, 0.8f, 1f);
    public const float Mass = 400f;

    public static Mesh SacksMesh { get; } = new MeshBuilder()
        .AddBox(new Vector3(1.2f, 0.12f, 1f), new Vector3(0f, 0.06f, 0f), new Color(0.55f, 0.4f, 0.25f))
        .AddBox(new Vector3(1.1f, 0.6f, 0.9f), new Vector3(0f, 0.45f, 0f), new Color(0.78f, 0.77f, 0.74f))
        .Build("Cement sacks");

    public static Mesh MarkerMesh { get; } = new MeshBuilder()
        .AddBox(new Vector3(0.3f, 0.3f, 0.3f), Vector3.Zero, new Color(1f, 0.85f, 0.1f), Quaternion.CreateFromYawPitchRoll(0.785f, 0.615f, 0f))
        .Build("Pick marker");

    public static Material Material { get; } = new("Cement load");

    /// <summary><paramref name="count"/> loads in a row along x from <paramref name="position"/>, 2 m apart; returns their group.</summary>
    public static SceneObject Build(SceneObject parent, Vector3 position, int count, SceneObject? pickAnimation)
    {
        var group = WorkPiece.Group(parent, "CementLoads", position);
        for (var i = 0; i < count; i++)
        {
            var load = new SceneObject("CementLoad", group) { LocalPosition = new Vector3(2f * i, 0f, 0f) };
            var box = WorkPiece.Box(load, Size, new Vector3(0f, Size.Y / 2f, 0f));
            box.IsTrigger = false;
            load.AddComponent<Rigidbody>().Mass = Mass;
            var sacks = WorkPiece.Look(load, "Sacks", SacksMesh, Material);
            var marker = WorkPiece.Look(sacks, "Marker", MarkerMesh, Material);
            marker.LocalPosition = new Vector3(0f, 1.5f, 0f);
            var task = load.AddComponent<CementPickScript>();
            task.PickAnimation = pickAnimation;
        }

        return group;
    }
}
