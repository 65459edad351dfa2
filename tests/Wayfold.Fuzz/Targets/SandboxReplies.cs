/*
 * Produces seed inputs by driving an in-memory sandbox and keeping the bytes it answers with. Two
 * recordings, one of places and one of prints, are made on first use and then shared by the
 * methods that name their bodies by index. Requests sends nothing of its own: it builds request
 * texts from the ids, tokens and addresses found in the places recording. Both recordings finish
 * their work before their sandbox is disposed, so what they keep is plain data.
 */
using System.Text;
using System.Text.Json.Nodes;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Json;
using Wayfold.Points.Places;
using Wayfold.Recognition;
using Wayfold.Services;

namespace Wayfold.Fuzz.Targets;

/// <summary>Seeds from the sandbox's own replies and the requests the app sends it.</summary>
internal static class SandboxReplies
{
    // The crop's longest side as the recognition loop sends it at most.
    private const int CropSide = 250;

    /// <summary>
    /// Lazy runs Record once even when several threads ask together; if it throws, later callers
    /// get the same exception.
    /// </summary>
    private static readonly Lazy<Recorded> Sample = new(Record);
    /// <summary>
    /// Kept apart from Sample, so a caller that wants only places does not pay for decoding and
    /// encoding pictures.
    /// </summary>
    private static readonly Lazy<RecordedPrints> Prints = new(RecordPrints);

    /// <summary>
    /// Indexes follow the recording order: 0 to 2 are the three place types, then the next page if
    /// there was a token, then the two special searches. Without a token those last two move down
    /// by one.
    /// </summary>
    public static IEnumerable<(string Name, byte[] Bytes)> Nearby() =>
        Sample.Value.Nearby.Select((body, i) => ($"sandbox-nearby-{i}.json", body));

    /// <summary>
    /// Up to six known places come first and the reply for the "unknown" id comes last.
    /// </summary>
    public static IEnumerable<(string Name, byte[] Bytes)> Details() =>
        Sample.Value.Details.Select((body, i) => ($"sandbox-details-{i}.json", body));

    /// <summary>The recognition service's answers: positive for each known print, negative for the rest.</summary>
    public static IEnumerable<(string Name, byte[] Bytes)> Recognition() =>
        Prints.Value.Answers.Select((body, i) => ($"sandbox-recognition-{i}.json", body));

    /// <summary>Camera crops of the sample prints, as the recognition loop sends them.</summary>
    public static IEnumerable<(string Name, byte[] Bytes)> Crops() =>
        Prints.Value.Crops.Select((body, i) => ($"sandbox-crop-{i}.jpg", body));

    /// <summary>What the app and a browser send each endpoint, in the form that target takes.</summary>
    public static IEnumerable<(string Name, byte[] Bytes)> Requests(string target)
    {
        var sample = Sample.Value;
        var key = sample.Key;
        // With nothing recorded, an empty id or photo reference still lets the request texts be
        // built.
        var place = sample.PlaceIds.FirstOrDefault() ?? "";
        var photo = sample.PhotoReferences.FirstOrDefault() ?? "";
        // Each target gets the text form it takes: a bare query, the tail of a path, or a path
        // with a query. A name not listed here gets no seeds.
        string[] requests = target switch
        {
            "sandbox-nearby" =>
            [
                Query(PlacesRequestAddress.Nearby("", PlacesRoad.Lat, PlacesRoad.Lng, 1000, "show_all", key)),
                Query(PlacesRequestAddress.Nearby("", PlacesRoad.Lat, PlacesRoad.Lng, 500, "restaurant", key)),
                Query(PlacesRequestAddress.NextPage("", sample.NextPageToken ?? "token", key)),
                Query(PlacesRequestAddress.Nearby("", 0, 0, 1000, "cafe", "sandbox-over-query-limit")),
            ],
            "sandbox-details" =>
            [
                .. sample.PlaceIds.Take(3).Select(id => Query(PlacesRequestAddress.Details("", id, key))),
                Query(PlacesRequestAddress.Details("", "unknown", "sandbox-not-json")),
            ],
            "sandbox-photo" =>
            [
                Query(PlacesRequestAddress.Photo("", 720, 0, photo, key)),
                Query(PlacesRequestAddress.Photo("", 0, 400, photo, key)),
            ],
            "sandbox-photos" => [photo + ".jpg?maxwidth=720", photo + ".jpg?maxwidth=300&maxheight=200"],
            "sandbox-icons" => [.. sample.Icons.Take(3)],
            "sandbox-sites" => [.. sample.Sites.Take(3)],
            "sandbox-place-pages" => [place, "WFAAAAAAAAAAAAAAAA"],
            "sandbox-failure" => ["places/request-denied", "places/none", "places/slow", "other/none"],
            _ => [],
        };
        return requests.Select((request, i) => ($"{target}-{i}.txt", Encoding.UTF8.GetBytes(request)));
    }

