/*
 * Builds the JSON text of a places reply from a loop index alone, so each call gives the same 20
 * distinct places, stepping away from one starting point.
 */
using System.Globalization;
using System.Text;

namespace Wayfold.Benchmarks.Platform.Json;

/// <summary>A nearby-search reply of 20 places shaped like the service's, unknown keys included.</summary>
internal static class PlacesReply
{
    public static string Twenty()
    {
        var text = new StringBuilder("""{"html_attributions":[],"next_page_token":"CqQCF-page-token-0123456789","results":[""");
        for (var i = 0; i < 20; i++)
        {
            // The invariant culture keeps the decimal point; a comma would break the JSON.
            var lat = (44.0532 + i * 0.0007).ToString(CultureInfo.InvariantCulture);
            var lng = (-78.67364 - i * 0.0005).ToString(CultureInfo.InvariantCulture);
            // Four dollar signs make four braces the mark of an inserted value, so the JSON's own
            // runs of up to three stay literal. The viewport corners are made by adding a digit to
            // the text: for place 0, latitude 44.0532 becomes 44.05321 and 44.05329. Ratings
            // repeat every ten places, so place 13 gets 4.3.
            text.Append(i == 0 ? "" : ",").Append(CultureInfo.InvariantCulture, $$$$"""
                {"business_status":"OPERATIONAL","geometry":{"location":{"lat":{{{{lat}}}},"lng":{{{{lng}}}}},
                "viewport":{"northeast":{"lat":{{{{lat}}}}1,"lng":{{{{lng}}}}1},"southwest":{"lat":{{{{lat}}}}9,"lng":{{{{lng}}}}9}}},
                "icon":"https://maps.example/mapfiles/place_api/icons/v1/png_71/restaurant-71.png",
                "icon_background_color":"#FF9E67","id":"id{{{{i}}}}","name":"Place number {{{{i}}}}",
                "opening_hours":{"open_now":true},
                "photos":[{"height":3024,"html_attributions":["<a href=\"https://maps.example/contrib/{{{{i}}}}\">Someone</a>"],
                "photo_reference":"ATtYBwL-photo-{{{{i}}}}-abcdefghijklmnopqrstuvwxyz","width":4032}],
                "place_id":"ChIJ-place-{{{{i}}}}","plus_code":{"compound_code":"2F3G+{{{{i}}}}","global_code":"87M22F3G+{{{{i}}}}"},
                "price_level":2,"rating":4.{{{{i % 10}}}},"reference":"ChIJ-reference-{{{{i}}}}","scope":"GOOGLE",
                "types":["restaurant","food","point_of_interest","establishment"],"user_ratings_total":{{{{100 + i}}}},
                "vicinity":"{{{{i}}}} Main Street, Town"}
                """);
        }

        return text.Append("""],"status":"OK"}""").ToString();
    }
}
