using System.Collections;
using Wayfold.Engine;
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

    public long currentTime;
    public long lastTimeStatusSet;
    public GameObject? tempPlacesLoadingGPSCanvas;
    public bool isRestarting;
    public long lastTimeReset;
    public bool test;
    public ErrorMessageDisplayHandler? errorMessageDisplayHandler;
    public TestingFeatures? testingFeatures;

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
                    location = service;
            }
            return location;
        }
    }

    private bool DeviceOffersLocation => Location is { IsEnabledByUser: true };

    protected override void Start()
    {
        LookUpBanner();
        InitializeGPS();
        currentTime = World.NowMs;
        if (WallClockGate.IsDue(lastTimeStatusSet, StatusPeriodMs, currentTime))
        {
            lastTimeStatusSet = currentTime;
            SetGPSStatus(!DeviceOffersLocation);
        }
    }

    protected override void Update()
    {
        currentTime = World.NowMs;
        if (isRestarting || Location?.Status is LocationStatus.Initializing or LocationStatus.Running)
        {
            SetGPSStatus(false);
        }
        else
        {
            SetGPSStatus(true);
            if (Location is { IsEnabledByUser: true })
                StartSequence(RestartGPS());
        }

        if (test)
        {
            test = false;
            if (!isRestarting)
                StartSequence(RestartGPS());
        }
    }

    protected override void LateUpdate()
    {
        if (isRestarting)
            SetGPSStatus(false);
    }

    public void InitializeGPS() => Location?.Start(DesiredAccuracyMeters, UpdateDistanceMeters);

    public double GetLat() => Read(d => d.Latitude, t => t.testLat);

    public double GetLon() => Read(d => d.Longitude, t => t.testLon);

    public double GetAlt() => Read(d => d.Altitude, t => t.testAlt);

    public double[] GetLocation() => [GetLat(), GetLon()];

    public double[] GetLocationWithAltitude() => [GetLat(), GetLon(), GetAlt()];

    /// <summary>Whether the location is missing, as last reported to the banner.</summary>
    public bool NoGps { get; private set; }

    public void SetGPSStatus(bool activeBool)
    {
        NoGps = activeBool;
        LookUpBanner();
        if (errorMessageDisplayHandler is not null)
            errorMessageDisplayHandler.noGPS = activeBool;
    }

    /// <summary>Looked up once: a scene without a status banner is not searched again every frame.</summary>
    private void LookUpBanner()
    {
        if (bannerLooked)
            return;
        errorMessageDisplayHandler ??= World.FindObjectOfType<ErrorMessageDisplayHandler>(includeInactive: true);
        bannerLooked = true;
    }

    public IEnumerator RestartGPS()
    {
        isRestarting = true;
        lastTimeReset = World.NowMs;
        Location?.Stop();
        // The wait reads the clock itself rather than trusting another refresh of currentTime.
        while ((currentTime = World.NowMs) < lastTimeReset + RestartPauseMs)
            yield return null;
        InitializeGPS();
        isRestarting = false;
    }

    private double Read(Func<LocationData, float> fromDevice, Func<TestingFeatures, double> fromTest)
    {
        if (!testingFeaturesLooked)
        {
            // Looked up once: a scene without one is simply not testing.
            testingFeatures ??= World.FindObjectOfType<TestingFeatures>(includeInactive: true);
            testingFeaturesLooked = true;
        }
        if (DeviceOffersLocation)
            return fromDevice(Location!.LastData);
        if (testingFeatures is { enableTesting: true })
            return fromTest(testingFeatures);
        return 0;
    }
}
