/*
 * Answers the sandbox's place requests from sample towns held in the shared SandboxState. Map
 * binds the routes. The search, details and photo handlers ask the KeyGate first, and a refusal
 * becomes either a raw failure reply or a normal reply with an error status. A search keeps its
 * result list behind a page token, so a follow-up request redeems the token instead of searching
 * again. A photo request ends in a redirect to the picture route, where the image is painted on
 * demand.
 */
using System.Globalization;
using Wayfold.Sandbox.Failures;
using Wayfold.Sandbox.Places.Replies;
using Wayfold.Sandbox.World;

namespace Wayfold.Sandbox.Places;

/// <summary>The places service: nearby search with its pages, details, photos and type icons.</summary>
internal sealed class PlacesEndpoints(SandboxState state, KeyGate gate)
{
    public const string NearbyPath = "/maps/api/place/nearbysearch/json";
    public const string DetailsPath = "/maps/api/place/details/json";
    public const string PhotoPath = "/maps/api/place/photo";

    public const int PageSize = 20;
    /// <summary>
    /// Three full pages of PageSize; later matches are dropped before paging starts.
    /// </summary>
    public const int MaxResults = 60;
    /// <summary>
    /// A larger radius is cut down to this, not refused: 80000 searches as 50000.
    /// </summary>
    public const int MaxRadius = 50_000;

    public void Map(WebApplication app)
    {
        app.MapGet(NearbyPath, NearbyAsync);
        app.MapGet(DetailsPath, DetailsAsync);
        app.MapGet(PhotoPath, PhotoAsync);
        // PhotoAsync builds its redirect to this route by hand, so the two must change together.
        app.MapGet("/photos/{file}", PhotoPicture);
        app.MapGet("/icons/{file}", Icon);
    }

    private async Task<IResult> NearbyAsync(HttpRequest request)
    {
        var query = request.Query;
        if (await gate.CheckAsync(FailureSwitches.Places, query["key"], request.HttpContext.RequestAborted) is { } refusal)
        {
            // Unless a raw reply takes its place, a refusal goes out as ordinary JSON with HTTP
            // 200; the client has to read the status field.
            return RawFailureReplies.For(refusal) ?? Nearby(new NearbyReply([], null, [], StatusOf(refusal), refusal.Message));
        }
        var replies = new PlaceReplies(SandboxServer.BaseUrlOf(request), state.Options.Clock.GetUtcNow());
        // The mere presence of a token decides the branch: location, radius and type are then
        // ignored, and a token that cannot be redeemed is an invalid request.
        if (query.ContainsKey("pagetoken"))
        {
            return state.Tokens.Redeem(query["pagetoken"]) is { } page
                ? Nearby(Page(page.Results, page.Offset, replies))
                : Nearby(new NearbyReply([], null, [], "INVALID_REQUEST"));
        }
        if (!TryReadLocation(query["location"], out var lat, out var lng)
            || !int.TryParse(query["radius"], NumberStyles.Integer, CultureInfo.InvariantCulture, out var radius)
            || radius <= 0)
        {
            return Nearby(new NearbyReply([], null, [], "INVALID_REQUEST"));
        }
        // The list is made concrete here because later pages are cut from this same list through
        // the token.
        var found = state.Towns.Around(lat, lng)
            .Nearby(lat, lng, Math.Min(radius, MaxRadius), query["type"].ToString())
            .Take(MaxResults).ToList();
        return found.Count == 0
            ? Nearby(new NearbyReply([], null, [], "ZERO_RESULTS"))
            : Nearby(Page(found, 0, replies));
    }

    /// <summary>
    /// Cuts one page and issues a token only if something lies beyond it. With 45 results, offsets
    /// 0 and 20 give 20 places and a token for 20 and 40; offset 40 gives the last 5 and no token.
    /// Exactly 20 results give a single page.
    /// </summary>
    private NearbyReply Page(IReadOnlyList<SamplePlace> results, int offset, PlaceReplies replies)
    {
        var next = offset + PageSize;
        var token = next < results.Count ? state.Tokens.Issue(results, next) : null;
        return new NearbyReply([], token, results.Skip(offset).Take(PageSize).Select(replies.Nearby).ToList(), "OK");
    }

