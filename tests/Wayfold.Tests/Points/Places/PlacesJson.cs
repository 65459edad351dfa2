/*
 * Builds JSON reply texts for tests to serve or parse: a page of search results, a refusal and a
 * details reply. Nearby sets its places in a line from Lat and Lng, which PlacesScene also takes
 * as the user's default position, so a test can work out where result i lies. Arguments are put in
 * as they are, without escaping, so a quote or backslash in one breaks the JSON.
 */
using System.Globalization;
using System.Text;

namespace Wayfold.Tests.Points.Places;

/// <summary>Reply texts of the places service, shaped as the real one sends them.</summary>
internal static class PlacesJson
{
    public const double Lat = 44.0532;
    public const double Lng = -78.67364;

    public static string Nearby(int count, string? token = null, string prefix = "Place", string[]? icons = null)
    {
        var text = new StringBuilder("{\"html_attributions\":[],");
        if (token is not null)
        {
            text.Append("\"next_page_token\":\"").Append(token).Append("\",");
        }

        text.Append("\"results\":[");
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }

            // A culture with a decimal comma would write 44,0532 and break the JSON, hence the
            // invariant one.
            var lat = (Lat + i * 0.0005).ToString(CultureInfo.InvariantCulture);
            var lng = (Lng + i * 0.0003).ToString(CultureInfo.InvariantCulture);
            // A given icons array needs an entry for each place, or the index throws; a null array
            // or a null entry takes the restaurant icon.
            text.Append($$"""
                {"geometry": {"location": {"lat": {{lat}}, "lng": {{lng}} }, "viewport": {"northeast": {"lat": {{lat}}, "lng": {{lng}} } } },
                 "icon": "{{icons?[i] ?? "http://places.test/icons/restaurant-71.png"}}", "id": "id-{{i}}", "name": "{{prefix}} {{i}}",
                 "place_id": "place-{{i}}", "reference": "place-{{i}}", "scope": "GOOGLE", "types": ["restaurant", "food"],
                 "vicinity": "{{i}} Main St", "rating": 4.2, "user_ratings_total": 12, "opening_hours": {"open_now": true} }
                """);
        }
        // An empty page has a status of its own, which the loader takes as an answer and not as a
        // failure.
        text.Append("],\"status\":\"").Append(count == 0 ? "ZERO_RESULTS" : "OK").Append("\"}");
        return text.ToString();
    }

    public static string Refused(string status, string message) =>
        $$"""{"error_message":"{{message}}","html_attributions":[],"results":[],"status":"{{status}}"}""";

    public const string Details = """
        {"html_attributions":[],"result":{"formatted_address":"12 Main St, Port Demo","formatted_phone_number":"(905) 555-0142",
         "geometry":{"location":{"lat":44.05412,"lng":-78.67221}},"name":"Harbour Grill","place_id":"place-0",
         "opening_hours":{"open_now":true,"periods":[{"open":{"day":1,"time":"1100"},"close":{"day":1,"time":"1430"}}],
           "weekday_text":["Monday: 11:00 AM – 2:30 PM"]},
         "photos":[{"height":1080,"width":1920,"html_attributions":[],"photo_reference":"photo-a"}],
         "rating":4.4,"website":"http://places.test/sites/harbour-grill"},"status":"OK"}
        """;
}
