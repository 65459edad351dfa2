/*
 * Serves the HTML pages behind the addresses that PlaceReplies puts in a place's details. Map
 * registers two routes, one finding the place by slug and one by place id, and both hand it to
 * Page or reply 404. The route patterns must stay in step with the addresses built there.
 */
using System.Net;
using System.Text;
using Wayfold.Sandbox.World;

namespace Wayfold.Sandbox.Places;

/// <summary>The web pages the places' "website" and "url" addresses open: a plain page about the place.</summary>
internal sealed class PlacePages(SandboxState state)
{
    public void Map(WebApplication app)
    {
        app.MapGet("/sites/{slug}", Site);
        app.MapGet("/maps/place/{placeId}", MapPage);
    }

    // Slugs depend on the seed alone, so any laid town knows them.
    private IResult Site(string slug)
    {
        // With no current town, one is laid at 0, 0 for this lookup and is not stored in the
        // state.
        var town = state.Towns.Current ?? new SampleWorld(state.Options.Seed, 0, 0);
        var place = town.Places.FirstOrDefault(p => p.HasWebsite && string.Equals(p.Slug, slug, StringComparison.Ordinal));
        return place is null ? Results.NotFound() : Page(place);
    }

    private IResult MapPage(string placeId) =>
        state.Towns.FindPlace(placeId) is { } place ? Page(place) : Results.NotFound();

    private static IResult Page(SamplePlace place)
    {
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>")
            .Append(Encode(place.Name)).Append("</title></head><body><h1>").Append(Encode(place.Name)).Append("</h1><p>")
            .Append(Encode(place.FormattedAddress)).Append("</p>");
        if (place.Phone is not null)
        {
            // Relies on a place with a phone also having an international number; a null there
            // would throw. Spaces are removed for the "tel:" link only.
            html.Append("<p>Phone: <a href=\"tel:").Append(Encode(place.InternationalPhone!.Replace(" ", "")))
                .Append("\">").Append(Encode(place.Phone)).Append("</a></p>");
        }
        if (place.Hours is not null)
        {
            html.Append("<ul>");
            foreach (var line in place.Hours.WeekdayText())
            {
                html.Append("<li>").Append(Encode(line)).Append("</li>");
            }
            html.Append("</ul>");
        }
        html.Append("</body></html>");
        return Results.Content(html.ToString(), "text/html; charset=utf-8");
    }

    /// <summary>
    /// Escapes quotes as well as markup characters, so the result fits both element text and the
    /// quoted href.
    /// </summary>
    private static string Encode(string text) => WebUtility.HtmlEncode(text);
}
