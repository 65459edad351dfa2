/*
 * Exercises GetUserLocation as both a source of readings and a watchdog that restarts a failed
 * location service. Open builds the scene around a fake service, and tests then change its status
 * or position and run frames. A probe component samples the no-GPS flag twice per frame, because
 * the flag can be up in mid-frame and down again by the late update. Restarts are checked through
 * the fake's Starts and Stops records.
 */
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Status;
using Wayfold.Platform.Location;

namespace Wayfold.Tests.Foundation.Geo;

public class LocationWatchdogTests
{
    /// <summary>
    /// Each frame is 0.1 seconds, so the one-second restart wait lasts ten frames.
    /// </summary>
    private readonly TestWorld host = new(fixedDelta: 0.1f);
    private GetUserLocation gps = null!;
    private StatusProbe probe = null!;
    private ErrorMessageDisplayHandler banner = null!;

    /// <summary>Sees the flag after the watchdog's per-frame call and again after its late call.</summary>
    private sealed class StatusProbe : Component
    {
        public GetUserLocation? Gps;
        public ErrorMessageDisplayHandler? Banner;
        public bool MidFrame;
        public bool LateInFrame;
        public bool BannerAgreed = true;

        protected override void Update() => MidFrame = Seen();

        protected override void LateUpdate() => LateInFrame = Seen();

        private bool Seen()
        {
            // Once the watchdog's flag and the banner's differ, this stays false, so a mismatch in
            // any sampled frame is still visible at the end of a test.
            BannerAgreed &= Gps!.NoGps == Banner!.NoGPS;
            return Banner.NoGPS;
        }
    }

    private void Open(bool withService = true, bool editor = false, bool withTesting = true, bool withFix = true)
    {
        // A timestamp of zero means that no position has been set yet. A test that chose its own
        // position before calling Open keeps it.
        if (withFix && host.Location.LastData.Timestamp == 0)
        {
            host.Location.SetPosition(TestWorld.Lat, TestWorld.Lon);
        }

        if (withService)
        {
            host.World.Services.Set<ILocationService>(host.Location);
        }

        if (editor)
        {
            host.World.Services.Set(new EditorMode(true));
        }

        host.Open("POI", scene =>
        {
            banner = new GameObject(scene.World, "Banner").AddComponent<ErrorMessageDisplayHandler>();
            banner.DontRun = true;
            if (withTesting)
            {
                new GameObject(scene.World, "Testing").AddComponent<TestingFeatures>();
            }

            gps = new GameObject(scene.World, "GPS").AddComponent<GetUserLocation>();
            // The probe is created after the watchdog because it has to sample the flag after the
            // watchdog's update.
            probe = new GameObject(scene.World, "Probe").AddComponent<StatusProbe>();
            probe.Gps = gps;
            probe.Banner = banner;
        });
    }

