using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Platform;

namespace Workyard.Engine.Rendering;

/// <summary>A perspective view from its object along the object's forward axis; converts between world, viewport and screen.</summary>
/// <remarks>
/// Screen points are in pixels from the bottom-left corner (y up), viewport points run 0..1 across the screen, and
/// the z of a converted point is its distance in front of the camera along the forward axis. Of the active,
/// enabled cameras the one with the highest <see cref="Depth"/> draws (the earliest added wins a tie); the main
/// camera is the first active, enabled camera tagged "MainCamera".
/// </remarks>
public sealed class Camera : Component, IListed
{
    public const string MainCameraTag = "MainCamera";

    [NotCopied]
    private int listIndex = -1;

    private float fieldOfView = 60f;
    private float nearClip = 0.3f;
    private float farClip = 1000f;

    /// <summary>The camera that draws the 3D view of the current engine, or null.</summary>
    public static Camera? Drawing => Loop.Runtime.Current.System<RenderWorld>().DrawingCamera;

    /// <summary>The first active, enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main => Loop.Runtime.Current.System<RenderWorld>().MainCamera;

    /// <summary>Vertical field of view in degrees, 1..179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float NearClip
    {
        get => nearClip;
        set => nearClip = Math.Max(value, 0.001f);
    }

    public float FarClip
    {
        get => farClip;
        set => farClip = Math.Max(value, 0.002f);
    }

    /// <summary>Of several active cameras the highest depth draws.</summary>
    public float Depth { get; set; }

    /// <summary>What shows where no mesh and no sky is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The screen size in pixels, as the host last reported it to the platform services.</summary>
    public Vector2 ScreenSize => Runtime.System<PlatformServices>().ScreenSize;

    public float Aspect => ScreenSize.Y > 0f ? ScreenSize.X / ScreenSize.Y : 1f;

    /// <summary>World to camera space: +x right, +y up, +z forward.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-SceneObject.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(SceneObject.Rotation));

    /// <summary>Camera space to clip space, left-handed, depth 0 at the near plane and 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fieldOfView * MathUtil.Deg2Rad, Aspect, nearClip, Math.Max(farClip, nearClip * 1.001f));

    int IListed.ListIndex
    {
        get => listIndex;
        set => listIndex = value;
    }

    /// <summary>Everything the desktop needs to set up this camera's view for a frame.</summary>
    public CameraView GetView()
    {
        var rotation = SceneObject.Rotation;
        return new CameraView(
            SceneObject.Position,
            Vector3.Transform(Vector3.UnitZ, rotation),
            Vector3.Transform(Vector3.UnitY, rotation),
            fieldOfView,
            nearClip,
            farClip,
            Aspect,
            ViewMatrix,
            ProjectionMatrix,
            BackgroundColor);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world - SceneObject.Position, Quaternion.Inverse(SceneObject.Rotation));
        var tanHalf = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);

        // A point level with the camera has no picture position; keep it finite, far off to its side.
        var z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        return new Vector3(0.5f + (c.X / (z * tanHalf * Aspect) * 0.5f), 0.5f + (c.Y / (z * tanHalf) * 0.5f), c.Z);
    }

    /// <summary>Pixels from the bottom-left corner, and the distance in front of the camera as z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var size = ScreenSize;
        return new Vector3(size.X > 0 ? screen.X / size.X : 0f, size.Y > 0 ? screen.Y / size.Y : 0f, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var size = ScreenSize;
        return new Vector3(viewport.X * size.X, viewport.Y * size.Y, viewport.Z);
    }

    /// <summary>The ray from the near plane through a screen point (pixels, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(ScreenToViewportPoint(new Vector3(screen, 0f)));

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var through = CameraDirection(viewport);
        var rotation = SceneObject.Rotation;
        return new Ray(SceneObject.Position + Vector3.Transform(through * nearClip, rotation), Vector3.Transform(through, rotation));
    }

    /// <summary>The world point at a screen position, <paramref name="screen"/>.Z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var viewport = ScreenToViewportPoint(screen);
        return SceneObject.Position + Vector3.Transform(CameraDirection(viewport) * screen.Z, SceneObject.Rotation);
    }

    // The camera-space direction through a viewport point, scaled so that its z is 1.
    private Vector3 CameraDirection(Vector3 viewport)
    {
        var tanHalf = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        return new Vector3((viewport.X - 0.5f) * 2f * tanHalf * Aspect, (viewport.Y - 0.5f) * 2f * tanHalf, 1f);
    }

    internal override void Attached() => Runtime.System<RenderWorld>().Add(this);

    internal override void Detached() => Runtime.System<RenderWorld>().Remove(this);
}
