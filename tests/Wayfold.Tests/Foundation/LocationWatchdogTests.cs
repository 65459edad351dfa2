/*
 * Drives the GPS watchdog of GetUserLocation through a fake location service in frames of 100 ms.
 * Open registers the wanted services and then builds the "POI" scene with a banner, the
 * GetUserLocation component and a probe. The tests change the state of the fake, run frames, and
 * compare the starts and stops it recorded with what the probe saw. The probe reads the flag twice
 * in a frame, so a flag that is raised and cleared within one frame can still be observed. Frame
 * counts stand for time here, so a change of the frame length changes what the tests mean.
 */
using Wayfold.Engine;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Status;
using Wayfold.Platform.Fakes;
using Wayfold.Platform.Location;

namespace Wayfold.Tests.Foundation;

public class LocationWatchdogTests
{
    private readonly FoundationHost host = new(fixedDelta: 0.1f);
    private readonly FakeLocationService location = new();
    private GetUserLocation gps = null!;
    private StatusProbe probe = null!;
    private ErrorMessageDisplayHandler banner = null!;

    /// <summary>Sees the flag after the watchdog's per-frame call and again after its late call.</summary>
    private sealed class StatusProbe : Component
    {
        public GetUserLocation? gps;
        public ErrorMessageDisplayHandler? banner;
        public bool midFrame;
        public bool lateInFrame;
        public bool bannerAgreed = true;

        protected override void Update() => midFrame = Seen();

        protected override void LateUpdate() => lateInFrame = Seen();

        /// <summary>
        /// Both flags are compared on each call, and &amp;= keeps a mismatch, so one disagreement
        /// in any frame leaves bannerAgreed false to the end of the test.
        /// </summary>
        private bool Seen()
        {
            bannerAgreed &= gps!.NoGps == banner!.noGPS;
            return banner.noGPS;
        }
    }

    /// <summary>
    /// Services go in before the scene opens, because the components already use them while it
    /// opens: the first start is recorded before a frame has run.
    /// </summary>
    private void Open(bool withService = true, bool editor = false, bool withTesting = true)
    {
        if (withService)
            host.World.Services.Set<ILocationService>(location);
        if (editor)
            host.World.Services.Set(new EditorMode(true));
        host.Open("POI", scene =>
        {
            banner = new GameObject(scene.World, "Banner").AddComponent<ErrorMessageDisplayHandler>();
            banner.dontRun = true;
            if (withTesting)
                new GameObject(scene.World, "Testing").AddComponent<TestingFeatures>();
            gps = new GameObject(scene.World, "GPS").AddComponent<GetUserLocation>();
            // The probe is created last and given both references in the scene builder, because
            // its first Update already dereferences them.
            probe = new GameObject(scene.World, "Probe").AddComponent<StatusProbe>();
            probe.gps = gps;
            probe.banner = banner;
        });
    }

