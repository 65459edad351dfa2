/*
 * Turns the public fields into request addresses, runs the web calls as sequences and hands parsed
 * replies to callbacks. Both kinds of search share thingsAreLoadingNow: the entry method sets it
 * before the sequence starts, and Search clears it after the callback returns. Details requests
 * start without testing that flag. The address is built at the moment of the call, so position,
 * radius and type must be set before GetGooglePlacesAsync.
 */
using System.Collections;
using Wayfold.Engine;
using Wayfold.Platform.Json;
using Wayfold.Platform.Web;
using Wayfold.Services;

namespace Wayfold.Points.Places;

/// <summary>
/// Client of the places web service: nearby and next-page searches one at a time, details requests, photo
/// addresses. Keeps the last search reply for the list and the banner, and drives the loading placeholder.
/// </summary>
public sealed partial class GoogleInfoLoader : Component
{
    public string API_KEY = "";
    public string requestUrl = PlacesRequestAddress.NearbyPath;
    public string imgRequestUrl = PlacesRequestAddress.PhotoPath;
    public string detailRequestUrl = PlacesRequestAddress.DetailsPath;
    public GoogleInfoResults? jsonDataGoogleInfoResults;
    public bool firstTime = true;
    public bool thingsAreLoadingNow;
    /// <summary>
    /// Starts true so that the placeholder shows before any search has been asked for; the end of a
    /// search clears it.
    /// </summary>
    public bool fakeLoading = true;
    public GameObject? tempPlacesLoadingCanvas;
    public int radius = 1000;
    public string type = "restaurant";
    public double lat = 40;
    public double lng = -80;

    /// <summary>Points every endpoint at one service address (the real host, or the local stand-in).</summary>
    public void UseServiceBase(string baseAddress)
    {
        // Trailing slashes are cut so that a base given with or without one yields the same
        // addresses.
        var root = baseAddress.TrimEnd('/');
        requestUrl = root + PlacesRequestAddress.NearbyPath;
        imgRequestUrl = root + PlacesRequestAddress.PhotoPath;
        detailRequestUrl = root + PlacesRequestAddress.DetailsPath;
    }

    protected override void Update()
    {
        if (tempPlacesLoadingCanvas is null) return;
        var show = thingsAreLoadingNow || fakeLoading;
        // SetActive is called only when the wanted state differs from the current one, not on each
        // frame.
        if (tempPlacesLoadingCanvas.ActiveSelf != show) tempPlacesLoadingCanvas.SetActive(show);
    }

    /// <summary>Starts a nearby search unless one runs; a call while one runs is dropped.</summary>
    public void GetGooglePlacesAsync(GoogleInfoDelegate? callback)
    {
        if (thingsAreLoadingNow) return;
        // Set here rather than inside the sequence, so a second call in the same frame already
        // finds the loader busy.
        thingsAreLoadingNow = true;
        StartSequence(Search(BuildRequestUrl(), callback, nextPage: false));
    }

    /// <summary>The same for the next page of the last search.</summary>
    public void GetGooglePlacesExtraAsync(GoogleInfoDelegate? callback)
    {
        if (thingsAreLoadingNow) return;
        thingsAreLoadingNow = true;
        StartSequence(Search(BuildRequestUrlNextPage(), callback, nextPage: true));
    }

    /// <summary>Details of one place; not single-flight. A place without an id sends nothing.</summary>
    public void GetGooglePlaceDetailsAsync(string? placeid, GoogleDetailDelegate? callback, float distance)
    {
        if (string.IsNullOrEmpty(placeid))
        {
            World.Log.Warning("Place details not requested: the place has no place_id");
            return;
        }
        StartSequence(Details(BuildDetailRequestUrl(placeid), callback, distance));
    }

    public string BuildImageRequestUrl(int maxwidth, int maxheight, string photoRef) =>
        PlacesRequestAddress.Photo(imgRequestUrl, maxwidth, maxheight, photoRef, API_KEY);

    private string BuildRequestUrl()
    {
        return PlacesRequestAddress.Nearby(requestUrl, lat, lng, radius, type, API_KEY);
    }

    private string BuildRequestUrlNextPage()
    {
        // The token is read from the manager when the page is asked for, so it is the one stored
        // with the latest successful reply.
        var token = World.FindObjectOfType<PointsManager>()?.newestNextPageToken ?? "";
        return PlacesRequestAddress.NextPage(requestUrl, token, API_KEY);
    }