    /// <summary>
    /// Strips leading separators only, so "?a=1&amp;b=2" becomes "a=1&amp;b=2"; an empty query
    /// stays empty.
    /// </summary>
    private static string Query(string address) => address.TrimStart('?', '&');

    /// <summary>
    /// The order matters: nearby replies supply the page token and place ids, the ids lead to the
    /// details, and the details supply photo references and sites.
    /// </summary>
    private static Recorded Record()
    {
        using var sandbox = new InMemorySandbox();
        var key = sandbox.DemoKey;
        var nearby = new List<byte[]>();
        string? token = null;
        // "show_all" must stay first, because the places are later read from nearby[0].
        foreach (var type in new[] { "show_all", "restaurant", "cafe" })
        {
            var first = Get(sandbox, PlacesRequestAddress.NearbyPath,
                PlacesRequestAddress.Nearby("", PlacesRoad.Lat, PlacesRoad.Lng, 1000, type, key));
            nearby.Add(first);
            // Keeps the first token found; once one is set, the right side is not evaluated and
            // later replies are not parsed.
            token ??= JsonMapper.Parse<GoogleInfoResults>(Encoding.UTF8.GetString(first))?.NextPageToken;
        }
        if (token is not null)
        {
            nearby.Add(Get(sandbox, PlacesRequestAddress.NearbyPath, PlacesRequestAddress.NextPage("", token, key)));
        }
        nearby.Add(Get(sandbox, PlacesRequestAddress.NearbyPath, PlacesRequestAddress.Nearby("", 0, 0, 10, "cafe", key)));
        nearby.Add(Get(sandbox, PlacesRequestAddress.NearbyPath,
            PlacesRequestAddress.Nearby("", PlacesRoad.Lat, PlacesRoad.Lng, 1000, "cafe", "sandbox-request-denied")));

        // A reply that parses to nothing, or has no results, gives an empty list, which leaves
        // only the "unknown" details request.
        var places = JsonMapper.Parse<GoogleInfoResults>(Encoding.UTF8.GetString(nearby[0]))?.Results ?? [];
        var ids = places.Select(p => p.PlaceId).OfType<string>().ToList();
        // The closing ToList sends these requests once; left lazy, each later pass over details
        // would send them again.
        var details = ids.Take(6).Select(id => Get(sandbox, PlacesRequestAddress.DetailsPath, PlacesRequestAddress.Details("", id, key)))
            .Append(Get(sandbox, PlacesRequestAddress.DetailsPath, PlacesRequestAddress.Details("", "unknown", key)))
            .ToList();
        // OfType also drops nulls, so a reply without a result adds no record.
        var records = details.Select(d => JsonMapper.Parse<GoogleDetailResultMeta>(Encoding.UTF8.GetString(d))?.Result).OfType<GoogleDetailResult>().ToList();
        return new Recorded(
            key,
            nearby,
            details,
            ids,
            token,
            [.. records.SelectMany(r => r.Photos ?? []).Select(p => p.PhotoReference).OfType<string>()],
            [.. places.Select(p => p.Icon).OfType<string>().Select(LastSegment).Distinct()],
            [.. records.Select(r => r.Website).OfType<string>().Where(w => w.Contains("/sites/", StringComparison.Ordinal)).Select(LastSegment)]);
    }

