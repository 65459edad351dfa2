/*
 * Drives a simulated location receiver through its life cycle, and checks the GPX routes it can
 * replay. Time moves only when a test advances the fake clock, so start-up delays, update checks
 * and replays are exact and need no real waiting. Most life cycle tests begin with Create or
 * Running, where Running also carries the service past its initialising phase. The route tests
 * build their routes from inline XML, and one feeds such a route back into a running service.
 */
using Microsoft.Extensions.Time.Testing;
using Wayfold.Platform.Location;
using Wayfold.Platform.Settings;

namespace Wayfold.Tests.Platform.Location;

public class SimulatedLocationServiceTests
{
    /// <summary>
    /// The test framework builds a new instance of the class for each test, so each one starts at
    /// this same moment and advances its own clock.
    /// </summary>
    private readonly FakeTimeProvider clock = new(DateTimeOffset.FromUnixTimeSeconds(1_700_000_000));

    [Fact]
    public void StartInitialisesThenRunsWithAFixInSinglePrecision()
    {
        var service = Create(new LocationSettings { At = "51.5007292,-0.1246254", StartSeconds = 0.5 });

        Assert.Equal(LocationStatus.Stopped, service.Status);
        service.Start(1f, 0.1f);
        Assert.Equal(LocationStatus.Initializing, service.Status);
        Assert.Equal(default, service.LastData);

        clock.Advance(TimeSpan.FromSeconds(0.5));

        Assert.Equal(LocationStatus.Running, service.Status);
        // Settings hold doubles while fixes hold floats, hence the f suffix on the expected
        // values.
        Assert.Equal(51.5007292f, service.LastData.Latitude);
        Assert.Equal(-0.1246254f, service.LastData.Longitude);
        // The fix is stamped in Unix seconds with a fraction: the clock began at 1700000000 and
        // moved on by 0.5.
        Assert.Equal(1_700_000_000.5, service.LastData.Timestamp);
    }

    /// <summary>
    /// The smaller accuracy and the smaller distance win whichever call comes first, so a later,
    /// coarser request cannot degrade an earlier one.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 1f, 0.1f)]
    [InlineData(1f, 0.1f, 10f, 10f)]
    public void TwoStartsKeepTheFinerValues(float accuracy1, float distance1, float accuracy2, float distance2)
    {
        var service = Create(new LocationSettings());

        service.Start(accuracy1, distance1);
        service.Start(accuracy2, distance2);

        Assert.Equal((1f, 0.1f), (service.DesiredAccuracyMeters, service.UpdateDistanceMeters));
    }

    [Fact]
    public void SwitchedOffByTheUserNeverRuns()
    {
        var service = Create(new LocationSettings { Enabled = false });

        service.Start(1f, 0.1f);
        // Five seconds is well past the start delay used elsewhere, which shows that the failure
        // is lasting and no late fix arrives.
        clock.Advance(TimeSpan.FromSeconds(5));

        Assert.False(service.IsEnabledByUser);
        Assert.Equal(LocationStatus.Failed, service.Status);
        Assert.Equal(default, service.LastData);
    }

    [Fact]
    public void SwitchingOffWhileRunningFailsTheService()
    {
        var service = Running(new LocationSettings());

        service.SetEnabledByUser(false);

        Assert.Equal(LocationStatus.Failed, service.Status);
    }

    [Fact]
    public void ReceiverSetToFailFailsAfterInitialising()
    {
        var service = Create(new LocationSettings { Fail = true });

        service.Start();
        // The failure shows only once the start-up delay has passed; until then a failing receiver
        // looks the same as a working one.
        Assert.Equal(LocationStatus.Initializing, service.Status);
        clock.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(LocationStatus.Failed, service.Status);
    }

    [Fact]
    public void InjectedFailureRecoversOnTheNextStart()
    {
        var service = Running(new LocationSettings());

        service.InjectFailure();
        Assert.Equal(LocationStatus.Failed, service.Status);
        // Stop clears the failed state, and the following Start goes through the initialising
        // delay again, so the clock has to advance before Running is reached.
        service.Stop();
        Assert.Equal(LocationStatus.Stopped, service.Status);
        service.Start(1f, 0.1f);
        clock.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(LocationStatus.Running, service.Status);
    }

    [Fact]
    public void NewFixOnlyAfterTheUpdateDistance()
    {
        var service = Running(new LocationSettings { StartLatitude = 10, StartLongitude = 20 }, updateDistance: 1f);
        var first = service.LastData;

        // Walk takes metres east, then metres north. The first 0.6 m is under the 1 m update
        // distance, so the fix stays unchanged, timestamp included.
        service.Walk(0, 0.6);
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(first, service.LastData);

        // The distance counts from the last fix, not from the last check: 0.6 + 0.6 = 1.2 m passes
        // the limit although neither step does alone.
        service.Walk(0, 0.6);
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(service.LastData.Latitude > first.Latitude);
        Assert.True(service.LastData.Timestamp > first.Timestamp);
    }