    [Fact]
    public void AFailureWhileEnabledShowsUntilLateInThatFrameAndRestartsASecondLater()
    {
        Open();
        // Opening the scene already starts the service once, so a restart shows up as a second
        // entry.
        Assert.Equal([(1f, 0.1f)], host.Location.Starts);
        host.Host.RunFrames(2);
        Assert.False(probe.MidFrame);

        host.Location.Status = LocationStatus.Failed;
        host.Host.RunFrames(1);
        var failedAt = host.ElapsedMs;
        Assert.True(probe.MidFrame);
        Assert.False(probe.LateInFrame);
        Assert.Equal(1, host.Location.Stops);

        // Runs at most 20 frames while waiting for the second start, which must come exactly 1000
        // ms, or ten frames, after the failure.
        host.Host.RunUntil(() => host.Location.Starts.Count == 2, 20);
        Assert.Equal(failedAt + 1000, host.ElapsedMs);
        Assert.Equal([(1f, 0.1f), (1f, 0.1f)], host.Location.Starts);
        Assert.False(gps.IsRestarting);
        host.Host.RunFrames(1);
        Assert.False(probe.MidFrame);
        Assert.True(probe.BannerAgreed);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void NoFlagIsRaisedDuringTheRestartEvenWhileTheServiceIsStopped()
    {
        Open();
        host.Location.Status = LocationStatus.Stopped;
        host.Host.RunFrames(1);

        // Nine frames stay inside the ten-frame wait, so the service is still stopped and must not
        // be reported or stopped again.
        for (var i = 0; i < 9; i++)
        {
            host.Host.RunFrames(1);
            Assert.Equal(LocationStatus.Stopped, host.Location.Status);
            Assert.False(probe.MidFrame);
            Assert.False(probe.LateInFrame);
        }
        Assert.Equal(1, host.Location.Stops);
    }

    [Fact]
    public void WithoutAFixYetTheFlagStaysUpWhileTheServiceStartsAndRestarts()
    {
        // The fake stays in Initializing after a start, and no position is set. Unlike a failure
        // after a fix, this keeps the flag up in both samples through the whole restart.
        host.Location.StatusAfterStart = LocationStatus.Initializing;
        Open(withFix: false);
        host.Host.RunFrames(2);
        Assert.True(probe.MidFrame);

        host.Location.Status = LocationStatus.Failed;
        // Fifteen frames go past the one-second wait, so at least one restart happens while the
        // flag is being watched.
        for (var i = 0; i < 15; i++)
        {
            host.Host.RunFrames(1);
            Assert.True(probe.MidFrame);
            Assert.True(probe.LateInFrame);
        }
        Assert.True(host.Location.Starts.Count >= 2);

        // The first fix is what lowers the flag, within a single frame.
        host.Location.SetPosition(TestWorld.Lat, TestWorld.Lon);
        host.Host.RunFrames(1);
        Assert.False(probe.LateInFrame);
    }

    [Fact]
    public void TheRestartEndsASecondLaterEvenWhileTheWatchdogIsSwitchedOff()
    {
        Open();
        host.Location.Status = LocationStatus.Failed;
        host.Host.RunFrames(1);
        Assert.True(gps.IsRestarting);

        // Its per-frame refresh of the clock stops; the restart's own wait must not depend on it.
        gps.Enabled = false;
        host.Host.RunFrames(15);

        Assert.False(gps.IsRestarting);
        Assert.Equal(2, host.Location.Starts.Count);
    }

    [Fact]
    public void LocationSwitchedOffByTheUserIsReportedAndNeverRestarted()
    {
        host.Location.IsEnabledByUser = false;
        Open();

        // Thirty frames are three seconds, well past the restart wait. The single start is the one
        // made on opening, and the readings stay at zero.
        host.Host.RunFrames(30);

        Assert.True(gps.NoGps);
        Assert.True(probe.LateInFrame);
        Assert.Equal(0, host.Location.Stops);
        Assert.Single(host.Location.Starts);
        Assert.Equal((0.0, 0.0), (gps.GetLat(), gps.GetLon()));
    }

    [Fact]
    public void TheTestSwitchRestartsTheServiceOnce()
    {
        Open();
        host.Host.RunFrames(1);

        // Test works as a one-shot request: the component clears it, so fifteen frames give one
        // stop and one extra start.
        gps.Test = true;
        host.Host.RunFrames(15);

        Assert.False(gps.Test);
        Assert.Equal(1, host.Location.Stops);
        Assert.Equal(2, host.Location.Starts.Count);
    }

    [Fact]
    public void ReadingsComeFromTheDeviceInSinglePrecision()
    {
        host.Location.SetPosition(44.0532123, -78.6736456, 12.5f);
        Open();

        // The literal is narrowed to float and widened back, which gives the value that a
        // single-precision reading turns into. The altitude 12.5 is exact as a float and needs no
        // cast.
        Assert.Equal((double)44.0532123f, gps.GetLat());
        Assert.Equal((double)-78.6736456f, gps.GetLon());
        Assert.Equal(12.5, gps.GetAlt());
        Assert.Equal([gps.GetLat(), gps.GetLon(), gps.GetAlt()], gps.GetLocationWithAltitude());
    }

    [Fact]
    public void InTheEditorTheTestPositionStandsInForTheDevice()
    {
        // This position differs from the test position, so a reading taken from the device would
        // fail the test. The service is not even started in the editor.
        host.Location.SetPosition(10, 20);
        Open(editor: true);

        Assert.Equal([44.0532, -78.67364], gps.GetLocation());
        Assert.Empty(host.Location.Starts);
    }

    /// <summary>
    /// The testing component makes no difference outside the editor: its position is not used, and
    /// zeros are returned with or without it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutALocationServiceOutsideTheEditorReadingsAreZeroAndTheFlagIsUpFromTheStart(bool withTesting)
    {
        Open(withService: false, withTesting: withTesting);

        // Checked before any frame runs, so the flag must be raised while the scene opens.
        Assert.True(gps.NoGps);
        Assert.Equal([0.0, 0.0], gps.GetLocation());
        host.Host.RunFrames(3);
        Assert.True(probe.LateInFrame);
        Assert.Empty(host.Log.Errors);
    }
}
