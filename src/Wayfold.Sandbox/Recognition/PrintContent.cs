/*
 * Builds the JSON text that answers a recognition request. Positive picks the augment list by the
 * matched print's name and wraps it in an envelope with score, marker and target data; Negative is
 * the short form for no match. The list builders describe items through Flat or Free, which both
 * end in Item, so that items share one set of keys. Video and Market then overwrite a few of those
 * values. Media and target links are built from the caller's base address.
 */
using System.Text.Json.Nodes;

namespace Wayfold.Sandbox.Recognition;

/// <summary>
/// The recognition answers: a negative one, and for each known print its augment set. Flat-layout items count
/// `left` and `top` from the print's centre, in hundredths of its width, `top` growing downwards. Free-layout
/// items stand at `pos` x to the right and z downwards, y towards the viewer, and are turned a quarter about x so
/// that they lie on the print facing the viewer, as a print held up is seen.
/// </summary>
public static class PrintContent
{
    public const string HarbourPageSlug = "harbour-festival";
    public const string HarbourPhone = "(905) 555-0142";
    public const string HarbourAuthor = "Mira Okafor";
    public const string HarbourTitle = "Harbour Lights";
    /// <summary>
    /// Sent as the lantern model's aniName; the other items send an empty one.
    /// </summary>
    public const string ModelAnimation = "Spin";

    /// <summary>
    /// The order matters: Video derives each line's time from its index.
    /// </summary>
    public static readonly string[] HarbourSubtitles =
        ["Welcome to the harbour festival.", "Boats leave every hour."];

    /// <summary>
    /// Uses the first four keys of the positive answer, with isOk 0 and an empty marker.
    /// </summary>
    public static string Negative() => new JsonObject
    {
        ["msg"] = "no match",
        ["isOk"] = 0,
        ["score"] = 0.0,
        ["marker"] = "",
    }.ToJsonString();

    /// <summary>
    /// Positive sends this address twice, as the marker and as the img of the augment set.
    /// </summary>
    public static string TargetUrl(string baseUrl, string print) => $"{baseUrl}/recognition/targets/{print}.jpg";

    public static string MediaUrl(string baseUrl, string file) => $"{baseUrl}/recognition/media/{file}";

    /// <summary>The positive answer for a known print, as the service sends it.</summary>
    public static string Positive(string baseUrl, PrintMatch match)
    {
        // The lists are built anew for each answer because a JsonNode can have only one parent: a
        // cached array would throw when put into a second answer. Edition "1" goes with
        // flat-layout items and "2" with free-layout ones. A name without an arm, such as the
        // postcard's, throws, so a print that may be matched needs one here.
        var (edition, augments) = match.Name switch
        {
            SamplePrints.Harbour => ("1", Harbour(baseUrl)),
            SamplePrints.Museum => ("2", Museum(baseUrl)),
            SamplePrints.Market => ("2", Market(baseUrl)),
            _ => throw new ArgumentException($"'{match.Name}' has no content.", nameof(match)),
        };
        var target = TargetUrl(baseUrl, match.Name);
        // The score is the inlier count over 300, capped at 1 and rounded to three places: the
        // matcher's minimum of 25 gives 0.083, 150 gives 0.5, and 300 or more give 1. The value of
        // "len" is taken from the list itself, so it follows when items are added.
        return new JsonObject
        {
            ["msg"] = "ok",
            ["isOk"] = 1,
            ["score"] = Math.Round(Math.Min(1.0, match.Inliers / 300.0), 3),
            ["marker"] = target,
            ["serial"] = "1",
            ["targetId"] = match.Name,
            ["len"] = augments.Count,
            ["result"] = new JsonArray(new JsonObject
            {
                ["is_everywhere"] = 0,
                ["is_forever"] = 1,
                ["start_date"] = "2024-01-01",
                ["end_date"] = "2030-12-31",
                ["user_owner"] = "sandbox",
                ["id"] = match.Name,
                ["json"] = new JsonObject { ["img"] = target, ["edition"] = edition, ["augments"] = augments },
            }),
        }.ToJsonString();
    }

    /// <summary>
    /// Positions are hundredths of the print's width in both directions: on a print 400 wide, left
    /// -20 is 80 left of the centre and top 28 is 112 below it. The phone number goes out as the
    /// link unchanged, and the video's aspect is 16:9.
    /// </summary>
    private static JsonArray Harbour(string baseUrl) =>
    [
        Flat(1, "txt", MediaUrl(baseUrl, RecognitionMedia.HarbourPanel), left: -20, top: -22, width: 50, author: HarbourAuthor, title: HarbourTitle),
        Flat(2, "web", MediaUrl(baseUrl, RecognitionMedia.WebButton), left: 25, top: -40, width: 34, link: $"{baseUrl}/pages/{HarbourPageSlug}"),
        Flat(3, "tel", MediaUrl(baseUrl, RecognitionMedia.PhoneButton), left: 25, top: -26, width: 34, link: HarbourPhone),
        Video(Flat(4, "vid", "", left: 0, top: 28, width: 80, link: MediaUrl(baseUrl, RecognitionMedia.HarbourVideo)), 1.7777778, HarbourSubtitles),
        Flat(5, "txt", MediaUrl(baseUrl, RecognitionMedia.Gulls), left: 28, top: -8, width: 30),
    ];

