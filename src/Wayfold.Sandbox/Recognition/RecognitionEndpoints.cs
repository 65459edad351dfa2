/*
 * Answers recognition requests over HTTP once Map has tied the routes to their handlers. Search
 * passes a posted picture through the failure switch, a size-capped read, a decode and the
 * matcher, and returns at the first step that settles the reply. Target and Print share PrintOf
 * and PrintPicture, while Media chooses between files on disk and bytes made by RecognitionMedia.
 * Painted prints and made media share one cache, so later requests reuse the first result.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text.Json.Nodes;
using Wayfold.Sandbox.Failures;

namespace Wayfold.Sandbox.Recognition;

/// <summary>
/// The recognition service: "POST /recognition/search" with a JPEG as the raw body, the target pictures, the content
/// files, the sample prints for the print keys and the pages the prints' web buttons open.
/// </summary>
internal sealed class RecognitionEndpoints(SandboxState state)
{
    /// <summary>
    /// 2,097,152 bytes. A body of exactly this size is still accepted, since both checks in
    /// ReadBody use greater-than.
    /// </summary>
    public const int MaxBodyBytes = 2 * 1024 * 1024;

    /// <summary>
    /// Built by the first search that gets as far as matching; searches arriving together share the
    /// one instance.
    /// </summary>
    private readonly Lazy<PrintMatcher> matcher = new(() => new PrintMatcher(SamplePrints.Known));
    /// <summary>
    /// Never emptied, yet bounded: only sample prints and names RecognitionMedia can make are
    /// added. The "print:" prefix keeps a print's key apart from media file names.
    /// </summary>
    private readonly ConcurrentDictionary<string, (byte[] Bytes, string ContentType)> made = new(StringComparer.Ordinal);

    public void Map(WebApplication app)
    {
        app.MapPost("/recognition/search", Search);
        app.MapGet("/recognition/targets/{file}", Target);
        app.MapGet("/recognition/prints", Prints);
        app.MapGet("/recognition/prints/{file}", Print);
        app.MapGet("/recognition/media/{file}", Media);
        app.MapGet("/pages/{slug}", Page);
    }

    private async Task<IResult> Search(HttpRequest request, CancellationToken aborted)
    {
        // Slow only delays the search, and a mode not listed here leaves it untouched.
        switch (state.Failures.Get(FailureSwitches.Recognition))
        {
            case FailureMode.Slow:
                await Task.Delay(state.Options.SlowReplyDelay, state.Options.Clock, aborted);
                break;
            case FailureMode.ServerError:
                return RawFailureReplies.For(new Refusal(FailureMode.ServerError, ""))!;
            case FailureMode.NotJson:
                return RawFailureReplies.For(new Refusal(FailureMode.NotJson, ""))!;
        }

        var body = await ReadBody(request, aborted);
        if (body is null)
        {
            return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
        }

        using var crop = PrintMatcher.Decode(body);
        // An undecodable body gets the same negative JSON as a miss; the status, 400 against 200,
        // tells them apart.
        if (crop is null)
        {
            return Results.Content(PrintContent.Negative(), "application/json", statusCode: StatusCodes.Status400BadRequest);
        }

        var match = matcher.Value.Match(crop);
        var answer = match is null ? PrintContent.Negative() : PrintContent.Positive(SandboxServer.BaseUrlOf(request), match);
        return Results.Content(answer, "application/json");
    }

    /// <summary>The whole body, or null when it is larger than the service takes.</summary>
    private static async Task<byte[]?> ReadBody(HttpRequest request, CancellationToken aborted)
    {
        // A chunked request has no ContentLength; comparing null gives false, so the count in the
        // loop decides instead.
        if (request.ContentLength > MaxBodyBytes)
        {
            return null;
        }

        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, aborted)) > 0)
        {
            // Tested before the write, so the buffer never holds more than the limit.
            if (buffer.Length + read > MaxBodyBytes)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Only known prints are targets: postcard.jpg is a 404 here, though Print serves it.
    /// </summary>
    private IResult Target(string file) =>
        PrintOf(file) is { } name && SamplePrints.Known.Contains(name) ? PrintPicture(name) : Results.NotFound();

    private IResult Print(string file) => PrintOf(file) is { } name ? PrintPicture(name) : Results.NotFound();

    private IResult PrintPicture(string name)
    {
        // Simultaneous first requests may each paint, but GetOrAdd gives them all the one stored
        // entry.
        var picture = made.GetOrAdd("print:" + name, _ => (PrintPainter.PaintJpeg(name), "image/jpeg"));
        return Results.Bytes(picture.Bytes, picture.ContentType);
    }

    /// <summary>
    /// Case counts: "harbour.jpg" gives "harbour", while "harbour.JPG" and a bare ".jpg" give null.
    /// </summary>
    private static string? PrintOf(string file) =>
        file.EndsWith(".jpg", StringComparison.Ordinal) && SamplePrints.IsSample(file[..^4]) ? file[..^4] : null;

    private static IResult Prints(HttpRequest request)
    {
        var baseUrl = SandboxServer.BaseUrlOf(request);
        var prints = new JsonArray();
        foreach (var name in SamplePrints.All)
        {
            prints.Add(new JsonObject { ["name"] = name, ["url"] = $"{baseUrl}/recognition/prints/{name}.jpg" });
        }

        return Results.Content(new JsonObject { ["prints"] = prints }.ToJsonString(), "application/json");
    }

    private IResult Media(string file)
    {
        // Only names in the fixed set reach the disk path; any other name goes to the cache and
        // the makers.
        if (RecognitionMedia.Shipped.Contains(file))
        {
            var path = Path.Combine(StaticRoot(), RecognitionMedia.StaticFolder, file);
            return File.Exists(path) ? Results.File(path, RecognitionMedia.ContentTypeOf(file)) : Results.NotFound();
        }

        if (made.TryGetValue(file, out var cached))
        {
            return Results.Bytes(cached.Bytes, cached.ContentType);
        }

        if (RecognitionMedia.Make(file) is not { } fresh)
        {
            return Results.NotFound();
        }

        // Two first requests may both make the file; the later write replaces equal bytes, so no
        // lock is needed.
        made[file] = fresh;
        return Results.Bytes(fresh.Bytes, fresh.ContentType);
    }

    private string StaticRoot() => state.Options.StaticRoot ?? Path.Combine(AppContext.BaseDirectory, SandboxServer.StaticFolder);

    private static IResult Page(string slug)
    {
        if (slug != PrintContent.HarbourPageSlug)
        {
            return Results.NotFound();
        }

        var html = "<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>Harbour festival</title></head>" +
                   "<body><h1>Harbour festival</h1><p>Boats leave the harbour every hour. Call " +
                   WebUtility.HtmlEncode(PrintContent.HarbourPhone) + " for tickets.</p></body></html>";
        return Results.Content(html, "text/html; charset=utf-8");
    }
}
