/*
 * Exercises the render list that RenderWorld.Collect builds: which renderers are in it, in what
 * order, and with which mesh, matrix, colour and texture. Tests build objects in the fixture's
 * runtime through Shape and then read the list, either as names through Drawn or item by item.
 * Collect can be called without running a frame and reflects changes made just before it.
 * Host.Frame or Host.Frames is needed only where the outcome depends on frame work, such as
 * destruction, particle emission or scene loads.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Particles;
using Workyard.Engine.Rendering;
using Workyard.Testing;

namespace Workyard.Engine.Tests.Rendering;

public sealed class RenderListTests : EngineFixture
{
    /// <summary>
    /// Each call makes its own Material, so a test that changes SharedMaterial on one shape leaves
    /// the others alone. A null parent makes a root object, and material and object share the name
    /// that Drawn later reports.
    /// </summary>
    private static MeshRenderer Shape(string name, Mesh mesh, Color color, SceneObject? parent = null)
    {
        var r = new SceneObject(name, parent).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(name, color);
        return r;
    }

    /// <summary>
    /// Collects afresh on each call, so two calls around a change show its effect. The order of the
    /// list is kept, because the tests compare order as well as membership.
    /// </summary>
    private List<string> Drawn() => [.. Runtime.System<RenderWorld>().Collect().Items.ToArray().Select(i => i.Renderer.Name)];

    [Fact]
    public void Only_active_enabled_renderers_with_a_mesh_are_drawn_and_a_destroyed_one_goes_at_the_end_of_the_frame()
    {
        var level = new SceneObject("level");
        Shape("ground", Primitives.Plane, Color.Green, level);
        var hidden = Shape("hidden", Primitives.Cube, Color.Red, level);
        // Disabling the component and deactivating its object are separate switches, and either
        // one alone must keep a renderer out of the list.
        hidden.Enabled = false;
        var asleep = Shape("asleep", Primitives.Cube, Color.Red, level);
        asleep.SceneObject.SetActive(false);
        // This renderer is active and enabled but never gets a mesh, so there is nothing to draw
        // for it.
        new SceneObject("empty").AddComponent<MeshRenderer>();
        var bale = Shape("bale", Primitives.Cylinder, Color.Yellow);

        Assert.Equal(["ground", "bale"], Drawn());

        bale.SceneObject.Destroy();
        // Destroy only marks the object: the bale stays in the list until the frame ends, which is
        // why the next check needs Host.Frame first.
        Assert.Contains("bale", Drawn());
        Host.Frame();
        Assert.Equal(["ground"], Drawn());

        // The ground's own flags are untouched here; it disappears because an inactive parent
        // makes its whole subtree inactive.
        level.SetActive(false);
        Assert.Empty(Drawn());
    }

    [Fact]
    public void Renderers_switched_on_or_off_between_frames_show_in_the_next_list_in_the_order_they_were_added()
    {
        var site = new SceneObject("site");
        var a = Shape("a", Primitives.Cube, Color.Red, site);
        var b = Shape("b", Primitives.Cube, Color.Red, site);
        var other = new SceneObject("other site");
        Shape("c", Primitives.Cube, Color.Red, other);
        other.SetActive(false);
        var d = Shape("d", Primitives.Cube, Color.Red);
        Assert.Equal(["a", "b", "d"], Drawn());

        // The steps build on each other, so their order matters. Step 0 disables a and step 1
        // hides site, so when step 3 shows site again only b returns: a is still disabled by its
        // own flag until step 4. Moving a under the other site keeps it first in the list, but the
        // last step then hides it along with c and e, leaving b and d.
        var steps = new (Action Change, string[] Drawn)[]
        {
            (() => a.Enabled = false, ["b", "d"]),
            (() => site.SetActive(false), ["d"]),
            (() => other.SetActive(true), ["c", "d"]),
            (() => site.SetActive(true), ["b", "c", "d"]),
            (() => a.Enabled = true, ["a", "b", "c", "d"]),
            (() => b.SceneObject.SetActive(false), ["a", "c", "d"]),
            (() => Shape("e", Primitives.Cube, Color.Red, other), ["a", "c", "d", "e"]),
            (() => b.SceneObject.SetActive(true), ["a", "b", "c", "d", "e"]),
            (() => a.SceneObject.SetParent(other), ["a", "b", "c", "d", "e"]),
            (() => other.SetActive(false), ["b", "d"]),
        };
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i].Change();
            // Compared by hand rather than with Assert.Equal so that a failure names the step and
            // prints the list it got.
            Assert.True(steps[i].Drawn.SequenceEqual(Drawn()), $"step {i}: {string.Join(", ", Drawn())}");
        }
    }

    [Fact]
    public void Each_item_carries_the_world_matrix_of_its_object_and_its_material_colour_and_texture()
    {
        // The parent is moved, turned and scaled, and the child has its own offset and tilt, so a
        // matrix that left out either level would put the test points in the wrong place.
        var truck = new SceneObject("truck") { Position = new Vector3(5, 0, 2), LocalEulerAngles = new Vector3(0, 90, 0) };
        truck.LocalScale = new Vector3(2, 2, 2);
        var bucket = Shape("bucket", Primitives.Cube, Color.Yellow, truck);
        bucket.SceneObject.LocalPosition = new Vector3(0, 1, 1.5f);
        bucket.SceneObject.LocalEulerAngles = new Vector3(20, 0, 0);
        var dirt = new Texture(4, 4, name: "dirt");
        bucket.SharedMaterial!.Texture = dirt;

        // Only the bucket has a renderer, so it is item 0 even though the truck was created first.
        var item = Runtime.System<RenderWorld>().Collect().Items[0];
        Assert.Same(Primitives.Cube, item.Mesh);
        Assert.Equal(Color.Yellow, item.Color);
        Assert.Same(dirt, item.Texture);
        // Vector3.Zero tests the translation alone, while the other two points also bring in
        // rotation and scale.
        foreach (var corner in new[] { new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-0.5f, 0.2f, -0.5f), Vector3.Zero })
        {
            // The expected point comes from the object's own TransformPoint and the actual one
            // from the collected matrix, so the two routes must agree to within 0.0001.
            var expected = bucket.SceneObject.TransformPoint(corner);
            var actual = Vector3.Transform(corner, item.World);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{corner}: {actual} instead of {expected}");
        }
    }

    [Fact]
    public void The_cached_world_matrix_follows_every_pose_change_up_the_chain()
    {
        var crane = new SceneObject("crane");
        var jib = new SceneObject("jib", crane) { LocalPosition = new Vector3(0, 4, 0) };
        var hook = new SceneObject("hook", jib) { LocalPosition = new Vector3(0, 0, 6) };
        var other = new SceneObject("other") { LocalPosition = new Vector3(10, 0, 0), LocalScale = new Vector3(2, 2, 2) };

        // Reads the matrix as well as checking it, so a value kept from one call would show up as
        // stale in the next call after a pose change. The probe point is off every axis, which
        // makes turns and scales visible.
        void Check(SceneObject o, string when)
        {
            var expected = o.TransformPoint(new Vector3(0.3f, -0.2f, 0.5f));
            var actual = Vector3.Transform(new Vector3(0.3f, -0.2f, 0.5f), Transforms.LocalToWorld(o));
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{when}: {actual} instead of {expected}");
        }

        Check(hook, "at first");
        crane.LocalEulerAngles = new Vector3(0, 90, 0);
        Check(hook, "after the root turned");
        // Two levels change before a single check, so the hook's matrix must pick up both the
        // jib's scale and the crane's move.
        jib.LocalScale = new Vector3(1, 1, 2);
        crane.Position = new Vector3(3, 0, 3);
        Check(hook, "after the middle scaled and the root moved");
        // The world pose is not kept, so the hook's matrix has to be worked out again from a
        // different chain of parents.
        hook.SetParent(other, keepWorldPose: false);
        Check(hook, "after a re-parent");
        var copy = SceneObject.Copy(jib, new Vector3(-5, 1, 0), Quaternion.Identity, other);
        Check(copy, "a copy");
        // One turn of the shared parent must reach both children: the copy and the hook that was
        // moved there earlier.
        other.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
        Check(copy, "a copy after its new parent turned");
        Check(hook, "the re-parented object after its new parent turned");
    }

    [Fact]
    public void A_renderer_far_from_the_drawing_camera_draws_its_far_mesh_and_keeps_its_own_bounds()
    {
        // The camera stays at its default pose, so the z positions set below serve as distances
        // from it.
        new SceneObject("cam").AddComponent<Camera>();
        var tree = Shape("tree", Primitives.Sphere, Color.Green);
        tree.FarMesh = Primitives.CoarseSphere;
        tree.FarDistance = 30f;
        var bush = Shape("bush", Primitives.Sphere, Color.Green);
        // Item 0 is the tree because it was added before the bush.
        Mesh DrawnMesh() => Runtime.System<RenderWorld>().Collect().Items[0].Mesh;

        // At 20 the tree is nearer than its FarDistance of 30 and draws its own mesh; at 40 it is
        // beyond it and draws the coarse one. The bush has no FarMesh, so even at 200 it keeps the
        // full sphere.
        tree.SceneObject.Position = new Vector3(0, 0, 20);
        bush.SceneObject.Position = new Vector3(0, 0, 200);
        Assert.Same(Primitives.Sphere, DrawnMesh());
        tree.SceneObject.Position = new Vector3(0, 0, 40);
        Assert.Same(Primitives.CoarseSphere, DrawnMesh());
        Assert.Same(Primitives.Sphere, Runtime.System<RenderWorld>().Collect().Items[1].Mesh);
        // The tree is drawing the coarse mesh at this point, yet its bounds must still come from
        // the mesh it was given.
        Assert.Equal(Primitives.Sphere.Bounds, tree.LocalMeshBounds);
        Assert.True(Primitives.CoarseSphere.Indices.Length * 4 < Primitives.Sphere.Indices.Length);
    }

    [Fact]
    public void The_frame_names_the_drawing_camera_the_sky_and_the_emitters_with_particles()
    {
        var cam = new SceneObject("cam") { Position = new Vector3(0, 3, -8) }.AddComponent<Camera>();
        var sky = Material.CreateSky("sky", Color.Blue, Color.White);
        RenderSettings.Sky = sky;
        var spray = new SceneObject("spray").AddComponent<ParticleEmitter>();
        spray.Rate = 50;
        var idle = new SceneObject("idle").AddComponent<ParticleEmitter>();
        idle.Emitting = false;
        // The frames give the spray time to emit. The idle emitter has no particles by then, so it
        // must be missing from frame.Emitters.
        Host.Frames(10);

        var frame = Runtime.System<RenderWorld>().Collect();
        Assert.Same(cam, frame.Camera);
        Assert.Equal(new Vector3(0, 3, -8), frame.View.Position);
        Assert.Same(sky, frame.Sky);
        Assert.Equal([spray], frame.Emitters);
        // The sun must point downwards even though this test sets up no light.
        Assert.True(frame.SunDirection.Y < 0f);
    }

    [Fact]
    public void Renderers_wholly_outside_the_drawing_camera_view_are_left_out_but_one_reaching_into_it_stays()
    {
        Shape("ahead", Primitives.Cube, Color.Gray).SceneObject.Position = new Vector3(0, 0, 20);
        Shape("behind", Primitives.Cube, Color.Gray).SceneObject.Position = new Vector3(0, 0, -20);
        Shape("far left", Primitives.Cube, Color.Gray).SceneObject.Position = new Vector3(-100, 0, 5);
        Shape("beyond far", Primitives.Cube, Color.Gray).SceneObject.Position = new Vector3(0, 0, 80);
        var wall = Shape("wall", Primitives.Cube, Color.Gray).SceneObject;
        // The wall's centre is beside the camera, but the scale of 30 stretches it from z = -15 to
        // z = 15, so its far end reaches into the view. A test of the centre alone would drop it.
        wall.Position = new Vector3(-12, 0, 0);
        wall.LocalScale = new Vector3(1, 1, 30);

        // Without a camera there is no view to cull against, so all five are listed.
        Assert.Equal(["ahead", "behind", "far left", "beyond far", "wall"], Drawn());

        var cam = new SceneObject("cam").AddComponent<Camera>();
        // The clip distance of 50 is what removes the cube at z = 80, which lies straight ahead.
        cam.FarClip = 50;
        Assert.Equal(["ahead", "wall"], Drawn());

        Runtime.System<RenderWorld>().CullOutsideView = false;
        Assert.Equal(5, Drawn().Count);
    }

    [Fact]
    public void A_scene_loading_with_activation_held_back_is_not_drawn_and_the_sky_outlives_scene_loads()
    {
        var sky = Material.CreateSky("sky", Color.Blue, Color.White);
        RenderSettings.Sky = sky;
        Shape("loading fan", Primitives.Cone, Color.White);
        Runtime.Scenes.Register("GamePlay", _ => Shape("tractor", Primitives.Cube, Color.Red));

        var load = Runtime.Scenes.LoadAsync("GamePlay");
        load.AllowSceneActivation = false;
        // The frames let the scene be built while activation is held, so the tractor is kept out
        // by the hold and not merely by a load that has yet to run.
        Host.Frames(5);
        Assert.Equal(["loading fan"], Drawn());

        load.AllowSceneActivation = true;
        Host.Frames(3);
        Assert.Equal(["tractor"], Drawn());

        // A part built while a load is held back is drawn once it is moved into the running scene.
        var tractor = Runtime.System<RenderWorld>().Collect().Items[0].Renderer.SceneObject;
        // Captured from the scene's builder, because name lookups do not find objects of a scene
        // that is still held back.
        MeshRenderer? trailer = null;
        Runtime.Scenes.Register("Yard", _ => trailer = Shape("trailer", Primitives.Cube, Color.Red));
        Runtime.Scenes.LoadAsync("Yard").AllowSceneActivation = false;
        Host.Frames(5);
        Assert.Equal(["tractor"], Drawn());
        trailer!.SceneObject.SetParent(tractor);
        Assert.Equal(["tractor", "trailer"], Drawn());
        Assert.Same(sky, RenderSettings.Sky);
    }

    [Fact]
    public void Collecting_the_render_list_allocates_nothing_once_warm()
    {
        // Lays the crates out in 20 columns and 15 rows, with x from -10 to 9 and y from -7 to 7,
        // at z = 40. All of them are inside the camera's view, which the final count of 300 relies
        // on.
        for (var i = 0; i < 300; i++)
        {
            var r = Shape("crate" + i, Primitives.Cube, Color.Gray, null);
            r.SceneObject.Position = new Vector3((i % 20) - 10, (i / 20) - 7, 40);
        }

        new SceneObject("cam").AddComponent<Camera>();
        new SceneObject("spray").AddComponent<ParticleEmitter>();
        var world = Runtime.System<RenderWorld>();
        // These frames and the first Collect get one-time allocations out of the way before the
        // measurement starts.
        Host.Frames(5);
        world.Collect();

        Assert.Equal(0, SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                world.Collect();
            }
        }));
        Assert.Equal(300, world.Collect().ItemCount);
    }
}
