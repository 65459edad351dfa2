using System.Text.Json;
using Microsoft.Extensions.Logging;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Web;

namespace Wayfold.Platform.Camera;

/// <summary>
/// The prints the print keys hold up: fetched from a listing of names and picture addresses, in its order. A
/// listing or picture that can't be read is logged and left out.
/// </summary>
public static class HandPrintListing
{
    public const int MaxPixels = 4096 * 4096;

    public static async Task<IReadOnlyList<HandPrint>> FetchAsync(IWebClient web, IImageCodec codec, string listingUrl, ILogger logger)
    {
        var listing = await web.GetAsync(listingUrl).ConfigureAwait(false);
        var entries = listing.IsSuccess ? Entries(listing.Text) : null;
        if (entries is null)
        {
            logger.LogWarning("The sample prints could not be listed; the print keys hold nothing");
            return [];
        }

        var prints = new List<HandPrint>();
        foreach (var (name, url) in entries)
        {
            var reply = await web.GetAsync(url).ConfigureAwait(false);
            if (reply.IsSuccess && codec.Decode(reply.Body, MaxPixels) is { } picture)
            {
                prints.Add(new HandPrint(name, picture));
            }
            else
            {
                logger.LogWarning("The sample print {Name} could not be read", name);
            }
        }

        return prints;
    }

    private static List<(string Name, string Url)>? Entries(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            if (!document.RootElement.TryGetProperty("prints", out var prints) || prints.ValueKind != JsonValueKind.Array)
            {
                return null;
            }

            return prints.EnumerateArray()
                .Where(p => p.ValueKind == JsonValueKind.Object)
                .Select(p => (Name: Text(p, "name"), Url: Text(p, "url")))
                .Where(p => p.Name.Length > 0 && p.Url.Length > 0)
                .ToList();
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string Text(JsonElement element, string key) =>
        element.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";
}

/// <summary>A print a key can hold up: its name and its picture.</summary>
public sealed record HandPrint(string Name, DecodedImage Picture);
