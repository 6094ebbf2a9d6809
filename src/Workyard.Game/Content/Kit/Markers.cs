using System.Globalization;
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Game.Driving;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;

namespace Workyard.Game.Content.Kit;

/// <summary>The guides a level shows the player: arrows pointing down at a spot, arrows lying on the ground, trails of them.</summary>
/// <remarks>
/// An arrow is placed by the point it points at (the tip of a down arrow, the middle of a ground arrow on the ground),
/// as the rest of the kit places what stands on the ground. <see cref="Blink"/> makes any arrow blink red and back.
/// </remarks>
internal static class Markers
{
    /// <summary>A down arrow: a shaft of <c>1.3</c> over a cone, its tip at the origin.</summary>
    public static Mesh DownArrowMesh { get; } = DownArrowShape(1.3f, "Guide arrow");

    /// <summary>A down arrow with a shorter shaft, for the farm and the port.</summary>
    public static Mesh ShortDownArrowMesh { get; } = DownArrowShape(1.1f, "Short guide arrow");

    /// <summary>A flat arrow lying on the ground pointing along +z, for arrows along a road.</summary>
    public static Mesh RoadArrowMesh { get; } = FlatArrowShape(new Vector3(0.5f, 0.06f, 1.6f), -0.6f, new Vector3(1.4f, 1.0f, 0.06f), 0.7f, "Road arrow");

    /// <summary>A smaller flat arrow pointing along +z, for the blinking guides on yards and fields.</summary>
    public static Mesh YardArrowMesh { get; } = FlatArrowShape(new Vector3(0.5f, 0.06f, 1.4f), -0.5f, new Vector3(1.3f, 0.9f, 0.06f), 0.45f, "Yard arrow");

    /// <summary>A painted chevron lying on the ground pointing along +z: a stem and two barbs.</summary>
    public static Mesh ChevronMesh { get; } = new MeshBuilder()
        .AddBox(new Vector3(0.6f, 0.05f, 2.4f), new Vector3(0f, 0.03f, -0.6f))
        .AddBox(new Vector3(0.6f, 0.05f, 1.8f), new Vector3(-0.55f, 0.03f, 0.75f), null, MathUtil.AngleAxis(45f, Vector3.UnitY))
        .AddBox(new Vector3(0.6f, 0.05f, 1.8f), new Vector3(0.55f, 0.03f, 0.75f), null, MathUtil.AngleAxis(-45f, Vector3.UnitY))
        .Build("Chevron");

    /// <summary>Makes an arrow blink: red and back to <see cref="Palette.GuideYellow"/>, over and over.</summary>
    public static SceneObject Blink(SceneObject arrow)
    {
        arrow.AddComponent<ArrowHandler>();
        return arrow;
    }

    /// <summary>An arrow pointing down with its tip at <paramref name="tip"/>, not blinking.</summary>
    public static SceneObject DownArrow(SceneObject parent, string name, Vector3 tip, Color color, float scale = 1f, Mesh? mesh = null) =>
        Block(parent, name, tip, new Vector3(scale), Paint(color), mesh: mesh ?? DownArrowMesh);

    /// <summary>A blinking yellow arrow floating <paramref name="height"/> above <paramref name="at"/>, pointing down at it.</summary>
    public static SceneObject Arrow(SceneObject parent, string name, Vector3 at, float height = 4f, float scale = 1f) =>
        Blink(DownArrow(parent, name, at + new Vector3(0f, height, 0f), GuideYellow, scale));

    /// <summary>A blinking arrow lying on the ground at <paramref name="at"/>, pointing along <paramref name="yaw"/>.</summary>
    public static SceneObject GroundArrow(SceneObject parent, string name, Vector3 at, float yaw, float scale = 1.4f) =>
        Blink(Block(parent, name, at + new Vector3(0, 0.04f, 0), new Vector3(scale), Paint(GuideYellow), yaw: yaw, mesh: YardArrowMesh));

    /// <summary>A line of blinking road arrows from <paramref name="from"/> to <paramref name="to"/>, under a group.</summary>
    public static SceneObject ArrowTrail(SceneObject parent, string name, Vector3 from, Vector3 to, int count)
    {
        var group = Node(parent, name, Vector3.Zero);
        var heading = MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;
        for (var i = 0; i < count; i++)
        {
            var t = count == 1 ? 0.5f : (float)i / (count - 1);
            var at = Vector3.Lerp(from, to, t) with { Y = 0.05f };
            Blink(Block(group, name + " arrow " + (i + 1).ToString(CultureInfo.InvariantCulture), at, new Vector3(1.6f, 1f, 1.6f), Paint(GuideYellow), yaw: heading, mesh: RoadArrowMesh));
        }

        return group;
    }

    private static Mesh DownArrowShape(float shaft, string name) => new MeshBuilder()
        .AddCylinder(0.35f, shaft, new Vector3(0f, 0.9f + (shaft * 0.5f), 0f))
        .AddCone(0.9f, 0.9f, new Vector3(0f, 0.45f, 0f), null, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
        .Build(name);

    private static Mesh FlatArrowShape(Vector3 stem, float stemZ, Vector3 head, float headZ, string name) => new MeshBuilder()
        .AddBox(stem, new Vector3(0f, stem.Y * 0.5f, stemZ))
        .AddMesh(Primitives.Cone, new Vector3(0f, stem.Y * 0.5f, headZ), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), head, Color.White)
        .Build(name);
}
