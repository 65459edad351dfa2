using System.Collections;
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Status;
using Wayfold.Platform.Location;
using Wayfold.Services;

namespace Wayfold.Points.Places;

/// <summary>
/// The places point source: decides when to search, asks the places client, and fills a pool of frozen
/// place markers (records behind the overlay, list, map and details panel; never placed in the AR view).
/// </summary>
public sealed partial class PointsManager : Component
{
    public const string ParentName = "Points";
    public const string StartType = "touch_to_explore";
    private const long MoveTestPeriodMs = 1000;
    private const long NextPageTokenDelayMs = 5000;
    private static readonly Vector3 PoolPosition = new(100, 100, 100);

    public string PointPrefab { get; set; } = "";
    /// <summary>Markers made at start; a reply with more places grows the pool.</summary>
    public int MaxInitialPoints { get; set; } = 20;
    public string? NewestNextPageToken { get; set; }
    public ErrorMessageDisplayHandler? ErrorMessageDisplayHandler { get; set; }
    public GoogleInfoLoader? GoogleInfoLoader { get; set; }
    public TestingFeatures? TestingFeatures { get; set; }
    public Map.GOMapPointsManager? MapPoints { get; set; }
    public PointPool Pool { get; } = new();
    public IReadOnlyList<GameObject> PointsObj => Pool.Markers;
    public Transform? Parent { get; private set; }
    public GameObject? ShowAllButton { get; private set; }
    public GetUserLocation? GetUserLocationScript { get; private set; }
    public int CurrentPoints => Pool.Markers.Count;
    public GoogleInfoResults? JsonData { get; private set; }
    public List<GoogleInfoResults> ExtraJsonData { get; } = new();
    public long LastTimeNextPageTokenWasCreated { get; private set; }
    public long CurrentTime { get; private set; }
    public long LastTimeCheckedDistance => moveTest.LastRun;
    public bool OkToUseNextPageToken { get; private set; }
    public int LengthOfLastResults { get; private set; }
    public LatLon LocationLastUsed { get; private set; }
    public bool[]? StoredActives => Pool.StoredActives;
    public bool IgnoreStatus => Pool.IgnoreStatus;

    private readonly WallClockThrottle moveTest = new(MoveTestPeriodMs);

    /// <summary>The retries of a failed search, spaced out.</summary>
    public RetryBackoff Retry { get; } = new();

    private bool retryPending;

    // A type asked for while a search runs; the latest wins and is sent once the running search ends.
    private string? pendingType;

    protected override void Start()
    {
        LocationLastUsed = new LatLon(0, 0);
        GetUserLocationScript = FindPeer<GetUserLocation>();
        Parent = FindPeer(ParentName)?.Transform;
        Pool.AddHidden(MaxInitialPoints,
            () => Initialized(World.Templates.Instantiate(PointPrefab, Parent, PoolPosition, Quaternion.Identity)));
    }

    protected override void Update()
    {
        CurrentTime = World.NowMs;
        OkToUseNextPageToken = WallClockGate.IsDue(LastTimeNextPageTokenWasCreated, NextPageTokenDelayMs, CurrentTime);
        if (pendingType is not null && GoogleInfoLoader is { ThingsAreLoadingNow: false })
        {
            var type = pendingType;
            pendingType = null;
            CreatePoints(type);
        }
        if (moveTest.TryRun(CurrentTime) && Retry.Allows(CurrentTime))
        {
            MoveTest();
        }

        // A failed search is tried again once its wait is over, also where the user has not moved since the
        // last places came (a refused next page, a type from the wheel).
        if (retryPending && Retry.Allows(CurrentTime) && GoogleInfoLoader is { ThingsAreLoadingNow: false })
        {
            retryPending = false;
            CreatePoints();
        }
    }

    private void MoveTest()
    {
        if (GoogleInfoLoader is null || GetUserLocationScript is null)
        {
            return;
        }

        var km = CalculateDistanceFunctionsStatic.GetDistanceFromLatLonInKm(
            (float)GetUserLocationScript.GetLat(), (float)GetUserLocationScript.GetLon(),
            (float)LocationLastUsed.Lat, (float)LocationLastUsed.Lon);
        if (km * 1000 > SliderRadius() / 2)
        {
            CreatePoints();
        }
    }

