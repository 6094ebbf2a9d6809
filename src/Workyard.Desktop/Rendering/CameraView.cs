using System.Numerics;

namespace Workyard.Desktop.Rendering;

/// <summary>The camera the frame is drawn from, in engine space.</summary>
public struct CameraView
{
    public Vector3 Position;

    public Quaternion Rotation;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView;

    public float NearClip;

    /// <summary>The far clip plane; the fog reaches its full colour here.</summary>
    public float FarClip;

    public static CameraView Default => new()
    {
        Position = new Vector3(0, 1, -10),
        Rotation = Quaternion.Identity,
        FieldOfView = 60f,
        NearClip = 0.3f,
        FarClip = 1000f,
    };

    public readonly Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public readonly Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public readonly Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
}
