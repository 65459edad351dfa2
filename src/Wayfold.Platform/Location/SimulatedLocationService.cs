using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Wayfold.Platform.Settings;

namespace Wayfold.Platform.Location;

/// <summary>
/// The desktop's location receiver: it stands where the settings put it, walks when told, or replays a GPX route.
/// A start spends a moment initialising, like a real receiver; failure and the user's switch can be injected.
/// A new fix is given once the user has moved the update distance from the last one.
/// </summary>
public sealed class SimulatedLocationService : ILocationService
{
    private readonly LocationSettings settings;
    private readonly TimeProvider clock;
    private readonly ILogger logger;
    private LocationStatus status = LocationStatus.Stopped;
    private DateTimeOffset readyAt;
    private DateTimeOffset routeStartedAt;
    private GpxRoute? route;
    private LocationData lastData;
    private bool failNextStarts;
    private bool fixDue;

    public SimulatedLocationService(LocationSettings settings, TimeProvider? clock = null, ILogger? logger = null)
    {
        this.settings = settings;
        this.clock = clock ?? TimeProvider.System;
        this.logger = logger ?? NullLogger.Instance;
        (Latitude, Longitude) = settings.StartPosition();
        Altitude = settings.Altitude;
        AccuracyMeters = settings.HorizontalAccuracyMeters;
        IsEnabledByUser = settings.Enabled;
        failNextStarts = settings.Fail;
        if (!string.IsNullOrEmpty(settings.Gpx))
        {
            route = GpxRoute.Load(settings.Gpx, settings.WalkSpeedMetersPerSecond, out var problem);
            if (route is null)
            {
                this.logger.LogWarning("No route replay: {Problem}", problem);
            }
        }
    }

    /// <summary>Where the simulated user truly stands, in double precision.</summary>
    public double Latitude { get; private set; }

    public double Longitude { get; private set; }

    public double Altitude { get; private set; }

    public bool IsEnabledByUser { get; set; }

    /// <summary>How far off the receiver's fixes may be, in metres.</summary>
    public float AccuracyMeters { get; private set; }

    public float DesiredAccuracyMeters { get; private set; } = float.MaxValue;

    public float UpdateDistanceMeters { get; private set; } = float.MaxValue;

    public bool IsReplaying => route is not null;

    public LocationStatus Status
    {
        get
        {
            Refresh();
            return status;
        }
    }

    public LocationData LastData
    {
        get
        {
            Refresh();
            return lastData;
        }
    }

    public void Start(float desiredAccuracyMeters = 10f, float updateDistanceMeters = 10f)
    {
        DesiredAccuracyMeters = Math.Min(DesiredAccuracyMeters, Math.Max(0f, desiredAccuracyMeters));
        UpdateDistanceMeters = Math.Min(UpdateDistanceMeters, Math.Max(0f, updateDistanceMeters));
        if (status is LocationStatus.Initializing or LocationStatus.Running)
        {
            return;
        }

        if (!IsEnabledByUser)
        {
            status = LocationStatus.Failed;
            logger.LogInformation("Location start refused: switched off by the user");
            return;
        }

        status = LocationStatus.Initializing;
        readyAt = clock.GetUtcNow().AddSeconds(settings.StartSeconds);
    }

    public void Stop()
    {
        status = LocationStatus.Stopped;
        DesiredAccuracyMeters = float.MaxValue;
        UpdateDistanceMeters = float.MaxValue;
    }

    /// <summary>The receiver loses its fix now; with <paramref name="keepFailing"/> later starts fail too.</summary>
    public void InjectFailure(bool keepFailing = false)
    {
        failNextStarts = keepFailing;
        if (status is LocationStatus.Initializing or LocationStatus.Running)
        {
            status = LocationStatus.Failed;
        }
    }

    /// <summary>The user's switch: off stops the service, as the device does.</summary>
    public void SetEnabledByUser(bool enabled)
    {
        IsEnabledByUser = enabled;
        if (!enabled && status != LocationStatus.Stopped)
        {
            status = LocationStatus.Failed;
        }
    }

    /// <summary>Moves the user by metres east and north (ignored while a route replays).</summary>
    public void Walk(double eastMeters, double northMeters)
    {
        if (route is null)
        {
            (Latitude, Longitude) = GeoStep.Offset(Latitude, Longitude, eastMeters, northMeters);
        }
    }

    /// <summary>A new accuracy, reported with a fix at once, as a receiver does when its reading gets better or worse.</summary>
    public void SetAccuracy(float meters)
    {
        AccuracyMeters = Math.Max(0f, meters);
        fixDue = true;
    }

    public void MoveTo(double latitude, double longitude)
    {
        route = null;
        (Latitude, Longitude) = (latitude, longitude);
    }

    public void Replay(GpxRoute replayed)
    {
        route = replayed;
        routeStartedAt = clock.GetUtcNow();
    }

    private void Refresh()
    {
        var now = clock.GetUtcNow();
        if (status == LocationStatus.Initializing && now >= readyAt)
        {
            status = failNextStarts ? LocationStatus.Failed : LocationStatus.Running;
            routeStartedAt = route is not null && lastData == default ? now : routeStartedAt;
        }

        if (route is not null)
        {
            var point = route.At((now - routeStartedAt).TotalSeconds);
            (Latitude, Longitude, Altitude) = (point.Latitude, point.Longitude, point.Elevation);
        }

        if (status == LocationStatus.Running
            && (lastData == default || fixDue
                || GeoStep.Meters(lastData.Latitude, lastData.Longitude, Latitude, Longitude) >= UpdateDistanceMeters))
        {
            fixDue = false;
            lastData = new LocationData(
                (float)Latitude,
                (float)Longitude,
                (float)Altitude,
                Math.Max(DesiredAccuracyMeters, AccuracyMeters),
                now.ToUnixTimeMilliseconds() / 1000.0);
        }
    }
}
