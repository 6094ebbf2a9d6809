using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Content.Field;

/// <summary>What a harvest makes: the hay bale the baler drops and the carrot left at the drop point.</summary>
/// <remarks>
/// These are templates for <see cref="Harvesting.HayBlale"/> and <see cref="Harvesting.CarrotPrefab"/>; content keeps
/// them under a switched-off holder, so only their copies are seen.
/// </remarks>
public static class HarvestYield
{
    /// <summary>A bale starts this small and bounces up to <see cref="Harvesting.BaleScale"/>.</summary>
    public const float BaleStartScale = 0.1f;

    public static Mesh BaleMesh { get; } = new MeshBuilder()
        .AddCylinder(1.2f, 1.2f, Vector3.Zero, new Color(0.92f, 0.8f, 0.42f), Quaternion.CreateFromYawPitchRoll(0f, 0f, MathF.PI / 2f))
        .AddCylinder(1.22f, 0.08f, new Vector3(0.3f, 0f, 0f), new Color(0.55f, 0.4f, 0.2f), Quaternion.CreateFromYawPitchRoll(0f, 0f, MathF.PI / 2f))
        .AddCylinder(1.22f, 0.08f, new Vector3(-0.3f, 0f, 0f), new Color(0.55f, 0.4f, 0.2f), Quaternion.CreateFromYawPitchRoll(0f, 0f, MathF.PI / 2f))
        .Build("Hay bale");

    public static Mesh CarrotMesh { get; } = new MeshBuilder()
        .AddCone(0.12f, 0.45f, Vector3.Zero, new Color(0.95f, 0.5f, 0.1f), Quaternion.CreateFromYawPitchRoll(0f, 0f, MathF.PI / 2f))
        .AddCone(0.1f, 0.2f, new Vector3(-0.3f, 0f, 0f), new Color(0.3f, 0.65f, 0.2f), Quaternion.CreateFromYawPitchRoll(0f, 0f, -MathF.PI / 2f))
        .Build("Carrot");

    public static Material Material { get; } = new("Harvest");

    public static SceneObject HayBale(SceneObject holder)
    {
        var bale = WorkPiece.Look(holder, "HayBale", BaleMesh, Material);
        bale.LocalScale = new Vector3(BaleStartScale);
        return bale;
    }

    public static SceneObject Carrot(SceneObject holder) => WorkPiece.Look(holder, "Carrot", CarrotMesh, Material);
}
