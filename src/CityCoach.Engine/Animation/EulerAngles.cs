using System.Numerics;
using CityCoach.Engine.Core;

namespace CityCoach.Engine.Animation;

/// <summary>
/// Euler angles in degrees for a Y-up world: x = pitch about X, y = yaw about Y, z = roll about Z.
/// A rotation built from them rolls first, then pitches, then yaws (about the world axes), the same order as
/// <see cref="Quaternion.CreateFromYawPitchRoll"/>: yaw then stays a turn about the vertical.
/// Angles read back lie in pitch −90..90, yaw and roll −180..180; with the pitch straight up or down roll reads 0.
/// </summary>
public static class EulerAngles
{
    private const float DegreesPerRadian = 180f / MathF.PI;
    private const float GimbalLockSine = 0.99999f;

    /// <summary>The rotation for Euler angles in degrees.</summary>
    public static Quaternion ToRotation(Vector3 degrees) => Quaternion.CreateFromYawPitchRoll(
        degrees.Y / DegreesPerRadian,
        degrees.X / DegreesPerRadian,
        degrees.Z / DegreesPerRadian);

    /// <summary>The Euler angles in degrees of a rotation.</summary>
    public static Vector3 FromRotation(Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        // Entries of the rotation matrix (column-vector form) that the yaw-pitch-roll order makes simple.
        var sinPitch = -2f * ((q.Y * q.Z) - (q.W * q.X));
        if (MathF.Abs(sinPitch) >= GimbalLockSine)
        {
            var m00 = 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)));
            var m20 = 2f * ((q.X * q.Z) - (q.W * q.Y));
            var pitch = MathF.CopySign(90f, sinPitch);
            return new Vector3(pitch, MathF.Atan2(-m20, m00) * DegreesPerRadian, 0f);
        }

        var m02 = 2f * ((q.X * q.Z) + (q.W * q.Y));
        var m22 = 1f - (2f * ((q.X * q.X) + (q.Y * q.Y)));
        var m10 = 2f * ((q.X * q.Y) + (q.W * q.Z));
        var m11 = 1f - (2f * ((q.X * q.X) + (q.Z * q.Z)));
        return new Vector3(
            MathF.Asin(sinPitch) * DegreesPerRadian,
            MathF.Atan2(m02, m22) * DegreesPerRadian,
            MathF.Atan2(m10, m11) * DegreesPerRadian);
    }

    /// <summary>The transform's world rotation as Euler angles in degrees.</summary>
    public static Vector3 GetWorldEulerAngles(this Transform transform) => FromRotation(transform.Rotation);

    /// <summary>Sets the transform's world rotation from Euler angles in degrees.</summary>
    public static void SetWorldEulerAngles(this Transform transform, Vector3 degrees) => transform.Rotation = ToRotation(degrees);
}
