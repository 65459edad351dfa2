using System.Collections;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Sequences;
using Wayfold.Foundation.Utilities;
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
    public string APIKEY { get; set; } = "";
    public bool FirstTime { get; set; } = true;
    public bool ThingsAreLoadingNow { get; set; }
    public bool FakeLoading { get; set; } = true;
    public string Type { get; set; } = "restaurant";
    public double Lat { get; set; } = 40;
    public double Lng { get; set; } = -80;
    public GameObject? TempPlacesLoadingCanvas { get; set; }
    /// <summary>The places source whose next-page token the next-page search sends.</summary>
    public PointsManager? PointsManager { get; set; }
    public string RequestUrl { get; private set; } = PlacesRequestAddress.NearbyPath;
    public string ImgRequestUrl { get; private set; } = PlacesRequestAddress.PhotoPath;
    public string DetailRequestUrl { get; private set; } = PlacesRequestAddress.DetailsPath;
    public GoogleInfoResults? JsonDataGoogleInfoResults { get; private set; }
    public int Radius { get; private set; } = 1000;
    /// <summary>The last search that ended got no usable answer (refused, unreadable, no reply, too slow); a success clears it.</summary>
    public bool LastSearchFailed { get; private set; }

    /// <summary>A search reply that hasn't come by then is a failure, as the banner's probe is.</summary>
    public static readonly TimeSpan SearchTimeout = TimeSpan.FromSeconds(10);

    /// <summary>A search or details reply is a few kilobytes; one larger than this is refused unread.</summary>
    public const int MaxReplyBytes = 4 * 1024 * 1024;

    private readonly HashSet<string> detailsUnderWay = new(StringComparer.Ordinal);

    /// <summary>Points every endpoint at one service address (the real host, or the local stand-in).</summary>
    public void UseServiceBase(string baseAddress)
    {
        var root = baseAddress.TrimEnd('/');
        RequestUrl = root + PlacesRequestAddress.NearbyPath;
        ImgRequestUrl = root + PlacesRequestAddress.PhotoPath;
        DetailRequestUrl = root + PlacesRequestAddress.DetailsPath;
    }

    protected override void Update()
    {
        if (TempPlacesLoadingCanvas is null)
        {
            return;
        }

        var show = ThingsAreLoadingNow || FakeLoading;
        if (TempPlacesLoadingCanvas.ActiveSelf != show)
        {
            TempPlacesLoadingCanvas.SetActive(show);
        }
    }

    /// <summary>Starts a nearby search unless one runs; a call while one runs is dropped.</summary>
    public void GetGooglePlacesAsync(GoogleInfoDelegate? callback)
    {
        if (ThingsAreLoadingNow)
        {
            return;
        }

        ThingsAreLoadingNow = true;
        StartSequence(Search(BuildRequestUrl(), callback, nextPage: false));
    }

    /// <summary>The same for the next page of the last search.</summary>
    public void GetGooglePlacesExtraAsync(GoogleInfoDelegate? callback)
    {
        if (ThingsAreLoadingNow)
        {
            return;
        }

        ThingsAreLoadingNow = true;
        StartSequence(Search(BuildRequestUrlNextPage(), callback, nextPage: true));
    }

    /// <summary>
    /// Details of one place. Requests for different places may run at once; a second tap on a place whose
    /// details are still on their way sends nothing. A place without an id sends nothing.
    /// </summary>
    public void GetGooglePlaceDetailsAsync(string? placeid, GoogleDetailDelegate? callback, float distance)
    {
        if (string.IsNullOrEmpty(placeid))
        {
            World.Log.Warning("Place details not requested: the place has no place_id");
            return;
        }
        if (!detailsUnderWay.Add(placeid))
        {
            return;
        }
        StartSequence(Details(placeid, callback, distance));
    }

    public string BuildImageRequestUrl(int maxwidth, int maxheight, string photoRef) =>
        PlacesRequestAddress.Photo(ImgRequestUrl, maxwidth, maxheight, photoRef, APIKEY);

    private string BuildRequestUrl()
    {
        return PlacesRequestAddress.Nearby(RequestUrl, Lat, Lng, Radius, Type, APIKEY);
    }

    private string BuildRequestUrlNextPage()
    {
        var token = PointsManager?.NewestNextPageToken ?? "";
        return PlacesRequestAddress.NextPage(RequestUrl, token, APIKEY);
    }

    private string BuildDetailRequestUrl(string placeid) =>
        PlacesRequestAddress.Details(DetailRequestUrl, placeid, APIKEY);

    private IEnumerator Search(string address, GoogleInfoDelegate? callback, bool nextPage)
    {
        // Whatever happens from here on, a handler that throws included, the search ends with its last step,
        // so the client is never left busy.
        try
        {
            World.Log.Info((nextPage ? "Places next page: " : "Places search: ") + UrlRedactor.Redact(address));
            using var request = new TimedRequest(World, address, SearchTimeout);
            yield return new WaitUntil(() => request.IsDone);
            var reply = request.Result;

            var args = new GoogleInfoEventArgs { IsError = reply.Error == WebErrorKind.Http, HttpCode = reply.StatusCode };
            if (args.IsError)
            {
                ClearBusy();
            }

            args.Results = ReadSearchReply(reply);
            LastSearchFailed = args.Results is null;
            if (args.Results is not null)
            {
                JsonDataGoogleInfoResults = args.Results;
                if (nextPage)
                {
                    PointsManager?.ExtraJsonData.Add(args.Results);
                    World.Log.Info("Places");
                    World.Log.Info(reply.Text);
                }
            }

            callback?.Invoke(this, args);
        }
        finally
        {
            FakeLoading = false;
            FirstTime = false;
            ThingsAreLoadingNow = false;
        }
    }

    // A refused search (bad key, quota, stale token) is a failure, not an empty town: it yields no results,
    // so the places that are shown stay.
    private GoogleInfoResults? ReadSearchReply(WebResponse reply)
    {
        if (!reply.IsSuccess && reply.Error != WebErrorKind.Http)
        {
            World.Log.Warning($"Places search failed: {reply.Error} {reply.ErrorMessage}");
            return null;
        }
        if (reply.Body.Length > MaxReplyBytes)
        {
            World.Log.Warning($"Places search failed: {WebErrorKind.TooLarge}, a reply of {reply.Body.Length} bytes");
            return null;
        }
        var results = JsonMapper.Parse<GoogleInfoResults>(reply.Text)?.WithoutEmptyEntries();
        if (results is null)
        {
            World.Log.Warning($"Places search reply is unreadable (HTTP {reply.StatusCode})");
            return null;
        }
        if (!PlacesReplyStatus.IsAnswer(results.Status))
        {
            World.Log.Warning($"Places search refused: {results.Status} {results.ErrorMessage}");
            return null;
        }
        World.Log.Info($"Places search: {results.Results?.Length ?? 0} results");
        return results;
    }

    private IEnumerator Details(string placeid, GoogleDetailDelegate? callback, float distance)
    {
        try
        {
            using var request = new TimedRequest(World, BuildDetailRequestUrl(placeid), SearchTimeout);
            yield return new WaitUntil(() => request.IsDone);
            DetailsArrived(request.Result, callback, distance);
        }
        finally
        {
            detailsUnderWay.Remove(placeid);
        }
    }

    private void DetailsArrived(WebResponse reply, GoogleDetailDelegate? callback, float distance)
    {
        var args = new GoogleDetailEventArgs { IsError = reply.Error == WebErrorKind.Http, HttpCode = reply.StatusCode };
        if (args.IsError)
        {
            ClearBusy();
        }

        var meta = reply.Body.Length > MaxReplyBytes ? null : JsonMapper.Parse<GoogleDetailResultMeta>(reply.Text)?.WithoutEmptyEntries();
        if (meta?.Result is null)
        {
            World.Log.Warning($"Place details without a result: {meta?.Status ?? reply.Error.ToString()} {meta?.ErrorMessage}");
            return;
        }
        args.Result = meta;
        World.Log.Info(reply.Text);
        meta.Result.Distance = distance;
        FindPeer(IPlaceDetailsView.ObjectName)?.GetComponent<IPlaceDetailsView>()?.PlaceDetailsInView(meta);
        callback?.Invoke(this, args);
    }

    private void ClearBusy()
    {
        ThingsAreLoadingNow = false;
        FakeLoading = false;
    }
}
