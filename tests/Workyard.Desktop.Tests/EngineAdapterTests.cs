/*
 * Builds small scenes in a headless Runtime, steps them with HeadlessHost, and checks what reaches
 * the two lists a renderer draws from. World objects go from RenderWorld.Collect through
 * EngineDrawSource into a FrameScene; canvases and immediate labels go through EngineUiAdapter
 * into a UiFrame. Scene objects are made without naming a runtime, so each test calls Engine
 * before it makes one. Frames must run before anything is collected, and expected pixels follow
 * from the screen size measured against a 1280 × 720 layout.
 */
using System.Numerics;
using Workyard.Desktop.Demo;
using Workyard.Desktop.Rendering;
using Workyard.Desktop.Ui;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Loop;
using Workyard.Engine.Particles;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.UI;
using ButtonState = Workyard.Desktop.Ui.ButtonState;
using Workyard.Engine.Platform;

namespace Workyard.Desktop.Tests;

/// <summary>What the window would draw, worked out headless from the engine's own objects.</summary>
public sealed class EngineAdapterTests
{
    /// <summary>
    /// Swaps the input source for a scripted one and sets the screen size before any object exists.
    /// That size decides the canvas scale: 1280 × 720 gives 1, 1600 × 900 gives 1.25 and 2560 ×
    /// 1440 gives 2.
    /// </summary>
    private static (Runtime Runtime, ScriptedInput Input) Engine(Vector2 screen)
    {
        var runtime = new Runtime();
        var input = new ScriptedInput();
        runtime.System<InputSystem>().Source = input;
        runtime.System<PlatformServices>().SetScreenSize((int)screen.X, (int)screen.Y);
        return (runtime, input);
    }

    /// <summary>
    /// Lets a test place a rect by its top-left corner with y down, in canvas units. Anchor and
    /// pivot are both the top-left corner in the engine's y-up space, so y is negated: (24, 24)
    /// becomes an anchored position of (24, -24). The pivot is also the point the rect turns about,
    /// which the turned image test relies on.
    /// </summary>
    private static SceneObject Element(string name, SceneObject parent, Vector2 topLeft, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.Anchor = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(topLeft.X, -topLeft.Y);
        rect.SizeDelta = size;
        return o;
    }

    [Fact]
    public void Scene_takes_every_mesh_renderer_the_drawing_camera_the_sky_turn_and_live_particles()
    {
        var (runtime, _) = Engine(new Vector2(1280, 720));
        var cameraObject = new SceneObject("Camera") { Position = new Vector3(0, 2, -5) };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FarClip = 300f;
        var box = new SceneObject("Box") { Position = new Vector3(1, 2, 3) };
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Cube;
        renderer.SharedMaterial = new Material("red", Color.Red) { TextureScale = new Vector2(2, 3), TextureOffset = new Vector2(0.5f, 0) };
        // A renderer without a mesh must be left out of the scene; the Assert.Single below fails
        // if it comes through.
        new SceneObject("No mesh").AddComponent<MeshRenderer>();
        var sky = Material.CreateSky("sky", Color.Blue, Color.White);
        sky.SetFloat(Material.RotationProperty, 30f);
        runtime.System<RenderWorld>().Sky = sky;
        var emitter = new SceneObject("Smoke").AddComponent<ParticleEmitter>();
        emitter.Rate = 60f;
        // Ten frames give the emitter time to release particles; the last assertion would fail on
        // an empty emitter.
        new HeadlessHost(runtime).Frames(10);

        var scene = new FrameScene();
        EngineDrawSource.AddScene(runtime.System<RenderWorld>().Collect(), scene);

        var mesh = Assert.Single(scene.Meshes);
        Assert.Same(Primitives.Cube, mesh.Mesh);
        Assert.Equal(Color.Red, mesh.Color);
        Assert.Equal(new Vector3(1, 2, 3), mesh.World.Translation);
        // Scale and offset use unequal components, so swapped axes or swapped properties would
        // show.
        Assert.Equal(new Vector2(2, 3), mesh.TextureScale);
        Assert.Equal(new Vector2(0.5f, 0), mesh.TextureOffset);
        Assert.True(scene.DrawCamera, "there is a camera to draw from");
        Assert.Equal(new Vector3(0, 2, -5), scene.Camera.Position);
        Assert.Equal(300f, scene.Camera.FarClip);
        Assert.True(scene.HasSky);
        Assert.Equal(30f, scene.Sky.Rotation);
        Assert.Equal(Color.White, scene.Sky.Horizon);
        // The count is compared with the emitter's own, not with a fixed number, so the test does
        // not depend on the frame step.
        Assert.Equal(emitter.ParticleCount, scene.Particles.Count);
        Assert.True(scene.Particles.Count > 0, "the emitter should have particles after ten frames");
    }