    private string BuildDetailRequestUrl(string placeid) =>
        PlacesRequestAddress.Details(detailRequestUrl, placeid, API_KEY);

    private IWebClient Web => World.Services.Get<IWebClient>();

    private IEnumerator Search(string address, GoogleInfoDelegate? callback, bool nextPage)
    {
        World.Log.Info((nextPage ? "Places next page: " : "Places search: ") + UrlRedactor.Redact(address));
        var request = Web.GetAsync(address);
        yield return new WaitForTask(request);
        var reply = request.Result;

        // isError covers HTTP errors only. A failure of another kind, such as no connection,
        // leaves it false, so callers recognise a failed search by its null results.
        var args = new GoogleInfoEventArgs { isError = reply.Error == WebErrorKind.Http, httpCode = reply.StatusCode };
        if (args.isError) ClearBusy();
        args.results = ReadSearchReply(reply);
        // A failed search skips this block, so the list and banner keep the last good reply.
        if (args.results is not null)
        {
            jsonDataGoogleInfoResults = args.results;
            if (nextPage)
            {
                World.FindObjectOfType<PointsManager>()?.extraJsonData.Add(args.results);
                World.Log.Info("Places");
                World.Log.Info(reply.Text);
            }
        }

        // The callback also runs for a failed search, with null results. Unless the reply was an
        // HTTP error, the busy flag is still set here, so a search asked for inside the callback
        // is dropped.
        callback?.Invoke(this, args);
        fakeLoading = false;
        firstTime = false;
        thingsAreLoadingNow = false;
    }

    // A refused search (bad key, quota, stale token) is a failure, not an empty town: it yields no results,
    // so the places that are shown stay.
    private GoogleInfoResults? ReadSearchReply(WebResponse reply)
    {
        // An HTTP error passes this check because its body may still hold a status and message
        // worth logging. A 403 with a readable body goes on to the status check; one with a body
        // that can't be parsed ends as unreadable.
        if (!reply.IsSuccess && reply.Error != WebErrorKind.Http)
        {
            World.Log.Warning($"Places search failed: {reply.Error} {reply.ErrorMessage}");
            return null;
        }
        var results = JsonMapper.Parse<GoogleInfoResults>(reply.Text)?.WithoutEmptyEntries();
        if (results is null)
        {
            World.Log.Warning($"Places search reply is unreadable (HTTP {reply.StatusCode})");
            return null;
        }
        if (!PlacesReplyStatus.IsAnswer(results.status))
        {
            World.Log.Warning($"Places search refused: {results.status} {results.error_message}");
            return null;
        }
        // An accepted reply with no places is still returned, not turned into null, so the handler
        // does run and empties the markers.
        World.Log.Info($"Places search: {results.results?.Length ?? 0} results");
        return results;
    }

    private IEnumerator Details(string address, GoogleDetailDelegate? callback, float distance)
    {
        var request = Web.GetAsync(address);
        yield return new WaitForTask(request);
        var reply = request.Result;

        var args = new GoogleDetailEventArgs { isError = reply.Error == WebErrorKind.Http, httpCode = reply.StatusCode };
        if (args.isError) ClearBusy();
        var meta = JsonMapper.Parse<GoogleDetailResultMeta>(reply.Text)?.WithoutEmptyEntries();
        // Only details that hold a result reach the view and the callback; any other reply ends
        // here with a log line.
        if (meta?.result is null)
        {
            World.Log.Warning($"Place details without a result: {meta?.status ?? reply.Error.ToString()} {meta?.error_message}");
            yield break;
        }
        args.result = meta;
        World.Log.Info(reply.Text);
        // The distance comes from the caller, not from the reply, and has to be written before the
        // view receives the record.
        meta.result.distance = distance;
        // The view is looked up for each reply; when it is absent the callback still runs.
        World.Find(IPlaceDetailsView.ObjectName)?.GetComponent<IPlaceDetailsView>()?.PlaceDetailsInView(meta);
        callback?.Invoke(this, args);
    }

    private void ClearBusy()
    {
        thingsAreLoadingNow = false;
        fakeLoading = false;
    }
}
