using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.Rendering;

/// <summary>A camera's pose and lens for one frame, in our left-handed world (the desktop mirrors z).</summary>
public readonly record struct CameraView(
    Vector3 Position,
    Vector3 Forward,
    Vector3 Up,
    float FieldOfView,
    float NearClip,
    float FarClip,
    float Aspect,
    Matrix4x4 View,
    Matrix4x4 Projection,
    Color BackgroundColor)
{
    /// <summary>A point one unit ahead, for look-at style camera set-ups.</summary>
    public Vector3 Target => Position + Forward;
}