    [Fact]
    public void Without_a_camera_only_the_background_is_drawn_and_without_a_sky_no_sky()
    {
        var (runtime, _) = Engine(new Vector2(1280, 720));
        // No object was made and no sky was set, so neither flag may be raised.
        new HeadlessHost(runtime).Frame();

        var scene = new FrameScene();
        EngineDrawSource.AddScene(runtime.System<RenderWorld>().Collect(), scene);

        Assert.False(scene.DrawCamera);
        Assert.False(scene.HasSky);
    }

    [Fact]
    public void Canvas_graphics_arrive_top_left_scaled_tinted_by_button_state_and_in_drawing_order()
    {
        // Twice the reference layout in both directions, so the expected positions, sizes and font
        // size below are the canvas values doubled.
        var (runtime, input) = Engine(new Vector2(2560, 1440));
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        // The panel covers x 24 to 124 and y 24 to 74 in canvas units. The pointer is put at (60,
        // 40) inside it, which is (120, 1360) in screen pixels with y up.
        var panel = Element("Panel", canvas, new Vector2(24, 24), new Vector2(100, 50));
        panel.AddComponent<Image>().Color = new Color(0.5f, 0.5f, 0.5f);
        panel.AddComponent<Button>();
        var raw = Element("Picture", canvas, new Vector2(200, 24), new Vector2(64, 64)).AddComponent<RawImage>();
        raw.Texture = new Texture(4, 4);
        // This takes the bottom quarter of the texture, with v counted upwards. The drawn item
        // counts v from the top, so its start becomes 1 - 0 - 0.25 = 0.75 and its height stays
        // 0.25.
        raw.UvRect = new UiRect(0f, 0f, 1f, 0.25f);
        var text = Element("Text", canvas, new Vector2(300, 24), new Vector2(200, 40)).AddComponent<TextLabel>();
        text.Text = "hello";
        text.FontSize = 20;
        text.Alignment = TextAnchor.LowerRight;

        // The pointer over the panel (screen pixels, y up): the button shows its highlight.
        input.MoveMouse(new Vector2(60 * 2, 1440 - (40 * 2)));
        new HeadlessHost(runtime).Frames(2);

        var frame = new UiFrame { ScreenWidth = 2560, ScreenHeight = 1440 };
        EngineUiAdapter.AddCanvases(runtime.System<UiSystem>(), frame);

        // The canvas adds no item of its own; the three graphics come in the order they were
        // created, which the indices below depend on.
        Assert.Equal(3, frame.Count);
        var image = frame[0];
        Assert.Equal(UiDrawKind.Image, image.Kind);
        Assert.Equal(48f, image.X, 2);
        Assert.Equal(48f, image.Y, 2);
        Assert.Equal(200f, image.Width, 2);
        Assert.Equal(100f, image.Height, 2);
        // The expected tint comes from the drawer's own ButtonColor, so this checks that the hover
        // state was passed on and leaves the shade itself free to change.
        Assert.Equal(UiDrawer.ButtonColor(new Color(0.5f, 0.5f, 0.5f), ButtonState.Hover), image.Color);

        var picture = frame[1];
        Assert.Equal(UiDrawKind.RawImage, picture.Kind);
        Assert.Equal(0.75f, picture.V, 4);
        Assert.Equal(0.25f, picture.UvHeight, 4);

        var label = frame[2];
        Assert.Equal(UiDrawKind.Text, label.Kind);
        Assert.Equal(40f, label.FontSize, 2);
        Assert.Equal(TextAlign.Right, label.Align);
        // LowerRight is split in two: Right for the horizontal alignment, and a vertical placement
        // of 1 for the bottom.
        Assert.Equal(1f, label.VerticalPlacement);
    }

