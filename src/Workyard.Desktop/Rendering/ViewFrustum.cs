using System.Numerics;

namespace Workyard.Desktop.Rendering;

/// <summary>The space a camera sees, in engine space, to leave out what lies wholly outside it before GL is handed it.</summary>
/// <remarks>
/// Software GL shades every vertex and clips every triangle of a mesh on the window's thread even when none of it
/// shows, so a mesh behind the camera costs about what a seen one does. The test is conservative: a box is only left
/// out when one plane has all of it outside, so nothing that could cover a pixel is missed.
/// </remarks>
internal readonly struct ViewFrustum
{
    // A hair wider than the view, so rounding in GL's own clipping never shows an edge the test left out.
    private const float Margin = 1.02f;

    private readonly Vector3 origin;
    private readonly Vector3 forward;
    private readonly float near;
    private readonly float far;

    // The side planes' outward normals (not unit length: the tests scale both sides alike).
    private readonly Vector3 right;
    private readonly Vector3 left;
    private readonly Vector3 top;
    private readonly Vector3 bottom;

    public ViewFrustum(in CameraView camera, float aspect)
    {
        origin = camera.Position;
        forward = Vector3.Normalize(camera.Forward);

        // The camera's own up may lean off square with its forward; GL draws with the square one, as this does.
        var r = Vector3.Normalize(Vector3.Cross(camera.Up, forward));
        var u = Vector3.Cross(forward, r);
        var tanY = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f) * Margin;
        var tanX = tanY * MathF.Max(aspect, 0.01f);
        right = r - (forward * tanX);
        left = -r - (forward * tanX);
        top = u - (forward * tanY);
        bottom = -u - (forward * tanY);
        near = Math.Max(0.01f, camera.NearClip);
        far = Math.Max(near + 0.01f, camera.FarClip);
        IsValid = float.IsFinite(tanX) && tanX > 0f && float.IsFinite(forward.X + forward.Y + forward.Z + r.X + r.Y + r.Z);
    }

    /// <summary>False for a camera whose axes or view angle make no sense: then nothing is left out.</summary>
    public bool IsValid { get; }

    /// <summary>Whether the box <paramref name="local"/> posed by <paramref name="world"/> lies wholly outside the view.</summary>
    public bool Excludes(in Engine.Core.Bounds local, in Matrix4x4 world)
    {
        if (!IsValid)
        {
            return false;
        }

        // The posed box's centre and the half sizes of the axis-aligned box around it, however the pose turns, scales or shears.
        var c = Vector3.Transform(local.Center, world) - origin;
        var e = local.Extents;
        var h = new Vector3(
            (MathF.Abs(world.M11) * e.X) + (MathF.Abs(world.M21) * e.Y) + (MathF.Abs(world.M31) * e.Z),
            (MathF.Abs(world.M12) * e.X) + (MathF.Abs(world.M22) * e.Y) + (MathF.Abs(world.M32) * e.Z),
            (MathF.Abs(world.M13) * e.X) + (MathF.Abs(world.M23) * e.Y) + (MathF.Abs(world.M33) * e.Z));
        var depth = Vector3.Dot(c, forward);
        var depthReach = Reach(forward, h);
        if (depth + depthReach < near || depth - depthReach > far)
        {
            return true;
        }

        return Outside(c, h, right) || Outside(c, h, left) || Outside(c, h, top) || Outside(c, h, bottom);
    }

    private static bool Outside(Vector3 c, Vector3 h, Vector3 normal) => Vector3.Dot(c, normal) > Reach(normal, h);

    // How far the box reaches along the normal from its centre.
    private static float Reach(Vector3 normal, Vector3 h) => (MathF.Abs(normal.X) * h.X) + (MathF.Abs(normal.Y) * h.Y) + (MathF.Abs(normal.Z) * h.Z);
}
