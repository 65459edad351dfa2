using System.Numerics;

namespace Wayfold.Engine.Objects;

/// <summary>
/// Euler angles in degrees, applied z first, then x, then y (R = Ry·Rx·Rz), in the left-handed y-up frame.
/// </summary>
public static class Euler
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    // Past this the pitch is taken as exactly ±90° and the roll folded into the yaw.
    private const float GimbalLimit = 0.99999f;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    public static Quaternion ToQuaternion(float x, float y, float z) => ToQuaternion(new Vector3(x, y, z));

    /// <summary>Angles in 0..360; near ±90° pitch the roll is 0 and the whole turn is read as yaw.</summary>
    public static Vector3 FromQuaternion(Quaternion rotation)
    {
        var q = Normalize(rotation);
        var m12 = 2f * (q.Y * q.Z - q.X * q.W);
        float x, y, z;
        if (MathF.Abs(m12) < GimbalLimit)
        {
            x = MathF.Asin(-m12);
            y = MathF.Atan2(2f * (q.X * q.Z + q.Y * q.W), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.X * q.Y + q.Z * q.W), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        else
        {
            var sx = m12 < 0 ? 1f : -1f;
            x = sx * MathF.PI / 2f;
            var m00 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
            var m01 = 2f * (q.X * q.Y - q.Z * q.W);
            y = MathF.Atan2(sx * m01, m00);
            z = 0f;
        }
        return new Vector3(Wrap(x * RadToDeg), Wrap(y * RadToDeg), Wrap(z * RadToDeg));
    }

    /// <summary>The zero quaternion stands for "no turn"; anything else is made unit length.</summary>
    public static Quaternion Normalize(Quaternion q)
    {
        var lengthSquared = q.LengthSquared();
        if (lengthSquared < 1e-12f)
        {
            return Quaternion.Identity;
        }

        return MathF.Abs(lengthSquared - 1f) < 1e-6f ? q : Quaternion.Normalize(q);
    }

    /// <summary>An angle in degrees brought into 0..360 (a value a hair under 360 reads as 0).</summary>
    public static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }

        return wrapped >= 359.9999f ? 0f : wrapped;
    }
}
