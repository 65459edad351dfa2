using System.Collections;
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Status;
using Wayfold.Platform.Location;

namespace Wayfold.Foundation.Geo;

/// <summary>
/// The user's position for everything in the scene, and the watchdog that restarts the location service
/// when it stops or fails while the user has location switched on.
/// </summary>
public sealed class GetUserLocation : Component
{
    public const float DesiredAccuracyMeters = 1f;
    public const float UpdateDistanceMeters = 0.1f;
    public const long RestartPauseMs = 1000;
    private const long StatusPeriodMs = 1000;

    public bool Test { get; set; }
    public GameObject? TempPlacesLoadingGPSCanvas { get; private set; }
    public ErrorMessageDisplayHandler? ErrorMessageDisplayHandler { get; set; }
    public TestingFeatures? TestingFeatures { get; set; }
    public long CurrentTime { get; private set; }
    public long LastTimeStatusSet { get; private set; }
    public bool IsRestarting { get; private set; }
    public long LastTimeReset { get; private set; }

    private bool testingFeaturesLooked;
    private bool bannerLooked;
    private ILocationService? location;
    private bool locationLooked;

    /// <summary>The device's location service; in the editor there is none, as on the engine's editor.</summary>
    private ILocationService? Location
    {
        get
        {
            if (!locationLooked)
            {
                locationLooked = true;
                if (!EditorMode.IsOn(World) && World.Services.TryGet<ILocationService>(out var service))
                {
                    location = service;
                }
            }
            return location;
        }
    }

    private bool DeviceOffersLocation => Location is { IsEnabledByUser: true };

    protected override void Start()
    {
        LookUpBanner();
        InitializeGPS();
        CurrentTime = World.NowMs;
        if (WallClockGate.IsDue(LastTimeStatusSet, StatusPeriodMs, CurrentTime))
        {
            LastTimeStatusSet = CurrentTime;
            SetGPSStatus(!DeviceOffersLocation);
        }
    }

    protected override void Update()
    {
        CurrentTime = World.NowMs;
        if (IsRestarting || Location?.Status is LocationStatus.Initializing or LocationStatus.Running)
        {
            // Starting, running or being restarted, the service has no location to offer until its first fix.
            SetGPSStatus(!HasFix);
        }
        else
        {
            SetGPSStatus(true);
            if (Location is { IsEnabledByUser: true })
            {
                StartSequence(RestartGPS());
            }
        }

        if (Test)
        {
            Test = false;
            if (!IsRestarting)
            {
                StartSequence(RestartGPS());
            }
        }
    }

    protected override void LateUpdate()
    {
        if (IsRestarting)
        {
            SetGPSStatus(!HasFix);
        }
    }

    /// <summary>
    /// A real position is known: the device has given a fix, or the test position stands in for it. Before that
    /// every reading is 0, 0.
    /// </summary>
    public bool HasFix => DeviceOffersLocation
        ? Location!.LastData is { Latitude: not 0f } or { Longitude: not 0f }
        : LookUpTestingFeatures() is { EnableTesting: true };

    public void InitializeGPS() => Location?.Start(DesiredAccuracyMeters, UpdateDistanceMeters);

    public double GetLat() => Read(d => d.Latitude, t => t.TestLat);

    public double GetLon() => Read(d => d.Longitude, t => t.TestLon);

    public double GetAlt() => Read(d => d.Altitude, t => t.TestAlt);

    public double[] GetLocation() => [GetLat(), GetLon()];

    public double[] GetLocationWithAltitude() => [GetLat(), GetLon(), GetAlt()];

    /// <summary>Whether the location is missing, as last reported to the banner.</summary>
    public bool NoGps { get; private set; }

    public void SetGPSStatus(bool activeBool)
    {
        NoGps = activeBool;
        LookUpBanner();
        if (ErrorMessageDisplayHandler is not null)
        {
            ErrorMessageDisplayHandler.NoGPS = activeBool;
        }
    }

    /// <summary>Looked up once: a scene without a status banner is not searched again every frame.</summary>
    private void LookUpBanner()
    {
        if (bannerLooked)
        {
            return;
        }

        ErrorMessageDisplayHandler ??= FindPeer<ErrorMessageDisplayHandler>(includeInactive: true);
        bannerLooked = true;
    }

    public IEnumerator RestartGPS()
    {
        IsRestarting = true;
        LastTimeReset = World.NowMs;
        Location?.Stop();
        // The wait reads the clock itself rather than trusting another refresh of currentTime.
        while ((CurrentTime = World.NowMs) < LastTimeReset + RestartPauseMs)
        {
            yield return null;
        }

        InitializeGPS();
        IsRestarting = false;
    }

    private double Read(Func<LocationData, float> fromDevice, Func<TestingFeatures, double> fromTest)
    {
        if (DeviceOffersLocation)
        {
            return fromDevice(Location!.LastData);
        }

        return LookUpTestingFeatures() is { EnableTesting: true } testing ? fromTest(testing) : 0;
    }

    private TestingFeatures? LookUpTestingFeatures()
    {
        if (!testingFeaturesLooked)
        {
            // Looked up once: a scene without one is simply not testing.
            TestingFeatures ??= FindPeer<TestingFeatures>(includeInactive: true);
            testingFeaturesLooked = true;
        }

        return TestingFeatures;
    }
}
