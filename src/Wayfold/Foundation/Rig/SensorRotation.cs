using System.Numerics;
using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Rig;

/// <summary>
/// Turns the gyroscope's device attitude into a camera rotation of the scene frame. A turn about the object's own
/// axes multiplies on the right, a turn about the world axes on the left.
/// </summary>
public static class SensorRotation
{
    private static readonly Quaternion OwnFlip = Euler.ToQuaternion(0f, 0f, 180f);
    private static readonly Quaternion WorldFlip = Euler.ToQuaternion(90f, 180f, 0f);
    private static readonly Quaternion Upright = Euler.ToQuaternion(90f, 0f, 0f);

    /// <summary>Attitude, flipped about its own z, then turned (90, 180, 0) about the world axes.</summary>
    public static Quaternion FromAttitude(Quaternion attitude) => WorldFlip * (Euler.Normalize(attitude) * OwnFlip);

    /// <summary>The heading tracker's rotation: the gyroscope pose, offset by the calibrated heading.</summary>
    public static Quaternion Tracker(Quaternion attitude, float heading) =>
        Euler.ToQuaternion(0f, -heading, 0f) * FromAttitude(attitude);

    /// <summary>The restricted tracker keeps only the yaw.</summary>
    public static Quaternion Restricted(Quaternion attitude, float heading) =>
        Euler.ToQuaternion(0f, Yaw(Tracker(attitude, heading)), 0f);

    /// <summary>The same pose with its yaw replaced by a compass heading.</summary>
    public static Quaternion WithYaw(Quaternion rotation, float yaw)
    {
        var angles = Euler.FromQuaternion(rotation);
        return Euler.ToQuaternion(angles.X, yaw, angles.Z);
    }

    /// <summary>The compass camera's reading: the attitude mirrored in z, stood upright.</summary>
    public static Quaternion Mirrored(Quaternion attitude)
    {
        var q = Euler.Normalize(attitude);
        return Upright * new Quaternion(q.X, q.Y, -q.Z, -q.W);
    }

    public static Quaternion UprightOnly => Upright;

    public static float Yaw(Quaternion rotation) => Euler.FromQuaternion(rotation).Y;

    public static Quaternion TurnAboutWorldY(Quaternion rotation, float degrees) =>
        Euler.ToQuaternion(0f, degrees, 0f) * rotation;
}
