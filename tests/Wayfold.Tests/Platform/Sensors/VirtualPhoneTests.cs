using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Wayfold.Foundation.Rig;
using Wayfold.Platform.Sensors;

namespace Wayfold.Tests.Platform.Sensors;

public class VirtualPhoneTests
{
    private readonly FakeTimeProvider clock = new();

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(225f, 30f, 0f)]
    [InlineData(10f, -20f, 15f)]
    [InlineData(300f, 80f, -40f)]
    public void CameraRigTurnsTheAttitudeBackIntoThePhonesView(float heading, float pitch, float roll)
    {
        var phone = new VirtualPhone(clock: clock);
        phone.SetPose(new PhonePose(heading, pitch, roll));

        var rig = SensorRotation.FromAttitude(phone.Attitude);

        var forward = Vector3.Transform(Vector3.UnitZ, rig);
        var expected = Vector3.Transform(Vector3.UnitZ, phone.CameraRotation);
        Assert.True(Vector3.Distance(forward, expected) < 1e-4f, $"{forward} vs {expected}");
        Assert.Equal(heading, SensorRotation.Yaw(rig), 2);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, -1f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f)]
    [InlineData(45f, 0f, 0f, -0.70711f, -0.70711f)]
    public void AccelerometerReadsGravityInTheDevicesAxes(float pitch, float roll, float x, float y, float z)
    {
        var phone = new VirtualPhone(clock: clock);
        phone.SetPose(new PhonePose(123f, pitch, roll));

        var reading = phone.Acceleration;

        Assert.True(Vector3.Distance(new Vector3(x, y, z), reading) < 1e-4f, reading.ToString());
    }

    [Fact]
    public void LeaningThePhoneMovesGravityOntoItsSide()
    {
        var phone = new VirtualPhone(clock: clock);
        phone.SetPose(new PhonePose(0f, 0f, 90f));

        var reading = phone.Acceleration;

        Assert.Equal(1f, MathF.Abs(reading.X), 4);
        Assert.Equal(0f, reading.Y, 4);
    }

    [Fact]
    public void ShakeIsABriefStrongBurst()
    {
        var phone = new VirtualPhone(clock: clock);
        var strongest = 0f;

        phone.Shake();
        for (var i = 0; i < 30; i++)
        {
            clock.Advance(TimeSpan.FromMilliseconds(1000.0 / 60));
            strongest = Math.Max(strongest, (phone.Acceleration - new Vector3(0f, -1f, 0f)).Length());
        }

        Assert.True(strongest > 2f);
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.False(phone.IsShaking);
        Assert.Equal(new Vector3(0f, -1f, 0f), phone.Acceleration);
    }

    [Fact]
    public void RecordedTraceReplaysAcrossNorth()
    {
        var trace = PhoneTrace.Parse("# s,heading,pitch,roll\n0,350,0,0\n2,10,20,0\n", out _)!;
        var phone = new VirtualPhone(clock: clock);

        phone.Play(trace);
        clock.Advance(TimeSpan.FromSeconds(1.5));

        Assert.Equal(5f, phone.TrueHeading, 3);
        Assert.Equal(15f, phone.Pose.Pitch, 3);
        clock.Advance(TimeSpan.FromSeconds(5));
        Assert.False(phone.IsPlayingTrace);
        Assert.Equal(10f, phone.TrueHeading, 3);
    }

    [Theory]
    [InlineData("0,1,2")]
    [InlineData("0,a,0,0")]
    [InlineData("# only a comment")]
    public void BadTraceTextIsRefused(string text)
    {
        Assert.Null(PhoneTrace.Parse(text, out var problem));
        Assert.NotNull(problem);
    }

    [Fact]
    public void TurnsWrapAndTiltStopsAtStraightDown()
    {
        var phone = new VirtualPhone(clock: clock);

        phone.Turn(-30f);
        phone.Tilt(200f);

        Assert.Equal((330f, 90f), (phone.TrueHeading, phone.Pose.Pitch));
    }

    [Fact]
    public void PhoneWithoutGyroscopeSaysSo()
    {
        var phone = new VirtualPhone(new() { HasGyroscope = false }, clock);

        Assert.False(phone.Supported);
        Assert.Equal(Quaternion.Identity, phone.Attitude);
    }
}