    [Fact]
    public void WalkingEastAtHighLatitudeMovesTheRightDistance()
    {
        var service = Create(new LocationSettings { StartLatitude = 60, StartLongitude = 0 });

        service.Walk(1000, 0);

        // At 60 degrees a degree of longitude is half as long as at the equator, about 55660 m, so
        // 1000 m east is 1000 / 55660 = 0.01797 degrees. Walking works here without a start.
        Assert.Equal(0.01797, service.Longitude, 4);
        Assert.Equal(60, service.Latitude, 9);
    }

    [Fact]
    public void StoppedServiceKeepsItsLastFix()
    {
        var service = Running(new LocationSettings { StartLatitude = 10, StartLongitude = 20 });

        service.Stop();

        Assert.Equal(LocationStatus.Stopped, service.Status);
        Assert.Equal(10f, service.LastData.Latitude);
    }

    [Fact]
    public void RouteReplaysByItsTimeStamps()
    {
        var route = Route("""
            <gpx xmlns="http://www.topografix.com/GPX/1/1"><trk><trkseg>
              <trkpt lat="10" lon="20"><ele>100</ele><time>2024-05-01T10:00:00Z</time></trkpt>
              <trkpt lat="10.002" lon="20.004"><ele>110</ele><time>2024-05-01T10:00:20Z</time></trkpt>
            </trkseg></trk></gpx>
            """);
        // An update distance of 0 lets every movement through, so the fix follows the route
        // without lagging behind it.
        var service = Running(new LocationSettings(), updateDistance: 0f);
        service.Replay(route);

        clock.Advance(TimeSpan.FromSeconds(10));

        // Ten seconds into a twenty-second leg is halfway, so latitude, longitude and altitude are
        // each midway between the two points: 10.001, 20.002 and 105.
        Assert.Equal(10.001f, service.LastData.Latitude, 5);
        Assert.Equal(20.002f, service.LastData.Longitude, 5);
        Assert.Equal(105f, service.LastData.Altitude, 3);

        // The clock is now 70 seconds into a 20-second route, and the position rests on the last
        // point instead of wrapping round.
        clock.Advance(TimeSpan.FromSeconds(60));
        Assert.Equal(10.002f, service.LastData.Latitude, 5);
    }

    [Fact]
    public void UntimedRouteReplaysAtWalkingPace()
    {
        var route = Route("""<gpx><rte><rtept lat="0" lon="0"/><rtept lat="0.001" lon="0"/></rte></gpx>""", walkSpeed: 1.0);

        // Without time stamps the duration is length over speed: 0.001 degrees of latitude is
        // 111.32 m, which takes 111.32 s at 1 m/s.
        Assert.Equal(111.32, route.DurationSeconds, 2);
        Assert.Equal(0.0005, route.At(route.DurationSeconds / 2).Latitude, 6);
    }

    [Fact]
    public void AnElevationThatIsNoFiniteNumberIsNone()
    {
        var route = Route("""<gpx><wpt lat="1" lon="2"><ele>1e400</ele></wpt><wpt lat="1" lon="2.001"><ele>NaN</ele></wpt></gpx>""");

        Assert.Equal([0.0, 0.0], route.Points.Select(p => p.Elevation));
        // Sampling between the points matters as well, since a NaN or infinity kept in either one
        // would spread through the interpolation.
        Assert.Equal(0.0, route.At(route.DurationSeconds / 2).Elevation);
    }

    /// <summary>
    /// Points that are unreadable, out of range or not finite are not used, and a file left with
    /// none is refused. The last row has a point within range, so its refusal comes from something
    /// other than the coordinates: it carries a document type with an external entity.
    /// </summary>
    [Theory]
    [InlineData("<gpx><trk>")]
    [InlineData("<gpx></gpx>")]
    [InlineData("""<gpx><wpt lat="x" lon="1"/><wpt lat="95" lon="1"/></gpx>""")]
    [InlineData("""<gpx><wpt lat="NaN" lon="1"/><wpt lat="1" lon="Infinity"/><wpt lat="1e400" lon="1"/></gpx>""")]
    [InlineData("""<!DOCTYPE gpx [<!ENTITY e SYSTEM "file:///etc/passwd">]><gpx><wpt lat="1" lon="1"><name>&e;</name></wpt></gpx>""")]
    public void BadRouteFilesGiveAReasonNotARoute(string gpx)
    {
        using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(gpx));

        Assert.Null(GpxRoute.Parse(stream, 1.4, out var problem));
        Assert.NotNull(problem);
    }

    /// <summary>
    /// Only for text that is known to parse: the reason is discarded, so a bad route shows up as a
    /// null reference in the calling test. The walking speed matters to routes without time stamps.
    /// </summary>
    private static GpxRoute Route(string gpx, double walkSpeed = 1.4)
    {
        using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(gpx));
        return GpxRoute.Parse(stream, walkSpeed, out _)!;
    }

    private SimulatedLocationService Create(LocationSettings settings) => new(settings, clock);

    /// <summary>
    /// Advances the shared clock by exactly the configured start delay and asserts Running, so a
    /// test built on it fails here if start-up itself breaks.
    /// </summary>
    private SimulatedLocationService Running(LocationSettings settings, float updateDistance = 0.1f)
    {
        var service = Create(settings);
        service.Start(1f, updateDistance);
        clock.Advance(TimeSpan.FromSeconds(settings.StartSeconds));
        Assert.Equal(LocationStatus.Running, service.Status);
        return service;
    }
}
