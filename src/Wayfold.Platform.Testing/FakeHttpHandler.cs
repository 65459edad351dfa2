/*
 * Answers HttpClient requests from a list of routes and records what was sent. On registers a
 * route and returns the handler so that calls can be chained; SendAsync records the request and
 * then runs the first matching reply. One lock guards both lists, as requests may arrive in
 * parallel with a test's own calls.
 */
using System.Net;
using System.Text;

namespace Wayfold.Platform.Testing;

/// <summary>
/// An in-process HTTP server stand-in for tests: give it to <see cref="Web.HttpWebClient"/> and answer requests by
/// address. Requests are recorded in order; an address with no answer gets 404.
/// </summary>
public sealed class FakeHttpHandler : HttpMessageHandler
{
    private readonly List<(Func<Uri, bool> Matches, Func<HttpRequestMessage, HttpResponseMessage> Reply)> routes = [];
    private readonly List<RecordedRequest> requests = [];
    private readonly Lock gate = new();

    public IReadOnlyList<RecordedRequest> Requests
    {
        get
        {
            lock (gate)
            {
                // A copy, so a caller can go through it while further requests are being recorded.
                return requests.ToArray();
            }
        }
    }

    /// <summary>Answers every address that starts with <paramref name="prefix"/>; later routes win.</summary>
    public FakeHttpHandler On(string prefix, HttpStatusCode status, string body, string contentType = "application/json") =>
        On(prefix, _ => new HttpResponseMessage(status) { Content = new StringContent(body, Encoding.UTF8, contentType) });

    public FakeHttpHandler On(string prefix, HttpStatusCode status, byte[] body, string contentType) =>
        On(prefix, _ => new HttpResponseMessage(status)
        {
            Content = new ByteArrayContent(body) { Headers = { { "Content-Type", contentType } } },
        });

    public FakeHttpHandler On(string prefix, Func<HttpRequestMessage, HttpResponseMessage> reply)
    {
        lock (gate)
        {
            // Inserting at the front makes the newest route match first, so a test can override an
            // earlier answer.
            routes.Insert(0, (uri => uri.AbsoluteUri.StartsWith(prefix, StringComparison.Ordinal), reply));
        }

        return this;
    }

    /// <summary>
    /// Counts requests that got a 404 as well, since recording does not depend on a route.
    /// </summary>
    public int CountOf(string prefix) =>
        Requests.Count(r => r.Url.StartsWith(prefix, StringComparison.Ordinal));

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // The body is read before the lock is taken, because await is not allowed inside one.
        var body = request.Content is null ? [] : await request.Content.ReadAsByteArrayAsync(cancellationToken);
        var headers = request.Headers.ToDictionary(h => h.Key, h => string.Join(",", h.Value));
        Func<HttpRequestMessage, HttpResponseMessage>? reply;
        lock (gate)
        {
            requests.Add(new RecordedRequest(request.Method.Method, request.RequestUri!.AbsoluteUri, headers, body));
            // With no match the default tuple has a null Reply, which leads to the 404 below.
            reply = routes.FirstOrDefault(r => r.Matches(request.RequestUri)).Reply;
        }

        // The reply runs outside the lock, so a slow one does not hold up other requests.
        return reply?.Invoke(request) ?? new HttpResponseMessage(HttpStatusCode.NotFound);
    }
}
