using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Particles;
using Workyard.Engine.Rendering;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Content.Field;

/// <summary>A road bed of loose lumps for the roller; a rolled lump vanishes in a short puff of dust over the flat bed.</summary>
/// <remarks>Each lump has a mesh trigger; its first child, off until rolled, is the dust, which the roller sets free.</remarks>
public static class LooseGround
{
    public static Mesh LumpMesh { get; } = new MeshBuilder()
        .AddMesh(Primitives.CoarseSphere, new Vector3(0f, 0.05f, 0f), Quaternion.Identity, new Vector3(0.9f, 0.22f, 0.8f), new Color(0.45f, 0.36f, 0.26f))
        .AddMesh(Primitives.CoarseSphere, new Vector3(0.2f, 0.1f, 0.15f), Quaternion.Identity, new Vector3(0.35f, 0.2f, 0.3f), new Color(0.5f, 0.4f, 0.3f))
        .AddMesh(Primitives.CoarseSphere, new Vector3(-0.22f, 0.08f, -0.1f), Quaternion.Identity, new Vector3(0.3f, 0.18f, 0.35f), new Color(0.4f, 0.32f, 0.22f))
        .Build("Loose lump");

    public static Mesh BedMesh { get; } = new MeshBuilder().AddBox(new Vector3(1f, 0.02f, 1f), new Vector3(0f, 0.01f, 0f)).Build("Road bed");

    public static Material Material { get; } = new("Loose ground");

    public static Material BedMaterial { get; } = new("Rolled bed", new Color(0.35f, 0.33f, 0.31f));

    /// <summary>
    /// A flat road bed from <paramref name="start"/> to <paramref name="end"/>, <paramref name="width"/> wide, with
    /// <paramref name="count"/> lumps tagged "flat" spaced along it; returns the group.
    /// </summary>
    public static SceneObject Build(SceneObject parent, Vector3 start, Vector3 end, float width, int count)
    {
        var group = WorkPiece.Group(parent, "LooseGround", Vector3.Zero);
        var heading = FieldGrid.Heading(start, end);
        var bed = WorkPiece.Look(group, "Bed", BedMesh, BedMaterial);
        bed.LocalPosition = (start + end) / 2f;
        bed.LocalEulerAngles = new Vector3(0f, heading, 0f);
        bed.LocalScale = new Vector3(Math.Max(0.01f, width), 1f, Math.Max(0.01f, Vector3.Distance(start, end)));

        var spacing = Vector3.Distance(start, end) / Math.Max(1, count);
        var size = Math.Max(0.01f, Math.Min(width, spacing) * 0.9f);
        for (var i = 0; i < count; i++)
        {
            var lump = WorkPiece.Look(group, "Lump", LumpMesh, Material);
            lump.Tag = RollerDirtHandler.WorkTag;
            lump.LocalPosition = FieldGrid.Along(i, count, start, end);
            lump.LocalEulerAngles = new Vector3(0f, heading + WorkPiece.Yaw(i), 0f);
            lump.LocalScale = new Vector3(size, 1f, size);
            WorkPiece.MeshTrigger(lump);
            Dust(lump);
        }

        return group;
    }

    private static void Dust(SceneObject lump)
    {
        var dust = new SceneObject("Dust", lump) { LocalPosition = new Vector3(0f, 0.1f, 0f), LocalEulerAngles = new Vector3(-90f, 0f, 0f) };
        var puff = dust.AddComponent<ParticleEmitter>();
        puff.Rate = 40f;
        puff.Lifetime = 0.8f;
        puff.Speed = 1.2f;
        puff.Spread = 70f;
        puff.Gravity = -0.1f;
        puff.StartColor = new Color(0.6f, 0.55f, 0.48f, 0.8f);
        puff.EndColor = new Color(0.6f, 0.55f, 0.48f, 0f);
        puff.StartSize = 0.25f;
        puff.EndSize = 0.7f;
        puff.MaxParticles = 40;
        dust.SetActive(false);
    }
}
