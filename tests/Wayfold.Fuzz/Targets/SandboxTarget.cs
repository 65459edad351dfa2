using System.Text;
using Wayfold.Platform.Json;
using Wayfold.Services;

namespace Wayfold.Fuzz.Targets;

/// <summary>
/// One endpoint of the sandbox, fed the request a hostile client could send: the query, or the path after the
/// route's fixed part and then the query. An endpoint answers every request with a reply, never an exception,
/// and keeps the service's promises (a page of at most 20 places on the globe, a bounded body).
/// </summary>
internal sealed class SandboxTarget : FuzzTarget
{
    public const int PageSize = 20;
    public const int MaxBodyBytes = 8 * 1024 * 1024;

    // Kestrel refuses a request line longer than this before any endpoint sees it.
    private const int MaxRequestLine = 8 * 1024;

    private readonly string name;
    private readonly string prefix;
    private readonly string method;
    private readonly bool routed;
    private readonly InMemorySandbox sandbox = new();

    private SandboxTarget(string name, string prefix, string method, bool routed)
    {
        this.name = name;
        this.prefix = prefix;
        this.method = method;
        this.routed = routed;
    }

    public override string Name => name;

    /// <summary>An endpoint at a fixed path whose input is its query.</summary>
    public static SandboxTarget Query(string name, string path) => new(name, path, "GET", routed: false);

    /// <summary>An endpoint whose route goes on after <paramref name="prefix"/>; the input is the rest of the path and a query.</summary>
    public static SandboxTarget Route(string name, string prefix, string method = "GET") => new(name, prefix, method, routed: true);

    public override void Check(byte[] input)
    {
        if (input.Length > MaxRequestLine)
        {
            return;
        }

        var target = RequestTarget(input);
        var queryAt = routed ? target.IndexOf('?') : -1;
        var path = routed ? prefix + (queryAt < 0 ? target : target[..queryAt]) : prefix;
        var query = routed ? (queryAt < 0 ? "" : target[(queryAt + 1)..]) : target;
        if (sandbox.Send(method, path, query) is not { } context)
        {
            return;
        }

        var body = InMemorySandbox.Body(context);
        Bounds.Count(body.Length, MaxBodyBytes, "reply body bytes");
        var location = context.Response.Headers.Location.ToString();
        Bounds.Text(location, 2 * input.Length + 256, "redirect address");
        if (context.Response.ContentType?.StartsWith("application/json", StringComparison.Ordinal) == true)
        {
            Promised(Encoding.UTF8.GetString(body));
        }
    }

    public override IEnumerable<(string Name, byte[] Bytes)> Seeds() => SandboxReplies.Requests(name);

    // The bytes as they stand in a request line: controls, spaces, '#' and non-ASCII go percent-escaped, as a
    // client must send them; every other byte, '%' and its escapes among them, reaches the server as it is.
    private static string RequestTarget(byte[] input)
    {
        var text = new StringBuilder(input.Length);
        foreach (var b in input)
        {
            if (b <= 0x20 || b >= 0x7F || b == '#')
            {
                text.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                text.Append((char)b);
            }
        }
        return text.ToString();
    }

    private static void Promised(string json)
    {
        var page = JsonMapper.Parse<GoogleInfoResults>(json);
        Bounds.That(page is not null, "a JSON reply the app can't read");
        var results = page!.Results ?? [];
        Bounds.Count(results.Length, PageSize, "places on one page");
        foreach (var place in results)
        {
            var at = place?.Geometry?.Location;
            Bounds.That(at is not null && Math.Abs(at.Lat) <= 90 && Math.Abs(at.Lng) <= 180,
                $"a place at {at?.Lat}, {at?.Lng}");
        }

        var details = JsonMapper.Parse<GoogleDetailResultMeta>(json)?.Result?.Geometry?.Location;
        Bounds.That(details is null || (Math.Abs(details.Lat) <= 90 && Math.Abs(details.Lng) <= 180),
            $"a place's details at {details?.Lat}, {details?.Lng}");
    }
}