    /// <summary>
    /// Returns the body whatever the status, so error replies become seeds too; only a null from
    /// Send throws.
    /// </summary>
    private static byte[] Get(InMemorySandbox sandbox, string path, string query) =>
        InMemorySandbox.Body(sandbox.Send("GET", path, Query(query)) ?? throw new InvalidOperationException("a seed request refused"));

    /// <summary>
    /// Without a slash LastIndexOf gives -1, so the slice starts at 0 and keeps the whole text;
    /// "a/b/c.png" gives "c.png".
    /// </summary>
    private static string LastSegment(string address) => address[(address.LastIndexOf('/') + 1)..];

    private static RecordedPrints RecordPrints()
    {
        using var sandbox = new InMemorySandbox();
        var codec = new SkiaImageCodec();
        // A missing "prints" member gives an empty list, and the only answer recorded is then the
        // one for bytes that are no picture.
        var list = JsonNode.Parse(Get(sandbox, "/recognition/prints", ""))?["prints"]?.AsArray() ?? [];
        var crops = new List<byte[]>();
        foreach (var print in list)
        {
            var name = print?["name"]?.GetValue<string>() ?? "";
            var picture = codec.Decode(Get(sandbox, $"/recognition/prints/{name}.jpg", ""), int.MaxValue)
                ?? throw new InvalidOperationException("a sample print is no picture");
            crops.Add(codec.EncodeJpeg(Smaller(picture, CropSide), LumoCloudRecognizer.JpegQuality));
        }

        // The appended bytes are posted but not kept among the crops. Arrays compare by reference,
        // so Base64 text is the key that finds equal answers.
        var answers = crops.Append("not a picture"u8.ToArray())
            .Select(crop => InMemorySandbox.Body(sandbox.Send("POST", SandboxRecognitionTarget.SearchPath, "", crop)
                ?? throw new InvalidOperationException("a seed search refused")))
            .DistinctBy(Convert.ToBase64String)
            .ToList();
        return new RecordedPrints(crops, answers);
    }

    // Nearest-pixel scaling: a seed needs the print's shapes, not its finish.
    private static DecodedImage Smaller(DecodedImage picture, int side)
    {
        // The cap of 1.0 means pictures only shrink: 1000x500 with side 250 scales by 0.25 to
        // 250x125, while 100x80 stays as it is.
        var scale = Math.Min(1.0, (double)side / Math.Max(picture.Width, picture.Height));
        // A very thin picture would round down to zero, as 2 * 0.25 does, so each side is held to
        // at least one pixel.
        var width = Math.Max(1, (int)(picture.Width * scale));
        var height = Math.Max(1, (int)(picture.Height * scale));
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Maps the target pixel back to its source: at scale 0.25, column 3 reads column
                // 12. The factor 4 is the bytes per RGBA pixel. Sizes were rounded down, so the
                // source position stays inside the picture.
                var from = ((int)(y / scale) * picture.Width + (int)(x / scale)) * 4;
                Array.Copy(picture.Rgba, from, rgba, (y * width + x) * 4, 4);
            }
        }

        return new DecodedImage(width, height, rgba);
    }

    /// <summary>
    /// The lists do not pair up by index, since repeated answers are dropped and one answer has no
    /// crop.
    /// </summary>
    private sealed record RecordedPrints(List<byte[]> Crops, List<byte[]> Answers);

    /// <summary>
    /// Icons and Sites hold only the last segment of each address, the form Requests passes on.
    /// </summary>
    private sealed record Recorded(
        string Key,
        List<byte[]> Nearby,
        List<byte[]> Details,
        List<string> PlaceIds,
        string? NextPageToken,
        List<string> PhotoReferences,
        List<string> Icons,
        List<string> Sites);
}
