/*
 * Checks the camera's conversions between world, viewport and screen space, its matrices, and how
 * the drawing and main cameras are chosen. Cameras are made on scene objects in the fixture's
 * runtime, whose default screen is 1280 by 720. Most tests compare two routes to the same answer,
 * such as a point sent to the screen and back, or the matrices against the conversion methods. The
 * selection test is one long sequence in which each step relies on the state left by the previous
 * ones.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Engine.Platform;

namespace Workyard.Engine.Tests.Rendering;

public sealed class CameraTests : EngineFixture
{
    /// <summary>
    /// The rotation is in degrees, and the object has no parent, so its local angles are also its
    /// world angles.
    /// </summary>
    private Camera MakeCamera(Vector3 position, Vector3 euler, string name = "cam")
    {
        var o = new SceneObject(name) { Position = position, LocalEulerAngles = euler };
        return o.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 0)]
    [InlineData(-20, 200, 10)]
    public void The_screen_centre_is_viewport_half_and_its_ray_runs_along_the_forward_axis(float x, float y, float z)
    {
        var cam = MakeCamera(new Vector3(3, 4, -5), new Vector3(x, y, z));
        var size = cam.ScreenSize;
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), cam.ScreenToViewportPoint(new Vector3(size.X / 2, size.Y / 2, 0)));

        var ray = cam.ScreenPointToRay(size / 2);
        var forward = cam.SceneObject.Forward;
        Assert.True(Vector3.Dot(ray.Direction, forward) > 0.99999f, $"ray {ray.Direction} against forward {forward}");
        // Rays start on the near plane, not at the camera position, so the centre ray begins
        // NearClip units ahead along the forward axis.
        Assert.True(Vector3.Distance(cam.SceneObject.Position + (forward * cam.NearClip), ray.Origin) < 1e-4f);
    }

    [Fact]
    public void Screen_points_count_from_the_bottom_left_with_y_up()
    {
        // An unturned camera looks along +Z, and the screen centre is (640, 360). A point above
        // the axis must therefore have Y over 360 while X stays at 640; the returned Z is the
        // distance ahead in world units, here 10.
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var above = cam.WorldToScreenPoint(new Vector3(0, 1, 10));
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 10));
        Assert.True(above.Y > 360f && MathF.Abs(above.X - 640f) < 1e-3f, $"above: {above}");
        Assert.True(right.X > 640f && MathF.Abs(right.Y - 360f) < 1e-3f, $"right: {right}");
        Assert.Equal(10f, above.Z, 4);

        var lowerLeft = cam.ScreenPointToRay(Vector2.Zero).Direction;
        Assert.True(lowerLeft.X < 0 && lowerLeft.Y < 0 && lowerLeft.Z > 0, $"ray through (0, 0) goes {lowerLeft}");
    }

    [Theory]
    [InlineData(2, 1, 8)]
    [InlineData(-7, -3, 30)]
    [InlineData(0.5f, 12, 4)]
    public void World_to_screen_and_back_returns_the_same_point_for_a_turned_camera(float x, float y, float z)
    {
        var cam = MakeCamera(new Vector3(1, 5, -2), new Vector3(15, 30, 0));
        cam.FieldOfView = 50;
        // The row values are in the camera's own space, so a positive z always lies in front of
        // it. The last row, 12 up at only 4 ahead, falls far outside a 50 degree view and shows
        // that off-screen points survive the round trip too.
        var world = cam.SceneObject.TransformPoint(new Vector3(x, y, z));
        var screen = cam.WorldToScreenPoint(world);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");

        var ray = cam.ScreenPointToRay(screen);
        var toPoint = Vector3.Normalize(world - ray.Origin);
        Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.99999f, "the screen ray misses the point it was made from");
    }

    [Fact]
    public void The_view_and_projection_matrices_put_a_point_where_the_conversions_do()
    {
        var cam = MakeCamera(new Vector3(0, 2, -10), new Vector3(10, -20, 0));
        var world = new Vector3(-1, 1, 3);
        // System.Numerics multiplies row vectors, so the view matrix comes first. Dividing by W
        // gives -1 to 1 across the screen, which (c + 1) / 2 maps to the viewport's 0 to 1, while
        // depth is already 0 to 1.
        var clip = Vector4.Transform(new Vector4(world, 1), cam.ViewMatrix * cam.ProjectionMatrix);
        var viewport = new Vector2(((clip.X / clip.W) + 1) / 2, ((clip.Y / clip.W) + 1) / 2);
        var expected = cam.WorldToViewportPoint(world);
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), viewport) < 1e-4f, $"{viewport} against {expected}");
        Assert.InRange(clip.Z / clip.W, 0f, 1f);

        var view = cam.GetView();
        Assert.True(Vector3.Distance(cam.SceneObject.Forward, view.Forward) < 1e-5f);
        Assert.Equal(cam.FarClip, view.FarClip);
    }

    [Fact]
    public void The_highest_depth_active_camera_draws_and_the_first_tagged_main_camera_is_main()
    {
        var world = Runtime.System<RenderWorld>();
        Assert.Null(world.DrawingCamera);

        var rig = MakeCamera(Vector3.Zero, Vector3.Zero, "rig");
        var touch = MakeCamera(Vector3.Zero, Vector3.Zero, "touch");
        var lift = MakeCamera(Vector3.Zero, Vector3.Zero, "lift");
        Assert.Same(rig, Camera.Drawing);

        // At equal depth the camera made first wins: touch beats lift although lift was raised
        // first.
        lift.Depth = 2;
        touch.Depth = 2;
        Assert.Same(touch, Camera.Drawing);

        touch.SceneObject.SetActive(false);
        Assert.Same(lift, Camera.Drawing);
        lift.Enabled = false;
        Assert.Same(rig, Camera.Drawing);

        Assert.Null(Camera.Main);
        lift.SceneObject.Tag = Camera.MainCameraTag;
        touch.SceneObject.Tag = Camera.MainCameraTag;
        // Both tagged cameras are out of use here, lift by being disabled and touch by its
        // inactive object, so neither counts as main.
        Assert.Null(Camera.Main);
        touch.SceneObject.SetActive(true);
        Assert.Same(touch, Camera.Main);

        touch.SceneObject.Destroy();
        // The frame lets the destruction take effect before the camera list is checked; lift is
        // still disabled, so drawing falls back to rig.
        Host.Frame();
        Assert.Same(rig, Camera.Drawing);
        Assert.DoesNotContain(touch, world.Cameras);
    }

    [Fact]
    public void The_viewport_follows_the_screen_size_the_host_reports()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        // The size changes after the camera is made, so it must be read at each conversion. 200 /
        // 800 gives 0.25, and 80 / 800 and -30 / 600 give 0.1 and -0.05, which also shows that
        // points off the screen are not clamped.
        Runtime.System<PlatformServices>().SetScreenSize(800, 600);
        Assert.Equal(new Vector3(0.25f, 0.5f, 0), cam.ScreenToViewportPoint(new Vector3(200, 300, 0)));
        Assert.Equal(800f / 600f, cam.Aspect, 5);
        Assert.Equal(new Vector3(0.1f, -0.05f, 0), cam.ScreenToViewportPoint(new Vector3(80, -30, 0)));
    }
}
