/*
 * Tests the pose arithmetic of SceneObject: Euler angles, world and local conversion, reparenting
 * and scale along a parent chain, plus child order and lookup by name. Each test builds a small
 * tree, changes one thing and compares vectors within a small tolerance, since values pass through
 * floating point rotations. World values are derived from the parent chain, so the same object is
 * often read both ways, before and after a change.
 */
using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.Tests.Core;

public sealed class TransformTests : EngineFixture
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Angles come back in the range from 0 up to 360: -0.4 reads as 359.6, and 370 as 10. The
    /// comparison is on plain numbers, so a result just under 360 would not pass for 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.4f, 0f, 0f, 359.6f, 0f)]
    [InlineData(3f, 40f, 2f, 3f, 40f, 2f)]
    [InlineData(0f, 0f, -180f, 0f, 0f, 180f)]
    [InlineData(0f, 720f, 0f, 0f, 0f, 0f)]
    [InlineData(-10f, 370f, 0f, 350f, 10f, 0f)]
    public void Euler_angles_read_back_normalized(float x, float y, float z, float ex, float ey, float ez)
    {
        var o = new SceneObject("part") { LocalEulerAngles = new Vector3(x, y, z) };
        Near(new Vector3(ex, ey, ez), o.LocalEulerAngles);
    }

    [Fact]
    public void Changing_one_angle_keeps_the_others_because_yaw_is_outermost()
    {
        var o = new SceneObject("boom") { LocalEulerAngles = new Vector3(20f, 30f, 0f) };
        var e = o.LocalEulerAngles;
        // The common read, change one part, write back pattern. It works only if reading returns
        // the same split into three angles that was written, so that x stays 20 while y goes from
        // 30 to 29.6.
        o.LocalEulerAngles = new Vector3(e.X, e.Y - 0.4f, e.Z);
        Near(new Vector3(20f, 29.6f, 0f), o.LocalEulerAngles);
    }

    [Fact]
    public void Reparenting_with_the_world_pose_kept_changes_no_world_value()
    {
        var parent = new SceneObject("parent")
        {
            LocalPosition = new Vector3(3, 1, -2),
            LocalEulerAngles = new Vector3(0, 90, 0),
            LocalScale = new Vector3(2, 2, 2),
        };
        var child = new SceneObject("load")
        {
            LocalPosition = new Vector3(1, 2, 3),
            LocalEulerAngles = new Vector3(10, 20, 30),
            LocalScale = new Vector3(1, 3, 1),
        };
        var before = (child.Position, child.Rotation, child.LossyScale);

        // Keeping the pose is the default. World scale (1, 3, 1) under a parent scaled by 2 needs
        // a local scale of (0.5, 1.5, 0.5). The parent's scale is even on purpose of exactness: an
        // uneven one would shear the rotated child, which position, rotation and scale cannot
        // express.
        child.SetParent(parent);
        Near(before.Position, child.Position);
        Assert.True(MathUtil.SameRotation(before.Rotation, child.Rotation), "world rotation changed");
        Near(before.LossyScale, child.LossyScale);

        // A null parent makes the child a root of the active scene, where local and world values
        // coincide. That is why LocalScale is compared with the earlier world scale.
        child.SetParent(null);
        Near(before.Position, child.Position);
        Near(before.LossyScale, child.LocalScale);
        Assert.Same(Runtime.Scenes.ActiveScene, child.Scene);
    }

    [Fact]
    public void Reparenting_without_keeping_the_pose_keeps_the_local_values()
    {
        var parent = new SceneObject("parent") { LocalPosition = new Vector3(5, 0, 0) };
        var child = new SceneObject("child") { LocalPosition = new Vector3(1, 0, 0) };
        child.SetParent(parent, keepWorldPose: false);
        Near(new Vector3(1, 0, 0), child.LocalPosition);
        // With the pose not kept, the local value stays and the world position moves with the new
        // parent: 5 + 1 = 6.
        Near(new Vector3(6, 0, 0), child.Position);
    }

    [Fact]
    public void World_and_local_round_trip_under_a_rotated_scaled_parent()
    {
        var parent = new SceneObject("parent")
        {
            LocalPosition = new Vector3(1, 2, 3),
            LocalEulerAngles = new Vector3(30, 45, 10),
            LocalScale = new Vector3(2, 0.5f, 3),
        };
        // The initializer runs after the constructor has set the parent, so assigning the world
        // position must be converted into the parent's rotated and unevenly scaled space.
        var child = new SceneObject("child", parent) { Position = new Vector3(-4, 7, 9) };
        Near(new Vector3(-4, 7, 9), child.Position);
        Near(new Vector3(-4, 7, 9), parent.TransformPoint(parent.InverseTransformPoint(new Vector3(-4, 7, 9))));
    }

    [Fact]
    public void Own_axes_follow_the_rotation_and_lossy_scale_multiplies_along_the_chain()
    {
        var o = new SceneObject("crane") { LocalEulerAngles = new Vector3(0, 90, 0) };
        o.Translate(new Vector3(1, 0, 0));
        // Translate moves along the object's own axes. A yaw of 90 degrees turns its X axis to
        // world -Z and its forward axis, Z, to world +X.
        Near(new Vector3(0, 0, -1), o.LocalPosition);
        Near(new Vector3(1, 0, 0), o.Forward);

        var a = new SceneObject("a") { LocalScale = new Vector3(2, 3, 4) };
        var b = new SceneObject("b", a) { LocalScale = new Vector3(0.5f, 2, 1) };
        // Multiplied axis by axis: 2 * 0.5 = 1, 3 * 2 = 6, 4 * 1 = 4.
        Near(new Vector3(1, 6, 4), b.LossyScale);
    }

    [Fact]
    public void Children_keep_insertion_order_and_a_reparented_child_leaves_its_old_parent()
    {
        var stack = new SceneObject("stack");
        var first = new SceneObject("first", stack);
        var second = new SceneObject("second", stack);
        var truck = new SceneObject("truck");

        stack.GetChild(0).SetParent(truck);
        Assert.Equal(["second"], stack.Children.Select(c => c.Name));
        // Index 0 is now the second child, because the first has left and the rest moved up. Code
        // that moves children away in a loop has to count on this shift.
        stack.GetChild(0).SetParent(truck);
        Assert.Equal(0, stack.ChildCount);
        Assert.Equal([first, second], truck.Children);
    }

    [Fact]
    public void Layer_of_an_object_leaves_its_children_and_names_are_found_exactly()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("Hand", root);
        root.Layer = 18;
        Assert.Equal(0, child.Layer);

        Assert.Same(child, Runtime.FindByName("Hand"));
        // Lookup by name is case sensitive, and the check after SetActive(false) shows that it
        // skips inactive objects.
        Assert.Null(Runtime.FindByName("hand"));
        child.SetActive(false);
        Assert.Null(Runtime.FindByName("Hand"));
    }
}
