/*
 * Checks the components that turn the camera with the phone's sensors, and what they do when there
 * is no gyroscope. Each test registers fake or virtual sensors in the world's services first, then
 * adds the components and runs a few frames, because the components look for their sensors there.
 * The camera's Euler angles are then compared with the phone's pose. The collecting logger and the
 * fake location service record side effects such as messages and starts.
 */
using System.Numerics;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Rig;
using Wayfold.Platform.Location;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Testing;

namespace Wayfold.Tests.Foundation.Rig;

public class HeadingTrackerTests
{
    private readonly CollectingLogger log = new();
    private readonly HeadlessHost host;

    /// <summary>
    /// The host is made in the constructor because a field initializer cannot refer to the log
    /// field of the same instance. The fixed start time keeps the clock the same in every run.
    /// </summary>
    public HeadingTrackerTests() =>
        host = new HeadlessHost(start: DateTimeOffset.UnixEpoch.AddDays(20000), loggerFactory: log);
    private readonly FakeLocationService location = new();

    /// <summary>
    /// Registers the location service before handing out the camera, so a tracker added by the test
    /// finds it.
    /// </summary>
    private GameObject Camera()
    {
        host.World.Services.Set<ILocationService>(location);
        return new GameObject(host.World, "AR Camera") { Tag = GeoCam.Tag };
    }

