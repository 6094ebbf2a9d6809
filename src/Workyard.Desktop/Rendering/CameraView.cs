using System.Numerics;
using Raylib_cs;

namespace Workyard.Desktop.Rendering;

/// <summary>The camera the frame is drawn from, in engine space.</summary>
public struct CameraView
{
    public Vector3 Position;

    /// <summary>Unit length, where the camera looks.</summary>
    public Vector3 Forward;

    /// <summary>Unit length, the camera's up.</summary>
    public Vector3 Up;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView;

    public float NearClip;

    /// <summary>The far clip plane; the fog reaches its full colour here.</summary>
    public float FarClip;

    public static CameraView Default => new()
    {
        Position = new Vector3(0, 1, -10),
        Forward = Vector3.UnitZ,
        Up = Vector3.UnitY,
        FieldOfView = 60f,
        NearClip = 0.3f,
        FarClip = 1000f,
    };

    /// <summary>In our left-handed space, up crossed with forward points right.</summary>
    public readonly Vector3 Right => Vector3.Normalize(Vector3.Cross(Up, Forward));

    /// <summary>The same camera as raylib draws with: a perspective camera in raylib's handedness.</summary>
    public readonly Camera3D ToRaylib() => new()
    {
        Position = EngineSpace.ToRaylib(Position),
        Target = EngineSpace.ToRaylib(Position + Forward),
        Up = EngineSpace.ToRaylib(Up),
        FovY = FieldOfView,
        Projection = CameraProjection.Perspective,
    };

    /// <summary>Hands the near and far planes to raylib, kept apart so a careless value never gives an empty depth range.</summary>
    public readonly void ApplyClipPlanes() => Rlgl.SetClipPlanes(Math.Max(0.01f, NearClip), Math.Max(NearClip + 0.01f, FarClip));
}
