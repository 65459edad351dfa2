using System.Globalization;

namespace Wayfold.Points.Places;

/// <summary>
/// The places service's request addresses. Every query value is percent-escaped, numbers use the invariant
/// culture, so that a key, token or type can never add a parameter of its own.
/// </summary>
public static class PlacesRequestAddress
{
    public const string NearbyPath = "/maps/api/place/nearbysearch/json";
    public const string PhotoPath = "/maps/api/place/photo";
    public const string DetailsPath = "/maps/api/place/details/json";

    /// <summary>Types that ask for places of every kind, so the type piece is left out.</summary>
    public static bool MeansEveryType(string? type) => type is "touch_to_explore" or "show_all";

    public static string Nearby(string endpoint, double lat, double lng, int radius, string? type, string key)
    {
        var typePiece = MeansEveryType(type) ? "" : "&type=" + Escape(type);
        return endpoint + "?location=" + QueryNumber.Format(lat) + "," + QueryNumber.Format(lng)
            + "&radius=" + radius.ToString(CultureInfo.InvariantCulture) + typePiece + "&key=" + Escape(key);
    }

    // The service takes the token alone, with no position: "?&pagetoken=" is the form it has always been sent in.
    public static string NextPage(string endpoint, string token, string key) =>
        endpoint + "?&pagetoken=" + Escape(token) + "&key=" + Escape(key);

    public static string Details(string endpoint, string placeId, string key) =>
        endpoint + "?key=" + Escape(key) + "&placeid=" + Escape(placeId) + "&extensions=review_summary";

    /// <summary>A non-zero height is asked for instead of the width.</summary>
    public static string Photo(string endpoint, int maxWidth, int maxHeight, string photoReference, string key)
    {
        var size = maxHeight != 0
            ? "maxheight=" + maxHeight.ToString(CultureInfo.InvariantCulture)
            : "maxwidth=" + maxWidth.ToString(CultureInfo.InvariantCulture);
        return endpoint + "?" + size + "&photoreference=" + Escape(photoReference) + "&key=" + Escape(key);
    }

    private static string Escape(string? value) => Uri.EscapeDataString(value ?? "");
}