    /// <summary>
    /// One virtual phone serves as both gyroscope and compass. Euler angles are ordered pitch,
    /// heading, roll, and the comparison treats full turns as equal, so a pitch of -35 matches 325.
    /// The single recorded start also shows that tracker and compass component together start the
    /// location service once.
    /// </summary>
    [Theory]
    // heading, pitch down, roll of the virtual phone -> the camera's Euler angles
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(200f, 10f, 0f)]
    [InlineData(300f, -35f, 0f)]
    [InlineData(45f, 20f, 15f)]
    public void CameraTurnsWithTheVirtualPhone(float heading, float pitch, float roll)
    {
        var phone = new VirtualPhone();
        phone.SetPose(new PhonePose(heading, pitch, roll));
        host.World.Services.Set<IGyroscope>(phone);
        host.World.Services.Set<ICompass>(phone);
        var camera = Camera();
        camera.AddComponent<GyroCompassTracker>();
        new GameObject(host.World, "Compass").AddComponent<CompassInput>();

        host.RunFrames(2);

        SensorRotationTests.AssertAngles(new Vector3(pitch, heading, roll), camera.Transform.EulerAngles);
        Assert.True(phone.GyroscopeEnabled && phone.CompassEnabled);
        Assert.Equal((10f, 10f), Assert.Single(location.Starts));
    }

    /// <summary>
    /// The phone points to 100° while the compass reads 30°, so the yaw after calibration is 100 -
    /// 30 = 70. The first frame lets the tracker get going, the second applies the new offset.
    /// </summary>
    [Fact]
    public void CalibrationOffsetsTheYawByTheHeadingOfThatMoment()
    {
        var gyroscope = new FakeGyroscope { Attitude = SensorRotationTests.Phone(0f, 100f) };
        var compass = new FakeCompass { TrueHeading = 30f };
        host.World.Services.Set<IGyroscope>(gyroscope);
        host.World.Services.Set<ICompass>(compass);
        var camera = Camera();
        var tracker = camera.AddComponent<GyroCompassTracker>();
        host.RunFrames(1);

        tracker.CalibrateYAngle();
        host.RunFrames(1);

        Assert.Equal(70f, camera.Transform.EulerAngles.Y, 2);
    }

    /// <summary>
    /// The tracker removes itself and enables the spinner on the same object. At 1° a frame, ten
    /// frames give 10°, so the spinner must already turn in the first frame. The location service
    /// is not started on this path.
    /// </summary>
    [Fact]
    public void WithoutAGyroscopeTheSpinnerTakesOver()
    {
        host.World.Services.Set<IGyroscope>(new FakeGyroscope { Supported = false });
        var camera = Camera();
        camera.AddComponent<GyroCompassTracker>();
        var spinner = camera.AddComponent<RotateMe>();
        spinner.Rot = new Vector3(0f, 1f, 0f);
        spinner.Enabled = false;

        host.RunFrames(10);

        Assert.Null(camera.GetComponent<GyroCompassTracker>());
        Assert.True(spinner.Enabled);
        Assert.Equal(10f, camera.Transform.EulerAngles.Y, 2);
        Assert.Empty(location.Starts);
    }

    /// <summary>
    /// Two trackers are added, so two messages mean one from each, although 30 frames run. Both
    /// must be gone from the object, and the camera keeps the 40° it had.
    /// </summary>
    [Fact]
    public void WithoutGyroscopeOrSpinnerTheCameraStaysStillAndSaysSoOnce()
    {
        host.World.Services.Set<IGyroscope>(new FakeGyroscope { Supported = false });
        var camera = Camera();
        camera.Transform.Rotation = Euler.ToQuaternion(0f, 40f, 0f);
        camera.AddComponent<GyroCompassTracker>();
        camera.AddComponent<GyroCompassTrackerRestricted>();

        host.RunFrames(30);

        Assert.Equal(40f, camera.Transform.EulerAngles.Y, 2);
        Assert.Equal(2, log.Entries.Count(e => e.Message.Contains("stays still")));
        Assert.DoesNotContain(camera.GetComponents<Component>(), c => c is GyroCompassTracker or GyroCompassTrackerRestricted);
    }

    /// <summary>
    /// The phone is also pitched by 30° and rolled by 10°; both are dropped and the heading of 120°
    /// remains.
    /// </summary>
    [Fact]
    public void RestrictedTrackerKeepsTheCameraLevel()
    {
        var phone = new VirtualPhone();
        phone.SetPose(new PhonePose(120f, 30f, 10f));
        host.World.Services.Set<IGyroscope>(phone);
        var camera = Camera();
        camera.AddComponent<GyroCompassTrackerRestricted>();

        host.RunFrames(2);

        SensorRotationTests.AssertAngles(new Vector3(0f, 120f, 0f), camera.Transform.EulerAngles);
    }

    /// <summary>
    /// Calibrating at 50° makes that direction zero, so a further turn of 30° reads 30, not 80.
    /// Destroying the camera must switch the gyroscope off again.
    /// </summary>
    [Fact]
    public void GyroCameraCalibrationMakesThePresentViewTheInitialOne()
    {
        var phone = new VirtualPhone();
        phone.SetPose(new PhonePose(50f, 0f, 0f));
        host.World.Services.Set<IGyroscope>(phone);
        var camera = Camera();
        var gyroCamera = camera.AddComponent<GyroCamera>();
        host.RunFrames(2);
        Assert.Equal(50f, camera.Transform.EulerAngles.Y, 2);

        gyroCamera.CalibrateYAngle();
        phone.Turn(30f);
        host.RunFrames(1);

        Assert.Equal(30f, camera.Transform.EulerAngles.Y, 2);
        camera.Destroy();
        Assert.False(phone.GyroscopeEnabled);
    }

    /// <summary>
    /// One reading is taken per frame, so 19 frames leave the cache one short of ready. During the
    /// fill readings are appended, which is why the first entry is still 1 when the twentieth
    /// arrives.
    /// </summary>
    [Fact]
    public void CompassCacheFillsToTwentyThenPutsTheNewestFirst()
    {
        var compass = new FakeCompass();
        host.World.Services.Set<ICompass>(compass);
        var smoother = new GameObject(host.World, "Compass").AddComponent<CompassInput>();
        for (var reading = 1; reading <= 19; reading++)
        {
            compass.TrueHeading = reading;
            host.RunFrames(1);
        }

        Assert.False(smoother.Ready);
        compass.TrueHeading = 20f;
        host.RunFrames(1);
        Assert.True(smoother.Ready);
        Assert.Equal(1f, smoother.CachedMeasurements[0]);

        // From now on a reading goes in at the front and the last entry falls out: 1 to 20 becomes
        // 99, 1 to 19, and the count stays at 20.
        compass.TrueHeading = 99f;
        host.RunFrames(1);
        Assert.Equal(99f, smoother.CachedMeasurements[0]);
        Assert.Equal(19f, smoother.CachedMeasurements[^1]);
        Assert.Equal(20, smoother.CachedMeasurements.Count);

        // Disabling empties the cache at once, without a frame, so old readings do not carry over
        // to the next time it is enabled.
        smoother.Enabled = false;
        Assert.Empty(smoother.CachedMeasurements);
    }
}
