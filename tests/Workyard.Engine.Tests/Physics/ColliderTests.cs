/*
 * Checks how colliders take their shape and how layer names become numbers and masks. FakeMesh
 * stands in for a rendered mesh: a box or mesh collider on the same object fits itself to the
 * bounds it reports. Shapes are checked through their fields or by rays whose hit distance gives
 * away where a face lies.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;

namespace Workyard.Engine.Tests.Physics;

public sealed class ColliderTests : PhysicsFixture
{
    private sealed class FakeMesh : Component, IMeshBoundsSource
    {
        public Bounds LocalMeshBounds { get; set; } = new(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 4f));
    }

    [Fact]
    public void A_box_collider_added_at_run_time_fits_the_mesh_bounds_and_scale()
    {
        var crop = new SceneObject("crop");
        // The mesh source goes on before the collider, so its bounds are there to be read when the
        // collider is added.
        crop.AddComponent<FakeMesh>();
        crop.LocalScale = new Vector3(2f, 1f, 1f);
        crop.Position = new Vector3(10f, 0f, 0f);
        var box = crop.AddComponent<BoxCollider>();
        Assert.Equal(new Vector3(0f, 1f, 0f), box.Center);
        Assert.Equal(new Vector3(2f, 2f, 4f), box.Size);
        // Center and Size stay in local units, while Bounds is in world space: the x scale of 2
        // turns the width of 2 into 4, and the position moves the centre to x = 10.
        Assert.Equal(new Bounds(new Vector3(10f, 1f, 0f), new Vector3(4f, 2f, 4f)), box.Bounds);

        var bare = new SceneObject("bare").AddComponent<BoxCollider>();
        Assert.Equal(Vector3.One, bare.Size);
    }

    [Fact]
    public void A_mesh_collider_is_the_oriented_box_of_its_mesh_bounds()
    {
        var rock = new SceneObject("rock");
        rock.AddComponent<FakeMesh>();
        rock.EulerAngles = new Vector3(0f, 90f, 0f);
        var mesh = rock.AddComponent<MeshCollider>();
        Steps.Frame();

        // Turned a quarter about y, the 4-long z extent lies along x.
        Assert.True(World.Raycast(new Ray(new Vector3(-10f, 1f, 0f), Vector3.UnitX), out var hit));
        Assert.Same(mesh, hit.Collider);
        Assert.Equal(8f, hit.Distance, 3);
        // Unturned, the box would reach z = 2 and be hit at 1.5. Turned, it reaches only z = 1, so
        // the ray must miss.
        Assert.False(World.Raycast(new Ray(new Vector3(-10f, 1f, 1.5f), Vector3.UnitX), out _));

        var empty = new SceneObject("empty").AddComponent<MeshCollider>();
        Assert.False(empty.Raycast(new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ), out _, 100f));
    }

    [Fact]
    public void A_sphere_collider_scales_with_the_largest_axis()
    {
        var ball = new SceneObject("ball");
        ball.LocalScale = new Vector3(1f, 3f, 1f);
        var sphere = ball.AddComponent<SphereCollider>();
        Assert.True(sphere.Raycast(new Ray(new Vector3(-5f, 0f, 0f), Vector3.UnitX), out var hit, 10f));
        // The ray starts at x = -5 and stops at -1.5, a radius of 0.5 times the y scale of 3,
        // although x itself has scale 1.
        Assert.Equal(3.5f, hit.Distance, 3);
    }

    /// <summary>
    /// "racks" gives 31 but "Racks" gives -1, so the lookup minds the case.
    /// </summary>
    [Theory]
    [InlineData("racks", 31)]
    [InlineData("CutTree", 18)]
    [InlineData("Default", 0)]
    [InlineData("Racks", -1)]
    [InlineData("nothing", -1)]
    [InlineData("", -1)]
    public void Layer_names_map_to_numbers_and_unknown_names_give_minus_one(string name, int layer) =>
        Assert.Equal(layer, World.Layers.NameToLayer(name));

    [Fact]
    public void Layers_named_by_content_join_the_table_and_masks()
    {
        World.Layers.Define(9, "Work");
        Assert.Equal(9, World.Layers.NameToLayer("Work"));
        // An unknown name adds no bit to the mask instead of spoiling it.
        Assert.Equal((1 << 9) | (1 << 31), World.Layers.GetMask("Work", "racks", "missing"));
    }
}
