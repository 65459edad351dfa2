/*
 * Decides when a places search is sent and passes its reply to the marker pool. Start builds the
 * pool; Update then sends a held search and tests at intervals whether the user has moved.
 * CreatePoints and LoadExtra check their conditions and start a sequence, which waits for the
 * location service, prepares the loader and gives it a handler. Handle loads the markers and
 * stores the next-page token with its time. The loader's thingsAreLoadingNow keeps searches from
 * overlapping.
 */
using System.Collections;
using System.Numerics;
using Wayfold.Engine;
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
    /// <summary>
    /// The places service accepts a new next-page token only after a short while, so it is held
    /// back for five seconds from its reply.
    /// </summary>
    private const long NextPageTokenDelayMs = 5000;
    private static readonly Vector3 PoolPosition = new(100, 100, 100);

    public ErrorMessageDisplayHandler? errorMessageDisplayHandler;
    public GoogleInfoLoader? googleInfoLoader;
    public TestingFeatures? testingFeatures;
    public readonly List<GameObject> pointsObj = new();
    public int maxInitialPoints = 20;
    public int currentPoints;
    public string pointPrefab = "";
    public Transform? parent;
    public GoogleInfoLoader? gLoader;
    public string? newestNextPageToken;
    public GoogleInfoResults? jsonData;
    public readonly List<GoogleInfoResults> extraJsonData = new();
    public long lastTimeNextPageTokenWasCreated;
    public long currentTime;
    public long lastTimeCheckedDistance;
    public bool okToUseNextPageToken;
    public GameObject? showAllButton;
    public GetUserLocation? getUserLocationScript;
    public int lengthOfLastResults;
    /// <summary>
    /// Latitude, then longitude, at the last loaded reply. Until then it is 0, 0, so MoveTest sees
    /// a user anywhere else as having moved and starts the first search.
    /// </summary>
    public double[] locationLastUsed = new double[2];
    public bool[]? storedActives;
    public bool ignoreStatus;

    // A type asked for while a search runs; the latest wins and is sent once the running search ends.
    private string? pendingType;

    protected override void Start()
    {
        locationLastUsed = new double[2];
        getUserLocationScript = World.FindObjectOfType<GetUserLocation>();
        parent = World.Find(ParentName)?.Transform;
        for (var i = 0; i < maxInitialPoints; i++)
        {
            var marker = World.Templates.Instantiate(pointPrefab, parent, PoolPosition, Quaternion.Identity);
            AddToPool(marker);
            // The marker waits hidden; LoadMarkers uses up these before it instantiates more.
            marker.SetActive(false);
        }
    }

    protected override void Update()
    {
        currentTime = World.NowMs;
        // NextPageSequence polls this field, so its wait ends only because it is refreshed here
        // each frame.
        okToUseNextPageToken = WallClockGate.IsDue(lastTimeNextPageTokenWasCreated, NextPageTokenDelayMs, currentTime);
        if (pendingType is not null && googleInfoLoader is { thingsAreLoadingNow: false })
        {
            var type = pendingType;
            // Cleared before the call, because the new sequence may store the type again if
            // another search got in first.
            pendingType = null;
            CreatePoints(type);
        }
        if (WallClockGate.IsDue(lastTimeCheckedDistance, MoveTestPeriodMs, currentTime)) MoveTest();
    }

    private void MoveTest()
    {
        // Stamped before the early return, so the period starts again even when there is nothing
        // to measure.
        lastTimeCheckedDistance = currentTime;
        if (googleInfoLoader is null || getUserLocationScript is null) return;
        var km = CalculateDistanceFunctionsStatic.GetDistanceFromLatLonInKm(
            (float)getUserLocationScript.GetLat(), (float)getUserLocationScript.GetLon(),
            (float)locationLastUsed[0], (float)locationLastUsed[1]);
        // Moving more than half the search radius asks again: with a radius of 1000, beyond 500 m.
        // Only a loaded reply moves the reference position, so after a failed search the next test
        // asks once more.
        if (km * 1000 > SliderRadius() / 2) CreatePoints();
    }

    private int SliderRadius() => googleInfoLoader?.radius ?? 0;

    /// <summary>A search with the client's current type, unless the gate refuses.</summary>
    public void CreatePoints()
    {
        if (!GateAllows()) return;
        StartSequence(SearchSequence(remember: false));
    }

    /// <summary>A search for a chosen type. Asked for while a search runs, it is sent when that one ends.</summary>
    public void CreatePoints(string typeToUse)
    {
        if (errorMessageDisplayHandler is null || !GateAllows()) return;
        // Written at once, not when the search is sent, so later searches without a type of their
        // own use it too.
        if (googleInfoLoader is not null) googleInfoLoader.type = typeToUse;
        StartSequence(SearchSequence(remember: true));
    }

    /// <summary>
    /// The hidden state refuses even in testing, while testing overrides the wifi and GPS errors. A
    /// missing error handler counts as no error.
    /// </summary>
    private bool GateAllows()
    {
        if (ignoreStatus) return false;
        if (testingFeatures is { enableTesting: true }) return true;
        return errorMessageDisplayHandler is not { noWifi: true } and not { noGPS: true };
    }

    /// <summary>The next-page control: gated only by the hidden state and a running search.</summary>
    public void LoadExtra()
    {
        if (ignoreStatus || googleInfoLoader is null || googleInfoLoader.thingsAreLoadingNow) return;
        // Without a token there is no next page to ask for, so the control runs a first-page
        // search instead.
        StartSequence(string.IsNullOrEmpty(newestNextPageToken) ? SearchSequence(remember: false) : NextPageSequence());
    }

    private bool LocationIsStarting() =>
        World.Services.TryGet<ILocationService>(out var location) && location.Status == LocationStatus.Initializing;

    private IEnumerator WaitForLocationService()
    {
        while (LocationIsStarting())
        {
            // Repeated each frame of the wait; outside testing it also makes GateAllows refuse
            // further searches meanwhile.
            if (errorMessageDisplayHandler is not null) errorMessageDisplayHandler.noGPS = true;
            yield return null;
        }
    }

    private IEnumerator SearchSequence(bool remember)
    {
        // The position is read after this wait, so it does not date from before the service had
        // started.
        yield return WaitForLocationService();
        gLoader = googleInfoLoader;
        if (gLoader is null || getUserLocationScript is null) yield break;
        gLoader.lat = getUserLocationScript.GetLat();
        gLoader.lng = getUserLocationScript.GetLon();
        extraJsonData.Clear();
        if (gLoader.thingsAreLoadingNow)
        {
            // Only a chosen type is held. A search caused by movement can be dropped, since
            // MoveTest will ask again. The loader's type is already the newest choice, so the
            // latest wins.
            if (remember) pendingType = gLoader.type;
            yield break;
        }
        gLoader.GetGooglePlacesAsync(GooglePlacesHandler);
    }

    private IEnumerator NextPageSequence()
    {
        yield return WaitForLocationService();
        gLoader = googleInfoLoader;
        if (gLoader is null) yield break;
        while (!okToUseNextPageToken)
        {
            // Holding the flag during the wait shows the placeholder and turns other searches
            // away.
            gLoader.thingsAreLoadingNow = true;
            yield return null;
        }
        // Must be released just before the call below, which returns at once while the flag is
        // set.
        gLoader.thingsAreLoadingNow = false;
        gLoader.fakeLoading = false;
        gLoader.GetGooglePlacesExtraAsync(GooglePlacesHandlerExtra);
    }

    public void GooglePlacesHandler(GoogleInfoLoader sender, GoogleInfoLoader.GoogleInfoEventArgs e) => Handle(e);

    public void GooglePlacesHandlerExtra(GoogleInfoLoader sender, GoogleInfoLoader.GoogleInfoEventArgs e) => Handle(e);

    private void Handle(GoogleInfoLoader.GoogleInfoEventArgs e)
    {
        // A failed search leaves the markers, the token and its time as they were.
        if (e.results is null) return;
        LoadMarkers(e.results);
        // The last page brings no token, which makes the next LoadExtra start from the first page.
        newestNextPageToken = e.results.next_page_token;
        lastTimeNextPageTokenWasCreated = World.NowMs;
    }

    /// <summary>Reads a reply text and loads it, as a search reply would be.</summary>
    public void LoadMarkersFromJson(string json)
    {
        jsonData = Platform.Json.JsonMapper.Parse<GoogleInfoResults>(json)?.WithoutEmptyEntries();
        if (jsonData is not null) LoadMarkers(jsonData);
    }
}
