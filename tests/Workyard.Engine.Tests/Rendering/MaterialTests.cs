/*
 * Checks how renderers share materials and when they split off a copy, along with the shared sky
 * and the bounds a renderer reports. Assigning a material shares it, while going through a
 * renderer's Material or writing its Color gives that renderer its own copy, which SharedMaterial
 * then returns. The sky behaves the opposite way: it is one shared object, so a write to it is
 * seen by whoever holds it.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;

namespace Workyard.Engine.Tests.Rendering;

public sealed class MaterialTests : EngineFixture
{
    private static MeshRenderer Box(string name, Material material)
    {
        var r = new SceneObject(name).AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube;
        r.SharedMaterial = material;
        return r;
    }

    [Fact]
    public void A_colour_written_through_one_renderer_reaches_neither_the_shared_material_nor_its_other_users()
    {
        var paint = new Material("spot", Color.Red);
        var spot = Box("spot", paint);
        var other = Box("other spot", paint);

        // Reading Material makes the private copy, and the colour is written to that. Later reads
        // must return the same copy, or each access would create another and earlier writes would
        // be lost.
        spot.Material.Color = Color.Green;
        Assert.Equal(Color.Green, spot.Color);
        Assert.Equal(Color.Red, other.Color);
        Assert.Equal(Color.Red, paint.Color);
        Assert.NotSame(paint, spot.SharedMaterial);
        Assert.Same(spot.Material, spot.Material);

        other.Color = Color.Blue;
        Assert.Equal(Color.Blue, other.Color);
        Assert.Equal(Color.Green, spot.Color);
        Assert.Equal(Color.Red, paint.Color);
    }

    [Fact]
    public void A_swapped_material_is_reported_and_later_colour_writes_still_stay_on_that_renderer()
    {
        var red = new Material("red", Color.Red);
        var green = new Material("Green", Color.Green, new Texture(2, 2, name: "grass"));
        var arrow = Box("arrow", red);
        var neighbour = Box("neighbour", red);

        arrow.SharedMaterial = green;
        Assert.Same(green, arrow.SharedMaterial);
        Assert.Same(red, neighbour.SharedMaterial);

        arrow.Material.Color = Color.Yellow;
        Assert.Equal(Color.Green, green.Color);
        // The private copy refers to the same texture object; only the material's own values are
        // separated.
        Assert.Same(green.Texture, arrow.Material.Texture);

        // Assigning to Material takes the given object as it is, without copying, so the renderer
        // shares red again.
        arrow.Material = red;
        Assert.Same(red, arrow.SharedMaterial);
    }

    [Fact]
    public void A_copied_object_gets_its_own_material_copy_on_its_first_colour_write()
    {
        var original = Box("bale", new Material("hay", Color.Yellow));
        // This write gives the original a private material before it is copied, so the test covers
        // a private material passing to a second renderer, not just a shared one.
        original.Color = Color.Red;

        var copy = SceneObject.Copy(original.SceneObject).GetComponent<MeshRenderer>()!;
        Assert.Equal(Color.Red, copy.Color);
        copy.Color = Color.Blue;
        Assert.Equal(Color.Red, original.Color);
        Assert.Equal(Color.Blue, copy.Color);
    }

    [Fact]
    public void A_renderer_without_a_material_draws_white_and_makes_its_own_on_first_write()
    {
        var r = new SceneObject("plain").AddComponent<MeshRenderer>();
        Assert.Equal(Color.White, r.Color);
        // Reading the colour must not create a material: white is only the fallback, and the
        // renderer still has none until the first write.
        Assert.Null(r.SharedMaterial);
        r.Color = Color.Gray;
        Assert.NotNull(r.SharedMaterial);
        Assert.Equal(Color.Gray, r.SharedMaterial!.Color);
    }

    [Fact]
    public void The_sky_rotation_set_by_name_is_seen_by_every_user_of_the_shared_sky()
    {
        var skies = new[] { Material.CreateSky("day", Color.Blue, Color.White), Material.CreateSky("dusk", Color.Red, Color.Yellow) };
        RenderSettings.Sky = skies[1];
        Assert.Same(skies[1], Runtime.System<RenderWorld>().Sky);

        // The constant and the literal name the same property, so the second write replaces the
        // first and the value reads back as 37.5.
        RenderSettings.Sky!.SetFloat(Material.RotationProperty, 0f);
        skies[1].SetFloat("_Rotation", 37.5f);
        Assert.Equal(37.5f, RenderSettings.Sky.GetFloat("_Rotation"));
        Assert.Equal(0f, skies[0].GetFloat("_Rotation"));
        Assert.Equal(Color.Yellow, skies[1].GetColor(Material.HorizonColorProperty));

        // An unset property reads as 0, the same as one set to 0, so HasProperty is the way to
        // tell them apart.
        Assert.Equal(0f, skies[0].GetFloat("_Exposure"));
        Assert.False(skies[0].HasProperty("_Exposure"));
        skies[0].SetColor("_Color", Color.Black);
        Assert.Equal(Color.Black, skies[0].Color);
    }

    [Fact]
    public void A_new_runtime_starts_without_a_sky()
    {
        RenderSettings.Sky = new Material("sky");
        // Constructing a runtime makes it the one RenderSettings reads, so the sky set on the
        // fixture's runtime is no longer visible.
        _ = new Workyard.Engine.Loop.Runtime();
        Assert.Null(RenderSettings.Sky);
    }

    [Fact]
    public void Renderers_give_mesh_bounds_for_fitting_colliders_even_while_hidden_and_a_unit_box_without_a_mesh()
    {
        var o = new SceneObject("pallet");
        var r = o.AddComponent<MeshRenderer>();
        IMeshBoundsSource source = o.GetComponent<IMeshBoundsSource>()!;
        Assert.Equal(new Bounds(Vector3.Zero, Vector3.One), source.LocalMeshBounds);

        r.Mesh = Primitives.Capsule;
        r.Enabled = false;
        Assert.Equal(Primitives.Capsule.Bounds, source.LocalMeshBounds);

        // Scale applies before rotation: the 1 by 2 by 1 capsule becomes 2 by 2 by 1, and a
        // quarter turn about Z leaves that size unchanged. Rotating first would give 4 by 1 by 1.
        o.Position = new Vector3(10, 0, 0);
        o.LocalScale = new Vector3(2, 1, 1);
        o.LocalEulerAngles = new Vector3(0, 0, 90);
        var world = r.WorldBounds;
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), world.Center) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(2, 2, 1), world.Size) < 1e-3f, $"world size {world.Size}");
    }
}
