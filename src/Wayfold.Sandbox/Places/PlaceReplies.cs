/*
 * Builds the nearby and details records for sample places, sharing helpers so that both agree on
 * geometry, icon, ids and opening state. The time is fixed when the instance is created, so its
 * replies are all judged at the same moment. Addresses are formed by appending paths that start
 * with a slash, so the base address should not end in one. Optional data such as hours, phone or
 * website stays null when the place lacks it.
 */
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Wayfold.Sandbox.Places.Replies;
using Wayfold.Sandbox.World;

namespace Wayfold.Sandbox.Places;

/// <summary>Turns sample places into the records of the places service's replies, with addresses on this sandbox.</summary>
internal sealed class PlaceReplies(string baseUrl, DateTimeOffset now)
{
    /// <summary>
    /// The viewport reaches this far from the place on each side, making it 300 metres across.
    /// </summary>
    private const double ViewportHalfMeters = 150;

    /// <summary>
    /// Carries at most the first photo and only an open-now flag; the full photo list, periods and
    /// weekday text are left to Details.
    /// </summary>
    public NearbyResult Nearby(SamplePlace place) => new()
    {
        BusinessStatus = "OPERATIONAL",
        Geometry = GeometryOf(place),
        Icon = IconUrl(place),
        IconBackgroundColor = place.Kind.IconColor,
        Id = LegacyId(place),
        Name = place.Name,
        OpeningHours = place.Hours is null ? null : new OpenNowReply(IsOpenNow(place)),
        Photos = place.Photos.Take(1).Select(Photo).ToList(),
        PlaceId = place.PlaceId,
        PriceLevel = place.PriceLevel,
        Rating = place.Rating,
        Reference = place.PlaceId,
        Scope = "GOOGLE",
        Types = place.Types,
        UserRatingsTotal = place.RatingsTotal,
        Vicinity = place.Vicinity,
    };

    /// <summary>
    /// The page addresses must match the routes in PlacePages. The single review takes the place's
    /// rating rounded to a whole number, with halves going to the even one, so 4.5 gives 4.
    /// </summary>
    public DetailsResult Details(SamplePlace place) => new()
    {
        AddressComponents =
        [
            new(place.StreetNumber.ToString(CultureInfo.InvariantCulture),
                place.StreetNumber.ToString(CultureInfo.InvariantCulture), ["street_number"]),
            new(place.Street, place.StreetShort, ["route"]),
            new(TownCatalog.TownName, TownCatalog.TownName, ["locality", "political"]),
            new("Ontario", "ON", ["administrative_area_level_1", "political"]),
            new("Canada", "CA", ["country", "political"]),
            new("K0K 1A0", "K0K 1A0", ["postal_code"]),
        ],
        AdrAddress = "<span class=\"street-address\">" + WebUtility.HtmlEncode(place.StreetNumber + " " + place.StreetShort)
                     + "</span>, <span class=\"locality\">" + TownCatalog.TownName + "</span>",
        BusinessStatus = "OPERATIONAL",
        FormattedAddress = place.FormattedAddress,
        FormattedPhoneNumber = place.Phone,
        Geometry = GeometryOf(place),
        Icon = IconUrl(place),
        IconBackgroundColor = place.Kind.IconColor,
        Id = LegacyId(place),
        InternationalPhoneNumber = place.InternationalPhone,
        Name = place.Name,
        OpeningHours = place.Hours is { } hours
            ? new OpeningHoursReply(IsOpenNow(place), PeriodsOf(hours), hours.WeekdayText())
            : null,
        Photos = place.Photos.Select(Photo).ToList(),
        PlaceId = place.PlaceId,
        PriceLevel = place.PriceLevel,
        Rating = place.Rating,
        Reference = place.PlaceId,
        Reviews = [new ReviewReply("B. Reviewer", "en", (int)Math.Round(place.Rating), "A fine part of town.", 1_690_000_000)],
        Scope = "GOOGLE",
        Types = place.Types,
        Url = baseUrl + "/maps/place/" + place.PlaceId,
        UserRatingsTotal = place.RatingsTotal,
        UtcOffset = UtcOffsetMinutes(place),
        Vicinity = place.Vicinity,
        Website = place.HasWebsite ? baseUrl + "/sites/" + place.Slug : null,
    };

    /// <summary>Local time follows the longitude, a zone per 15 degrees; good enough for a town that moves with its user.</summary>
    public static int UtcOffsetMinutes(SamplePlace place) => (int)Math.Round(place.Longitude / 15.0) * 60;

    /// <summary>
    /// Call only for a place with hours, as both callers check. Minutes count from Sunday 00:00
    /// local time: at longitude -75 the offset is -300, so Monday 14:30 UTC is 09:30 there, or 1440
    /// + 570 = 2010.
    /// </summary>
    private bool IsOpenNow(SamplePlace place)
    {
        var local = now.ToOffset(TimeSpan.FromMinutes(UtcOffsetMinutes(place)));
        var minuteOfWeek = (int)local.DayOfWeek * 24 * 60 + local.Hour * 60 + local.Minute;
        return place.Hours!.IsOpenAt(minuteOfWeek);
    }

    private static IReadOnlyList<Period> PeriodsOf(WeekHours hours)
    {
        if (hours.AlwaysOpen)
        {
            // Round-the-clock opening is a single period starting on day 0 at "0000" with no
            // closing time.
            return [new Period(new DayTime(0, "0000"), null)];
        }
        // Close counts minutes from the start of the opening day and may run past midnight. A span
        // on day 6 closing at 1560 ends on day (6 + 1) % 7 = 0 at 1560 % 1440 = 120, written
        // "0200".
        return hours.Spans.Select(s => new Period(
            new DayTime(s.Day, Hhmm(s.Open)),
            new DayTime((s.Day + s.Close / (24 * 60)) % 7, Hhmm(s.Close % (24 * 60))))).ToList();
    }

    /// <summary>
    /// Expects less than a day: 570 gives "0930", but 1440 would give "2400", which is why the
    /// closing time is reduced first.
    /// </summary>
    private static string Hhmm(int minutes) =>
        (minutes / 60).ToString("00", CultureInfo.InvariantCulture) + (minutes % 60).ToString("00", CultureInfo.InvariantCulture);

    private static Geometry GeometryOf(SamplePlace place)
    {
        var (north, east) = GeoMath.Offset(place.Latitude, place.Longitude, ViewportHalfMeters, ViewportHalfMeters);
        var (south, west) = GeoMath.Offset(place.Latitude, place.Longitude, -ViewportHalfMeters, -ViewportHalfMeters);
        return new Geometry(new LatLng(place.Latitude, place.Longitude),
            new Viewport(new LatLng(north, east), new LatLng(south, west)));
    }

    /// <summary>
    /// The attribution is HTML, so the author's name is escaped. Index 0 links to "/u/1".
    /// </summary>
    private PhotoReply Photo(SamplePhoto photo) => new(photo.Height,
        ["<a href=\"" + baseUrl + "/u/" + (photo.Index + 1).ToString(CultureInfo.InvariantCulture) + "\">"
         + WebUtility.HtmlEncode(photo.Author) + "</a>"],
        photo.Reference, photo.Width);

    private string IconUrl(SamplePlace place) => baseUrl + "/icons/" + place.Kind.Icon + ".png";

    // The service's old 40-digit id, kept in replies for the clients that still read it.
    private static string LegacyId(SamplePlace place) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(place.PlaceId)).AsSpan(0, 20));
}