    private async Task<IResult> DetailsAsync(HttpRequest request)
    {
        var query = request.Query;
        if (await gate.CheckAsync(FailureSwitches.Places, query["key"], request.HttpContext.RequestAborted) is { } refusal)
        {
            return RawFailureReplies.For(refusal) ?? Details(new DetailsReply([], null, StatusOf(refusal), refusal.Message));
        }
        string? placeId = query["placeid"];
        if (string.IsNullOrEmpty(placeId))
        {
            return Details(new DetailsReply([], null, "INVALID_REQUEST"));
        }
        return state.Towns.FindPlace(placeId) is { } place
            ? Details(new DetailsReply([], new PlaceReplies(SandboxServer.BaseUrlOf(request), state.Options.Clock.GetUtcNow()).Details(place), "OK"))
            : Details(new DetailsReply([], null, "NOT_FOUND"));
    }

    // The real service answers a photo request with a redirect to the picture itself.
    private async Task<IResult> PhotoAsync(HttpRequest request)
    {
        var query = request.Query;
        string? key = query["key"];
        // A missing key is a plain 400 here and never reaches the gate, unlike in the two JSON
        // handlers, which let the gate judge it.
        if (string.IsNullOrEmpty(key))
        {
            return Results.BadRequest();
        }
        if (await gate.CheckAsync(FailureSwitches.Places, key, request.HttpContext.RequestAborted) is { } refusal)
        {
            return RawFailureReplies.For(refusal) ?? Results.StatusCode(StatusCodes.Status403Forbidden);
        }
        var size = PhotoSize.Read(query);
        // Size and reference are both checked before redirecting, so a bad request fails here and
        // not at the picture route.
        if (size is null || FindPhoto(query["photoreference"]) is null)
        {
            return Results.BadRequest();
        }
        string reference = query["photoreference"]!;
        return Results.Redirect(SandboxServer.BaseUrlOf(request) + "/photos/" + Uri.EscapeDataString(reference) + ".jpg"
                                + size.Query());
    }

    private IResult PhotoPicture(string file, HttpRequest request)
    {
        // The suffix test must come first, as it guarantees the four characters that the slice
        // removes. The pattern fails on null, which covers an unknown photo.
        if (!file.EndsWith(".jpg", StringComparison.Ordinal) || FindPhoto(file[..^4]) is not var (place, photo))
        {
            return Results.NotFound();
        }
        // A request without a readable size is painted from PhotoSize.Full, where PhotoAsync would
        // answer 400.
        var (width, height) = (PhotoSize.Read(request.Query) ?? PhotoSize.Full).Fit(photo.Width, photo.Height);
        return Results.Bytes(Pictures.PhotoPainter.Paint(place, photo, width, height), "image/jpeg");
    }

    private static IResult Icon(string file)
    {
        var name = file.EndsWith(".png", StringComparison.Ordinal) ? file[..^4] : "";
        return PlaceKinds.IconNames.Contains(name)
            ? Results.Bytes(Pictures.IconPainter.Paint(name, PlaceKinds.IconColorOf(name)), "image/png")
            : Results.NotFound();
    }

    /// <summary>
    /// Resolves a reference to its place and photo, or null if it does not split, names no known
    /// place or has an index past the place's last photo.
    /// </summary>
    private (SamplePlace Place, SamplePhoto Photo)? FindPhoto(string? reference)
    {
        if (!PlaceIds.TrySplitPhotoReference(reference, out var placeId, out var index)
            || state.Towns.FindPlace(placeId) is not { } place || index >= place.Photos.Count)
        {
            return null;
        }
        return (place, place.Photos[index]);
    }

    /// <summary>
    /// Reads "lat,lng" with a point as decimal sign whatever the machine's culture, so
    /// "43.25,-79.87" passes while "43,25,-79,87" has four parts and fails. The range test also
    /// rejects NaN, since comparing it yields false. The out values mean something only when the
    /// result is true.
    /// </summary>
    private static bool TryReadLocation(string? text, out double lat, out double lng)
    {
        lat = lng = 0;
        var parts = text?.Split(',') ?? [];
        return parts.Length == 2
               && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out lat)
               && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out lng)
               && Math.Abs(lat) <= 90 && Math.Abs(lng) <= 180;
    }

    /// <summary>
    /// Any mode other than OverQueryLimit is reported as a denied request.
    /// </summary>
    private static string StatusOf(Refusal refusal) =>
        refusal.Mode == FailureMode.OverQueryLimit ? "OVER_QUERY_LIMIT" : "REQUEST_DENIED";

    private static IResult Nearby(NearbyReply reply) => Results.Json(reply, PlacesJson.Options);

    private static IResult Details(DetailsReply reply) => Results.Json(reply, PlacesJson.Options);
}
