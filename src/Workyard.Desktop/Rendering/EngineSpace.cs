using System.Numerics;

namespace Workyard.Desktop.Rendering;

/// <summary>Turns engine-space poses (left-handed, y up) into what raylib draws (right-handed, column vectors).</summary>
/// <remarks>Mirroring z is the whole change of handedness: the picture seen by the camera is the same.</remarks>
public static class EngineSpace
{
    /// <summary>The z mirror; its own inverse.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>Local to world for a pose, engine space.</summary>
    public static Matrix4x4 World(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>
    /// The model matrix raylib expects for a mesh whose vertices are already in raylib's handedness (its generated
    /// shapes): mirrored into engine space, posed there, and mirrored back, so winding and culling stay right.
    /// </summary>
    public static Matrix4x4 ForRaylibMesh(Matrix4x4 engineWorld) => Matrix4x4.Transpose(Mirror * engineWorld * Mirror);

    /// <summary>The model matrix for a mesh whose vertices are in engine space (engine meshes uploaded as they are).</summary>
    public static Matrix4x4 ForEngineMesh(Matrix4x4 engineWorld) => Matrix4x4.Transpose(engineWorld * Mirror);
}