    /// <summary>
    /// The sign flips because a positive turn about z is anticlockwise with y up, while the
    /// window's y runs down and its rotation counts clockwise.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, -30f)]
    [InlineData(-90f, 90f)]
    [InlineData(45f, -45f)]
    public void A_turned_image_arrives_as_its_own_rectangle_about_its_centre_turned_clockwise_on_the_window(float turn, float clockwise)
    {
        var (runtime, _) = Engine(new Vector2(2560, 1440));
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var marker = Element("Marker", canvas, new Vector2(100, 50), new Vector2(40, 20));
        marker.AddComponent<Image>();
        marker.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f);
        new HeadlessHost(runtime).Frames(2);

        var frame = new UiFrame { ScreenWidth = 2560, ScreenHeight = 1440 };
        EngineUiAdapter.AddCanvases(runtime.System<UiSystem>(), frame);

        // The rect turns about its pivot, its top-left corner at (100, 50) canvas units: the centre moves with it.
        var item = frame[0];
        var r = turn * MathF.PI / 180f;
        // Works out the centre in canvas units with y up: the pivot at (100, -50) plus the turned
        // offset from pivot to centre. For a turn of -90 degrees the offset (20, -10) becomes
        // (-10, -20), so the centre is (90, -70), or (180, 140) in window pixels.
        var centre = new Vector2(100f, -50f) + Vector2.Transform(new Vector2(20f, -10f), Matrix3x2.CreateRotation(r));
        Assert.Equal(clockwise, item.Rotation, 2);
        Assert.Equal(80f, item.Width, 2);
        Assert.Equal(40f, item.Height, 2);
        // Width and height stay those of the unturned rect, so X and Y are its corner before
        // turning. Only the centre can be compared directly, here within one decimal because of
        // the trigonometry.
        Assert.Equal(centre.X * 2f, item.X + (item.Width * 0.5f), 1);
        Assert.Equal(-centre.Y * 2f, item.Y + (item.Height * 0.5f), 1);
    }

    [Fact]
    public void At_a_non_default_window_size_a_click_on_the_drawn_button_presses_it_and_the_pointer_ray_hits_the_drawn_box()
    {
        const int Width = 1600, Height = 900;
        var (runtime, input) = Engine(new Vector2(Width, Height));
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var corner = new SceneObject("Go", canvas);
        var rect = corner.AddComponent<RectTransform>();
        // Pinned to the bottom-right corner, so the button's place depends on the window's real
        // width and height; a top-left button would move far less if the wrong size were used.
        rect.Anchor = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(1f, 0f);
        rect.AnchoredPosition = new Vector2(-40f, 40f);
        // At a scale of 1.25 the button is 200 × 100 pixels and 50 from both edges, so its drawn
        // corner is (1600 - 50 - 200, 900 - 50 - 100) = (1350, 750).
        rect.SizeDelta = new Vector2(160f, 80f);
        corner.AddComponent<Image>();
        var clicks = 0;
        corner.AddComponent<Button>().AddListener(() => clicks++);

        // A crate well off the view's centre line, so a ray worked out for another size would pass beside it.
        var eye = new SceneObject("Eye") { Position = new Vector3(0f, 1f, -10f) };
        eye.AddComponent<Camera>();
        var crate = new SceneObject("Crate") { Position = new Vector3(5f, 1f, 0f) };
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<MeshRenderer>().Mesh = Primitives.Cube;
        var host = new HeadlessHost(runtime);
        // One frame must run first, so that the button and the camera are collected as that frame
        // left them.
        host.Frame();

        // Where the window draws them, in its own pixels (y down), at the size the frame ran with.
        var platform = runtime.System<PlatformServices>();
        var ui = new UiFrame { ScreenWidth = platform.ScreenWidth, ScreenHeight = platform.ScreenHeight };
        EngineUiAdapter.AddCanvases(runtime.System<UiSystem>(), ui);
        var button = ui[0];

        // 1600 × 900 scales the 1280 × 720 layout by 1.25.
        Assert.Equal((Width - 50f - 200f, Height - 50f - 100f), (button.X, button.Y));
        var scene = new FrameScene();
        EngineDrawSource.AddScene(runtime.System<RenderWorld>().Collect(), scene);
        // The crate's pixel is worked out here from the collected camera, apart from the engine's
        // own picking, so the two can be checked against each other.
        var crateOnScreen = Project(scene.Camera, crate.Position, Width, Height);

        // The mouse as the window reports it: its y flipped to the engine's y up.
        input.Click(new Vector2(button.X + (button.Width / 2f), Height - (button.Y + (button.Height / 2f))));
        // The scripted click takes effect only as frames run, so the count is read afterwards. It
        // must be exactly 1: neither missed nor repeated over three frames.
        host.Frames(3);
        Assert.Equal(1, clicks);
        // Project gives y down and the physics query takes y up, hence the flip.
        var under = runtime.System<PhysicsWorld>().ObjectUnderScreenPoint(new Vector2(crateOnScreen.X, Height - crateOnScreen.Y));
        Assert.Equal("Crate", under?.Name);
    }

    /// <summary>A world point to window pixels (y down) through a perspective view, as the renderer draws it.</summary>
    private static Vector2 Project(Rendering.CameraView view, Vector3 world, float width, float height)
    {
        // Up cross forward, in that order, gives +x for up +y and forward +z; the other order
        // would mirror the picture.
        var right = Vector3.Normalize(Vector3.Cross(view.Up, view.Forward));
        var d = world - view.Position;
        var (x, y, z) = (Vector3.Dot(d, right), Vector3.Dot(d, view.Up), Vector3.Dot(d, view.Forward));
        // Half the view's height at distance one. The field of view is vertical and in degrees, so
        // only x is divided by the aspect ratio below.
        var tanHalf = MathF.Tan(view.FieldOfView * 0.5f * MathF.PI / 180f);
        // The point must lie in front of the camera: z is a divisor, so zero breaks the result and
        // a negative value mirrors it.
        var ndcX = x / (z * tanHalf * (width / height));
        var ndcY = y / (z * tanHalf);
        // Maps -1 to 1 onto the window and turns y over, so a point straight ahead lands at (width
        // / 2, height / 2) and the top edge at y = 0.
        return new Vector2((ndcX + 1f) * 0.5f * width, (1f - ndcY) * 0.5f * height);
    }

    [Fact]
    public void Immediate_labels_draw_above_every_canvas()
    {
        var (runtime, _) = Engine(new Vector2(1280, 720));
        new SceneObject("Label").AddComponent<DemoLabel>();
        new HeadlessHost(runtime).Frame();
        var gui = runtime.System<ImmediateGui>();
        // Draw is called by hand after the frame and before AddLabels, which copies the labels
        // over.
        gui.Draw();

        var frame = new UiFrame();
        // A very high canvas order, so the label can come last only if labels rank above canvases
        // whatever their order.
        frame.Add(UiDraw.Image(0, 0, 10, 10, Color.White, order: 30000));
        EngineUiAdapter.AddLabels(gui, frame);

        Assert.Equal(2, frame.Count);
        Assert.Equal([0, 1], frame.DrawingOrder().ToArray());
        Assert.Equal(720f - 34f, frame[1].Y);
    }

    [Fact]
    public void Demonstration_scene_has_a_camera_a_sky_the_shapes_smoke_and_a_working_button()
    {
        var (runtime, input) = Engine(new Vector2(1280, 720));
        // The scene has to be registered before it can be loaded by name.
        DemoScene.Register(runtime, extraBoxes: 3);
        runtime.Scenes.Load(DemoScene.Name);
        var host = new HeadlessHost(runtime);
        host.Frames(30);

        var render = runtime.System<RenderWorld>().Collect();
        Assert.NotNull(render.Camera);
        Assert.NotNull(render.Sky);
        // Seven renderers belong to the scene itself and three are the extra boxes asked for
        // above; adding a shape to the demonstration changes the seven.
        Assert.Equal(7 + 3, render.ItemCount);
        Assert.NotEmpty(render.Emitters);
        Assert.True(render.Sky!.GetFloat(Material.RotationProperty) > 0f, "the sky should have turned");

        // Click the button: 20 + 24 from the left, 128 + 28 from the top of the 1280×720 reference layout.
        input.Click(new Vector2(64 + 24, 720 - 156));
        host.Frames(3);
        input.MouseUp();
        // Frames run both while the button is held and after its release, so the single press
        // asserted below shows that neither stage counts a second one.
        host.Frames(3);

        var panel = runtime.FindFirst<DemoPanel>();
        Assert.Equal(1, panel!.Presses);
    }
}