    private int SliderRadius() => GoogleInfoLoader?.Radius ?? 0;

    /// <summary>A search with the client's current type, unless the gate refuses.</summary>
    public void CreatePoints()
    {
        if (!GateAllows())
        {
            return;
        }

        StartSequence(SearchSequence(remember: false));
    }

    /// <summary>A search for a chosen type. Asked for while a search runs, it is sent when that one ends.</summary>
    public void CreatePoints(string typeToUse)
    {
        if (ErrorMessageDisplayHandler is null || !GateAllows())
        {
            return;
        }

        if (GoogleInfoLoader is not null)
        {
            GoogleInfoLoader.Type = typeToUse;
        }

        StartSequence(SearchSequence(remember: true));
    }

    private bool GateAllows()
    {
        if (IgnoreStatus)
        {
            return false;
        }

        if (TestingFeatures is { EnableTesting: true })
        {
            return true;
        }

        return ErrorMessageDisplayHandler is not { NoWifi: true } and not { NoGPS: true };
    }

    /// <summary>The next-page control: gated only by the hidden state and a running search.</summary>
    public void LoadExtra()
    {
        if (IgnoreStatus || GoogleInfoLoader is null || GoogleInfoLoader.ThingsAreLoadingNow)
        {
            return;
        }

        StartSequence(string.IsNullOrEmpty(NewestNextPageToken) ? SearchSequence(remember: false) : NextPageSequence());
    }

    private bool LocationIsStarting() =>
        World.Services.TryGet<ILocationService>(out var location) && location.Status == LocationStatus.Initializing;

    private IEnumerator WaitForLocationService()
    {
        while (LocationIsStarting())
        {
            if (ErrorMessageDisplayHandler is not null)
            {
                ErrorMessageDisplayHandler.NoGPS = true;
            }

            yield return null;
        }
    }

    private IEnumerator SearchSequence(bool remember)
    {
        yield return WaitForLocationService();
        var loader = GoogleInfoLoader;
        if (loader is null || GetUserLocationScript is null)
        {
            yield break;
        }

        // Before a real fix the position reads 0, 0: a search there would lay a town out at the wrong place.
        if (!GetUserLocationScript.HasFix)
        {
            if (ErrorMessageDisplayHandler is not null)
            {
                ErrorMessageDisplayHandler.NoGPS = true;
            }

            yield break;
        }

        loader.Lat = GetUserLocationScript.GetLat();
        loader.Lng = GetUserLocationScript.GetLon();
        ExtraJsonData.Clear();
        if (loader.ThingsAreLoadingNow)
        {
            if (remember)
            {
                pendingType = loader.Type;
            }

            yield break;
        }
        loader.GetGooglePlacesAsync(GooglePlacesHandler);
    }

    private IEnumerator NextPageSequence()
    {
        yield return WaitForLocationService();
        var loader = GoogleInfoLoader;
        if (loader is null)
        {
            yield break;
        }

        while (!OkToUseNextPageToken)
        {
            loader.ThingsAreLoadingNow = true;
            yield return null;
        }
        loader.ThingsAreLoadingNow = false;
        loader.FakeLoading = false;
        loader.GetGooglePlacesExtraAsync(GooglePlacesHandlerExtra);
    }

    public void GooglePlacesHandler(GoogleInfoLoader sender, GoogleInfoLoader.GoogleInfoEventArgs e) => Handle(e);

    public void GooglePlacesHandlerExtra(GoogleInfoLoader sender, GoogleInfoLoader.GoogleInfoEventArgs e) => Handle(e);

    private void Handle(GoogleInfoLoader.GoogleInfoEventArgs e)
    {
        if (e.Results is null)
        {
            Retry.Failed(World.NowMs);
            retryPending = true;
            return;
        }

        Retry.Succeeded();
        retryPending = false;

        LoadMarkers(e.Results);
        NewestNextPageToken = e.Results.NextPageToken;
        LastTimeNextPageTokenWasCreated = World.NowMs;
    }

    /// <summary>Reads a reply text and loads it, as a search reply would be.</summary>
    public void LoadMarkersFromJson(string json)
    {
        JsonData = Platform.Json.JsonMapper.Parse<GoogleInfoResults>(json)?.WithoutEmptyEntries();
        if (JsonData is not null)
        {
            LoadMarkers(JsonData);
        }
    }
}
