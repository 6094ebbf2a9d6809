using System.Numerics;

namespace Workyard.Engine.Core;

/// <summary>Scalar helpers in degrees and the conversions between Euler angles and rotations.</summary>
/// <remarks>
/// Axes are left-handed: +x right, +y up, +z forward. Euler angles apply roll (z) first, then pitch (x),
/// then yaw (y) about the parent's up axis, so setting (x, y, z) and reading y back gives y.
/// </remarks>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp(float v, float min, float max) => v < min ? min : (v > max ? max : v);

    public static float Clamp01(float v) => Clamp(v, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    public static float LerpUnclamped(float a, float b, float t) => a + ((b - a) * t);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    /// <summary>Normalizes an angle in degrees into [0, 360).</summary>
    public static float Normalize360(float degrees)
    {
        var a = degrees % 360f;
        if (a < 0f)
        {
            a += 360f;
        }

        // -0.00001 % 360 + 360 rounds to exactly 360 in float.
        return a >= 360f ? 0f : a;
    }

    /// <summary>The shortest signed difference from one angle to another, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = Normalize360(to - from);
        return d > 180f ? d - 360f : d;
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);

    /// <summary>Rotation for Euler angles in degrees: z, then x, then y.</summary>
    public static Quaternion EulerToQuaternion(Vector3 euler)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, euler.X * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, euler.Y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, euler.Z * Deg2Rad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>Euler angles in degrees, each normalized into [0, 360).</summary>
    public static Vector3 QuaternionToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var ex = Vector3.Transform(Vector3.UnitX, q);
        var ey = Vector3.Transform(Vector3.UnitY, q);
        var ez = Vector3.Transform(Vector3.UnitZ, q);
        var sinPitch = Clamp(-ez.Y, -1f, 1f);
        float x, y, z;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            x = MathF.Asin(sinPitch);
            y = MathF.Atan2(ez.X, ez.Z);
            z = MathF.Atan2(ex.Y, ey.Y);
        }
        else
        {
            // Gimbal lock: fold the roll into the yaw.
            x = sinPitch > 0 ? MathF.PI / 2 : -MathF.PI / 2;
            y = MathF.Atan2(-ex.Z, ex.X);
            z = 0f;
        }

        return new Vector3(Round(Normalize360(x * Rad2Deg)), Round(Normalize360(y * Rad2Deg)), Round(Normalize360(z * Rad2Deg)));
    }

    // Float noise from the trigonometry would otherwise show 359.99997 for an angle written as 0.
    private static float Round(float degrees)
    {
        var r = MathF.Round(degrees, 3);
        var v = MathF.Abs(r - degrees) < 2e-4f ? r : degrees;
        return v >= 360f ? 0f : v;
    }

    /// <summary>True when two rotations describe the same orientation, within a tolerance in degrees.</summary>
    public static bool SameRotation(Quaternion a, Quaternion b, float toleranceDegrees = 0.01f)
    {
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
        var angle = 2f * MathF.Acos(Clamp(dot, -1f, 1f)) * Rad2Deg;
        return angle <= toleranceDegrees;
    }

    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
        return 2f * MathF.Acos(Clamp(dot, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>A rotation whose forward axis points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            r = Vector3.Cross(Vector3.UnitZ, f);
            if (r.LengthSquared() < 1e-12f)
            {
                r = Vector3.UnitX;
            }
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);

        // With row vectors, the rows are the images of +x, +y and +z.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
