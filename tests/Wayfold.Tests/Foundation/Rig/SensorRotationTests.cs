using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Rig;

namespace Wayfold.Tests.Foundation.Rig;

/// <summary>
/// The device attitude is given in the sensors' frame (x east, y north, z up, right-handed): a phone lying face up
/// with its top to the north is the identity; standing it up turns it +90° about its x axis; facing east after that
/// turns it −90° about the vertical.
/// </summary>
public class SensorRotationTests
{
    public static Quaternion Phone(float tiltUp, float heading) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -heading * MathF.PI / 180f)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, (90f + tiltUp) * MathF.PI / 180f);

    [Theory]
    // tilt up, phone heading, calibrated heading -> camera Euler (x, y, z)
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f, 0f, 90f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 180f, 0f)]
    [InlineData(0f, 270f, 0f, 0f, 270f, 0f)]
    [InlineData(30f, 0f, 0f, 330f, 0f, 0f)]
    [InlineData(-45f, 90f, 0f, 45f, 90f, 0f)]
    [InlineData(0f, 90f, 90f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 30f, 0f, 330f, 0f)]
    public void TrackerTurnsTheCameraWithThePhone(float tiltUp, float heading, float calibration,
        float x, float y, float z)
    {
        var angles = Euler.FromQuaternion(SensorRotation.Tracker(Phone(tiltUp, heading), calibration));
        AssertAngles(new Vector3(x, y, z), angles);
    }

    [Fact]
    public void PhoneLyingFaceUpLooksStraightDown()
    {
        var rotation = SensorRotation.FromAttitude(Quaternion.Identity);
        AssertNear(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, rotation));
        AssertNear(Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, rotation));
    }

    [Fact]
    public void ZeroAttitudeCountsAsIdentity() =>
        Assert.Equal(SensorRotation.FromAttitude(Quaternion.Identity), SensorRotation.FromAttitude(default));

    [Theory]
    [InlineData(30f, 90f, 0f, 90f)]
    [InlineData(-40f, 200f, 20f, 180f)]
    public void RestrictedTrackerKeepsOnlyTheYaw(float tiltUp, float heading, float calibration, float yaw) =>
        AssertAngles(new Vector3(0f, yaw, 0f),
            Euler.FromQuaternion(SensorRotation.Restricted(Phone(tiltUp, heading), calibration)));

    [Fact]
    public void CompassYawReplacesOnlyTheYaw()
    {
        var tilted = SensorRotation.Tracker(Phone(20f, 10f), 0f);
        AssertAngles(new Vector3(340f, 250f, 0f), Euler.FromQuaternion(SensorRotation.WithYaw(tilted, 250f)));
    }

    internal static void AssertAngles(Vector3 expected, Vector3 actual)
    {
        Assert.True(AngleClose(expected.X, actual.X) && AngleClose(expected.Y, actual.Y) && AngleClose(expected.Z, actual.Z),
            $"expected {expected}, got {actual}");
    }

    private static bool AngleClose(float a, float b)
    {
        var d = MathF.Abs(a - b) % 360f;
        return MathF.Min(d, 360f - d) < 0.05f;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