    /// <summary>
    /// With the failure in frame f, the flag is up in the middle of f and down again by its late
    /// call, and the service has been stopped once. The second start comes at f + 1000 ms, ten
    /// frames later, with the same accuracy and distance as the first.
    /// </summary>
    [Fact]
    public void A_failure_while_enabled_shows_until_late_in_that_frame_and_restarts_a_second_later()
    {
        Open();
        Assert.Equal([(1f, 0.1f)], location.Starts);
        host.Host.RunFrames(2);
        Assert.False(probe.midFrame);

        location.Status = LocationStatus.Failed;
        host.Host.RunFrames(1);
        long failedAt = host.ElapsedMs;
        Assert.True(probe.midFrame);
        Assert.False(probe.lateInFrame);
        Assert.Equal(1, location.Stops);

        host.Host.RunUntil(() => location.Starts.Count == 2, 20);
        Assert.Equal(failedAt + 1000, host.ElapsedMs);
        Assert.Equal([(1f, 0.1f), (1f, 0.1f)], location.Starts);
        Assert.False(gps.isRestarting);
        host.Host.RunFrames(1);
        Assert.False(probe.midFrame);
        Assert.True(probe.bannerAgreed);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void No_flag_is_raised_during_the_restart_even_while_the_service_is_stopped()
    {
        Open();
        location.Status = LocationStatus.Stopped;
        host.Host.RunFrames(1);

        // Nine frames of 100 ms reach 900 ms after the stop, just short of the one-second restart,
        // so the service must still be stopped in all of them. A tenth frame would bring the
        // restart and break the status check.
        for (int i = 0; i < 9; i++)
        {
            host.Host.RunFrames(1);
            Assert.Equal(LocationStatus.Stopped, location.Status);
            Assert.False(probe.midFrame);
            Assert.False(probe.lateInFrame);
        }
        Assert.Equal(1, location.Stops);
    }

    /// <summary>
    /// The setting is switched off before opening, so the one recorded start is the one made at
    /// opening. Thirty frames are 3 s, long enough for a one-second restart to show up as a stop or
    /// a second start.
    /// </summary>
    [Fact]
    public void Location_switched_off_by_the_user_is_reported_and_never_restarted()
    {
        location.IsEnabledByUser = false;
        Open();

        host.Host.RunFrames(30);

        Assert.True(gps.NoGps);
        Assert.True(probe.lateInFrame);
        Assert.Equal(0, location.Stops);
        Assert.Single(location.Starts);
        Assert.Equal((0.0, 0.0), (gps.GetLat(), gps.GetLon()));
    }

    /// <summary>
    /// Fifteen frames are 1.5 s, which leaves room for the stop and the start one second later. The
    /// component clears the switch itself; if it stayed set, further stops would be counted.
    /// </summary>
    [Fact]
    public void The_test_switch_restarts_the_service_once()
    {
        Open();
        host.Host.RunFrames(1);

        gps.test = true;
        host.Host.RunFrames(15);

        Assert.False(gps.test);
        Assert.Equal(1, location.Stops);
        Assert.Equal(2, location.Starts.Count);
    }

    /// <summary>
    /// The expected values go through float and back to double, since the literals have more digits
    /// than a float holds and a direct comparison would fail. 12.5 is exact in binary and needs no
    /// cast. The array order is latitude, longitude, altitude.
    /// </summary>
    [Fact]
    public void Readings_come_from_the_device_in_single_precision()
    {
        location.SetPosition(44.0532123, -78.6736456, 12.5f);
        Open();

        Assert.Equal((double)44.0532123f, gps.GetLat());
        Assert.Equal((double)-78.6736456f, gps.GetLon());
        Assert.Equal(12.5, gps.GetAlt());
        Assert.Equal([gps.GetLat(), gps.GetLon(), gps.GetAlt()], gps.GetLocationWithAltitude());
    }

    /// <summary>
    /// The fake is placed at 10, 20 so that a reading taken from it by mistake would differ from
    /// the test position. The service is registered but must not be started.
    /// </summary>
    [Fact]
    public void In_the_editor_the_test_position_stands_in_for_the_device()
    {
        location.SetPosition(10, 20);
        Open(editor: true);

        Assert.Equal([44.0532, -78.67364], gps.GetLocation());
        Assert.Empty(location.Starts);
    }

    /// <summary>
    /// The flag is checked before the first frame, so it has to be set while the scene opens. Both
    /// rows expect the same result, which shows that it does not depend on a TestingFeatures object
    /// being there.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_location_service_outside_the_editor_readings_are_zero_and_the_flag_is_up_from_the_start(bool withTesting)
    {
        Open(withService: false, withTesting: withTesting);

        Assert.True(gps.NoGps);
        Assert.Equal([0.0, 0.0], gps.GetLocation());
        host.Host.RunFrames(3);
        Assert.True(probe.lateInFrame);
        Assert.Empty(host.Log.Errors);
    }
}