    /// <summary>
    /// Image and model addresses go in img, while the sound, the 360 picture and videos are reached
    /// through link.
    /// </summary>
    private static JsonArray Museum(string baseUrl) =>
    [
        Free(1, "threeD", "obj", MediaUrl(baseUrl, RecognitionMedia.Lantern), pos: (0, 0, -5), scale: (6, 6, 6), aniName: ModelAnimation),
        Free(2, "twoD", "aud", "", pos: (-32, 0, -22), scale: (14, 14, 1), link: MediaUrl(baseUrl, RecognitionMedia.Bell)),
        Free(3, "twoD", "eqi", MediaUrl(baseUrl, RecognitionMedia.GalleryThumb), pos: (22, 0, 28), scale: (36, 24, 1), link: MediaUrl(baseUrl, RecognitionMedia.Gallery360)),
        Free(4, "twoD", "txt", MediaUrl(baseUrl, RecognitionMedia.MuseumCard), pos: (0, 0, 50), scale: (70, 25, 1)),
    ];

    private static JsonArray Market(string baseUrl)
    {
        // Held in a variable because Item writes green and follow as "0", and this video needs
        // both switched to "1". They are strings, not numbers.
        var video = Free(1, "twoD", "vid", "", pos: (0, 0, -15), scale: (60, 34, 1), link: MediaUrl(baseUrl, RecognitionMedia.MarketVideo));
        video["green"] = "1";
        video["follow"] = "1";
        return
        [
            video,
            Free(2, "twoD", "txt", MediaUrl(baseUrl, RecognitionMedia.Missing), pos: (0, 0, 40), scale: (60, 20, 1)),
            Free(3, "threeD", "obj", MediaUrl(baseUrl, RecognitionMedia.DracoModel), pos: (25, 0, -30), scale: (5, 5, 5)),
        ];
    }

    // A quarter turn about x, as the client reads a stored angle back: the item lies on the print.
    private static readonly (double X, double Y, double Z, double W) OnThePrint = (0.70710678, 0, 0, -0.70710678);

    /// <summary>
    /// Fills the free-layout fields with neutral values: no offset, the identity rotation (0, 0, 0,
    /// 1) and a fixed scale.
    /// </summary>
    private static JsonObject Flat(int id, string type, string img, double left, double top, double width, string link = "",
        string author = "", string title = "") =>
        Item(id, "twoD", type, img, link, author, title, "", (0, 0, 0), (0, 0, 0, 1), (10, 10, 10), left, top, width);

    /// <summary>
    /// The reverse of Flat: left, top and width are 0, and the angle is the shared quarter turn, so
    /// callers give only position and scale.
    /// </summary>
    private static JsonObject Free(int id, string classType, string type, string img, (double X, double Y, double Z) pos,
        (double X, double Y, double Z) scale, string link = "", string aniName = "") =>
        Item(id, classType, type, img, link, "", "", aniName, pos, OnThePrint, scale, 0, 0, 0);

    /// <summary>
    /// Changes the given item in place and returns the same object, replacing the default aspect of
    /// 1.0 and the empty subs list.
    /// </summary>
    private static JsonObject Video(JsonObject item, double aspect, IReadOnlyList<string> subtitles)
    {
        item["aspect"] = aspect;
        var subs = new JsonArray();
        for (var i = 0; i < subtitles.Count; i++)
        {
            // Each line has a slot of 5 with a gap of 0.5 before it: the first runs from 0.5 to 5,
            // the second from 5.5 to 10.
            subs.Add(new JsonObject { ["content"] = subtitles[i], ["start"] = 0.5 + i * 5.0, ["end"] = 5.0 + i * 5.0 });
        }

        item["subs"] = subs;
        return item;
    }

    /// <summary>
    /// The one place where an item's keys are set, so a new key added here reaches both layouts.
    /// Two values are derived: name joins type and id, as in "vid-4", and validLink is true only
    /// for a non-empty link.
    /// </summary>
    private static JsonObject Item(int id, string classType, string type, string img, string link, string author, string title,
        string aniName, (double X, double Y, double Z) pos, (double X, double Y, double Z, double W) angle, (double X, double Y, double Z) scale,
        double left, double top, double width) =>
        new()
        {
            ["pos"] = new JsonObject { ["x"] = pos.X, ["y"] = pos.Y, ["z"] = pos.Z },
            ["angle"] = new JsonObject { ["x"] = angle.X, ["y"] = angle.Y, ["z"] = angle.Z, ["w"] = angle.W },
            ["scale"] = new JsonObject { ["x"] = scale.X, ["y"] = scale.Y, ["z"] = scale.Z },
            ["subs"] = new JsonArray(),
            ["name"] = $"{type}-{id}",
            ["img"] = img,
            ["top"] = top,
            ["width"] = width,
            ["height"] = 0,
            ["classType"] = classType,
            ["type"] = type,
            ["id"] = id,
            ["left"] = left,
            ["link"] = link,
            ["validLink"] = link.Length > 0,
            ["aspect"] = 1.0,
            ["filesize"] = 0,
            ["last"] = 0,
            ["green"] = "0",
            ["follow"] = "0",
            ["author"] = author,
            ["title"] = title,
            ["aniName"] = aniName,
            ["link2"] = "",
        };
}
