/*
 * Checks World.Raycast and the screen-point queries built on a camera: which collider is nearest,
 * what reach, mask, triggers, enabled state and scene loading leave out, and whether moved
 * colliders are found where they now are. Most tests place boxes along +z and cast from the
 * origin, so a hit distance is the box's z less half its depth. No frame is run between a move and
 * a query unless the test is about scenes, so the query itself has to bring the colliders up to
 * date.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.Platform;

namespace Workyard.Engine.Tests.Physics;

public sealed class RaycastTests : PhysicsFixture
{
    [Fact]
    public void A_ray_returns_the_nearest_collider_with_its_point_and_distance()
    {
        var near = Box("near", new Vector3(0f, 0f, 10f), Vector3.One);
        Box("far", new Vector3(0f, 0f, 20f), Vector3.One);
        Assert.True(World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal("near", hit.SceneObject.Name);
        Assert.Equal(9.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0f, 0f, 9.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    /// <summary>
    /// The volume's near face is at 20 - 2 = 18 and the racks' at 30 - 1 = 29. A reach of 31
    /// therefore gets to the racks and 25 does not, though it passes through the skipped trigger.
    /// With triggers asked for, the volume is the nearer hit. A negative reach hits nothing; it
    /// does not mean an unlimited ray.
    /// </summary>
    [Theory]
    [InlineData("in reach", 31f, PhysicsWorld.AllLayers, false, "racks")]
    [InlineData("beyond reach", 25f, PhysicsWorld.AllLayers, false, null)]
    [InlineData("no reach", -1f, PhysicsWorld.AllLayers, false, null)]
    [InlineData("masked out", 100f, 1 << 4, false, null)]
    [InlineData("trigger skipped", 100f, PhysicsWorld.AllLayers, false, "racks")]
    [InlineData("trigger asked for", 100f, PhysicsWorld.AllLayers, true, "volume")]
    public void Reach_layer_mask_and_triggers_decide_what_a_ray_hits(string why, float reach, int mask, bool hitTriggers, string? expected)
    {
        Box("volume", new Vector3(0f, 0f, 20f), new Vector3(4f), trigger: true);
        Box("racks", new Vector3(0f, 0f, 30f), new Vector3(2f));
        var hit = World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var h, reach, mask, hitTriggers);
        Assert.True(expected == null ? !hit : hit && h.SceneObject.Name == expected, why);
    }

    [Fact]
    public void Disabled_and_inactive_colliders_are_not_hit_and_a_moved_collider_is_hit_where_it_now_is()
    {
        var disabled = Box("disabled", new Vector3(0f, 0f, 5f), Vector3.One);
        disabled.Enabled = false;
        // Both switched-off boxes stand nearer than the moved one at z = 8, so hitting either
        // would change the result.
        Box("inactive", new Vector3(0f, 0f, 6f), Vector3.One).SceneObject.SetActive(false);
        var moved = Box("moved", new Vector3(0f, 50f, 0f), Vector3.One);
        moved.SceneObject.Position = new Vector3(0f, 0f, 8f);
        Assert.True(World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(moved, hit.Collider);
    }

    [Fact]
    public void Colliders_below_a_parent_follow_every_write_of_it_however_often_it_is_written_between_queries()
    {
        var rig = new SceneObject("rig");
        Box("blade", Vector3.Zero, Vector3.One, parent: rig);
        // Casts along +z from the given x and turns a miss into -1, which no real distance can
        // equal.
        float Distance(float x) => World.Raycast(new Ray(new Vector3(x, 0f, 0f), Vector3.UnitZ), out var hit) ? hit.Distance : -1f;

        // Two writes with no query between them: the second must count, giving 9 - 0.5 = 8.5.
        rig.Position = new Vector3(0f, 0f, 8f);
        rig.Position = new Vector3(0f, 0f, 9f);
        Assert.Equal(8.5f, Distance(0f), 4);

        // Written again after the query brought the blade up to date, and once more after the world matrix was read.
        rig.Position = new Vector3(0f, 0f, 12f);
        Assert.Equal(11.5f, Distance(0f), 4);
        _ = rig.GetChild(0).LocalToWorldMatrix;
        // Half a turn about y leaves the centred cube's outline as it was, so the distance still
        // depends on z alone. It does mirror the rig's local x, which matters for the spare below.
        rig.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        rig.Position = new Vector3(0f, 0f, 14f);
        Assert.Equal(13.5f, Distance(0f), 4);

        // A part that joins (or is re-parented) below a parent just written follows the parent's next write too.
        var tooth = Box("tooth", new Vector3(-3f, 0f, 14f), Vector3.One, parent: rig);
        var spare = Box("spare", new Vector3(5f, 0f, 0f), Vector3.One);
        rig.Position = new Vector3(0f, 0f, 15f);
        // Without keeping the world pose, the spare's local (5, 0, 0) is read in the rig's turned
        // frame and lands at world x = -5, which is where the last ray looks for it.
        spare.SceneObject.SetParent(rig, keepWorldPose: false);
        rig.Position = new Vector3(0f, 0f, 20f);
        Assert.Same(tooth, World.Raycast(new Ray(new Vector3(-3f, 0f, 0f), Vector3.UnitZ), out var toothHit) ? toothHit.Collider : null);
        Assert.Equal(19.5f, toothHit.Distance, 4);
        Assert.Equal(19.5f, Distance(-5f), 4);
    }

    [Fact]
    public void The_grid_walk_finds_the_same_nearest_hit_as_testing_every_collider()
    {
        // The fixed seed repeats the same boxes and rays on each run, so a failure can be
        // reproduced.
        var random = new Random(7);
        var all = new List<BoxCollider>();
        for (var i = 0; i < 400; i++)
        {
            var at = new Vector3(random.NextSingle() * 200f - 100f, random.NextSingle() * 10f, random.NextSingle() * 200f - 100f);
            var box = Box($"b{i}", at, new Vector3(0.5f + (random.NextSingle() * 3f)));
            box.SceneObject.EulerAngles = new Vector3(0f, random.NextSingle() * 360f, 0f);
            all.Add(box);
        }

        // One collider far larger than the rest lies under the whole field, so the walk also has
        // to deal with a box that spans a great many cells.
        Box("slab", new Vector3(0f, -1f, 0f), new Vector3(400f, 0.5f, 400f));
        for (var r = 0; r < 200; r++)
        {
            var origin = new Vector3(random.NextSingle() * 240f - 120f, random.NextSingle() * 12f, random.NextSingle() * 240f - 120f);
            // The y part is at most 0.15 either way before normalizing, which keeps most rays
            // shallow enough to cross much of the field.
            var dir = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, (random.NextSingle() - 0.5f) * 0.3f, random.NextSingle() - 0.5f));
            var ray = new Ray(origin, dir);
            var reach = 20f + (random.NextSingle() * 200f);
            // Infinity stands for no hit. The loop lowers it to the smallest distance any single
            // collider reports, and a value that stays infinite must match a query that returns
            // false.
            var expected = float.PositiveInfinity;
            foreach (var c in Runtime.FindAll<Collider>())
            {
                if (c.Raycast(ray, out var one, reach) && one.Distance < expected)
                {
                    expected = one.Distance;
                }
            }

            var found = World.Raycast(ray, out var hit, reach);
            Assert.Equal(float.IsFinite(expected), found);
            if (found)
            {
                // Only distances are compared, not colliders, since two overlapping boxes could be
                // hit at nearly the same place.
                Assert.Equal(expected, hit.Distance, 3);
            }
        }
    }

    [Fact]
    public void Colliders_of_an_unloaded_scene_are_never_hit_and_those_of_a_held_scene_not_before_it_is_shown()
    {
        Runtime.Scenes.Register("Yard", _ => Box("shed", new Vector3(0f, 0f, 10f), Vector3.One));
        Runtime.Scenes.Register("Field", _ => Box("barn", new Vector3(0f, 0f, 20f), Vector3.One));
        Runtime.Scenes.Load("Yard");
        Host.Frame();
        Assert.True(World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal("shed", hit.SceneObject.Name);

        var held = Runtime.Scenes.LoadAsync("Field");
        held.AllowSceneActivation = false;
        Host.Frames(5);
        // The ray starts at z = 15, beyond the shed at 10, so the barn is the only thing it could
        // hit. The shed may still be there while the next scene is held back.
        Assert.False(World.Raycast(new Ray(new Vector3(0f, 0f, 15f), Vector3.UnitZ), out _), "a held-back scene's collider was hit");

        held.AllowSceneActivation = true;
        Host.Frames(2);
        Assert.True(World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out hit));
        // From the origin the shed would be hit first, so reaching the barn also proves that the
        // old scene's collider is gone.
        Assert.Equal("barn", hit.SceneObject.Name);
    }

    [Fact]
    public void A_ray_through_a_screen_point_of_the_drawing_camera_finds_the_object_there()
    {
        var eye = new SceneObject("eye") { Position = new Vector3(0f, 1f, -10f) };
        eye.AddComponent<Camera>();
        Box("Collider1", new Vector3(0f, 1f, 0f), Vector3.One);
        var screen = Runtime.System<PlatformServices>().ScreenSize;
        Assert.Equal("Collider1", World.ObjectUnderScreenPoint(screen / 2f)?.Name);
        // The box covers the middle of the view only, so a ray through the corner passes it by.
        Assert.Null(World.ObjectUnderScreenPoint(Vector2.Zero));
        Assert.True(World.Raycast(eye.GetComponent<Camera>()!, screen / 2f, out var hit, 31f));
        // The eye looks along +z from -10, so it meets the box on its near face at 0 - 0.5, well
        // within the reach of 31.
        Assert.Equal(-0.5f, hit.Point.Z, 3);
    }
}
