/*
 * Serves GET and POST over http and https, and GET alone for file addresses, handing back the
 * outcome as a WebResponse value. The public methods all end in SendAsync, which logs around
 * SendUnloggedAsync. That method picks a route by scheme, sets the deadline, builds the request
 * and turns the expected exceptions into failures. ReadReplyAsync then reads the body under a size
 * cap and fills in the response. The fields are set once in the constructor, so requests share
 * only the HttpClient, the options, the file reader and the logger.
 */
using System.Net.Http.Headers;
using System.Security.Authentication;
using System.Text;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Wayfold.Platform.Web;

/// <summary>
/// The HTTP client of the app. Certificates are checked the platform's standard way and never relaxed; every
/// failure becomes a <see cref="WebResponse"/>; logged addresses go through <see cref="UrlRedactor"/>.
/// </summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    private readonly HttpClient http;
    private readonly WebClientOptions options;
    private readonly LocalFileReader files;
    private readonly ILogger logger;

    public HttpWebClient(WebClientOptions? options = null, ILogger? logger = null)
        : this(CreateHandler(options ?? new WebClientOptions()), options, logger)
    {
    }

    /// <summary>Tests give an in-process handler here; the client behaves the same on top of it.</summary>
    public HttpWebClient(HttpMessageHandler handler, WebClientOptions? options = null, ILogger? logger = null)
    {
        this.options = options ?? new WebClientOptions();
        this.logger = logger ?? NullLogger.Instance;
        // The client's own timeout is switched off because SendUnloggedAsync sets a deadline per
        // request. With headers-first replies the built-in one would stop counting once the
        // headers arrive, leaving the body read unbounded.
        http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        files = new LocalFileReader(this.options.FileRoots, this.options.MaxBodyBytes);
    }

    /// <summary>
    /// Uses the configured cap; the overload with its own cap takes the smaller of the two, so a
    /// caller can lower the limit but not raise it.
    /// </summary>
    public Task<WebResponse> GetAsync(
        string url,
        IReadOnlyDictionary<string, string>? headers = null,
        CancellationToken ct = default) =>
        SendAsync(HttpMethod.Get, url, null, null, headers, options.MaxBodyBytes, ct);

    /// <summary>Stops reading as soon as the reply passes the cap, so a huge one never fills memory.</summary>
    public Task<WebResponse> GetAsync(string url, long maxBodyBytes, CancellationToken ct = default) =>
        SendAsync(HttpMethod.Get, url, null, null, null, Math.Min(maxBodyBytes, options.MaxBodyBytes), ct);

    public Task<WebResponse> PostAsync(
        string url,
        byte[] body,
        string contentType,
        IReadOnlyDictionary<string, string>? headers = null,
        CancellationToken ct = default) =>
        SendAsync(HttpMethod.Post, url, body, contentType, headers, options.MaxBodyBytes, ct);

    /// <summary>
    /// Disposes the handler too, including one passed to the constructor, since HttpClient owns its
    /// handler by default.
    /// </summary>
    public void Dispose() => http.Dispose();

    private async Task<WebResponse> SendAsync(
        HttpMethod method,
        string url,
        byte[]? body,
        string? contentType,
        IReadOnlyDictionary<string, string>? headers,
        long maxBodyBytes,
        CancellationToken ct)
    {
        var shown = UrlRedactor.Redact(url);
        logger.LogDebug("{Method} {Address}", method, shown);
        var response = await SendUnloggedAsync(method, url, body, contentType, headers, maxBodyBytes, ct).ConfigureAwait(false);
        if (!response.IsSuccess)
        {
            logger.LogWarning(
                "{Method} {Address} failed: {Kind} {Status} {Message}",
                method,
                shown,
                response.Error,
                response.StatusCode,
                response.ErrorMessage);
        }

        return response;
    }

    private async Task<WebResponse> SendUnloggedAsync(
        HttpMethod method,
        string url,
        byte[]? body,
        string? contentType,
        IReadOnlyDictionary<string, string>? headers,
        long maxBodyBytes,
        CancellationToken ct)
    {
        // On Unix a rooted path such as /tmp/a also parses as absolute, with the file scheme, and
        // goes on to the file branch.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address))
        {
            return WebResponse.Failure(WebErrorKind.Refused, "not an absolute address");
        }

        if (address.IsFile)
        {
            if (method != HttpMethod.Get)
            {
                return WebResponse.Failure(WebErrorKind.Refused, "files can only be read");
            }

            var file = await files.ReadAsync(address, ct).ConfigureAwait(false);
            // The reader was built with the configured cap, so this check matters when the call
            // asked for a lower one.
            return file.Body.Length > maxBodyBytes
                ? WebResponse.Failure(WebErrorKind.TooLarge, $"file larger than {maxBodyBytes} bytes")
                : file;
        }

        if (address.Scheme != Uri.UriSchemeHttps && address.Scheme != Uri.UriSchemeHttp)
        {
            return WebResponse.Failure(WebErrorKind.Refused, $"scheme '{address.Scheme}' is not served");
        }

        // The linked token fires when the caller cancels or when the timeout runs out, and covers
        // connecting, redirects, headers and body together.
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(ct);
        timeout.CancelAfter(options.Timeout);
        try
        {
            using var request = BuildRequest(method, address, body, contentType, headers);
            // Returns once the headers are in, before the body is buffered; without this option
            // the whole body would be in memory before the cap is checked.
            using var reply = await http
                .SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token)
                .ConfigureAwait(false);
            // Awaited here rather than returned as a task, so that the reply and the timeout stay
            // undisposed while the body is read and its exceptions reach the catches below.
            return await ReadReplyAsync(reply, maxBodyBytes, timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // Both causes arrive as the same exception, so the caller's own token tells them
            // apart; if both have fired, the result is Cancelled.
            return ct.IsCancellationRequested
                ? WebResponse.Failure(WebErrorKind.Cancelled, "cancelled")
                : WebResponse.Failure(WebErrorKind.Timeout, $"no reply within {options.Timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return WebResponse.Failure(WebErrorKind.Network, Describe(e));
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or FormatException)
        {
            // Covers a connection that breaks during the body read, and a malformed content type,
            // which BuildRequest's parsing rejects with FormatException.
            return WebResponse.Failure(WebErrorKind.Network, e.GetType().Name + ": " + e.Message);
        }
    }

    private async Task<WebResponse> ReadReplyAsync(HttpResponseMessage reply, long maxBodyBytes, CancellationToken ct)
    {
        var status = (int)reply.StatusCode;
        var contentHeaders = reply.Content.Headers;
        // A missing length compares as false, so a chunked reply passes here and is measured while
        // it is read.
        if (contentHeaders.ContentLength > maxBodyBytes)
        {
            return WebResponse.Failure(WebErrorKind.TooLarge, $"reply larger than {maxBodyBytes} bytes", status);
        }

        var body = await ReadCappedAsync(reply.Content, maxBodyBytes, ct).ConfigureAwait(false);
        if (body is null)
        {
            return WebResponse.Failure(WebErrorKind.TooLarge, $"reply larger than {maxBodyBytes} bytes", status);
        }

        // An error status still carries its body, type and encoding, so the caller can read what
        // the server said.
        var success = reply.IsSuccessStatusCode;
        return new WebResponse
        {
            StatusCode = status,
            Error = success ? WebErrorKind.None : WebErrorKind.Http,
            ErrorMessage = success ? null : $"HTTP {status} {reply.ReasonPhrase}",
            Body = body,
            ContentType = contentHeaders.ContentType?.MediaType,
            TextEncoding = EncodingOf(contentHeaders.ContentType),
        };
    }

    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, long maxBodyBytes, CancellationToken ct)
    {
        await using var stream = await content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, ct).ConfigureAwait(false)) > 0)
        {
            // Checked before writing, so the buffer never holds more than the cap. With a cap of
            // 100000 and 81920 bytes held, a read of 20000 gives 101920 and returns null; a body
            // of exactly 100000 passes.
            if (buffer.Length + read > maxBodyBytes)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    private static HttpRequestMessage BuildRequest(
        HttpMethod method,
        Uri address,
        byte[]? body,
        string? contentType,
        IReadOnlyDictionary<string, string>? headers)
    {
        var request = new HttpRequestMessage(method, address);
        if (body is not null)
        {
            request.Content = new ByteArrayContent(body);
            request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType ?? "application/octet-stream");
        }

        foreach (var (name, value) in headers ?? new Dictionary<string, string>())
        {
            // The request's header set refuses content headers such as Content-Type, which then go
            // on the body. The old value is removed first, or the type set above would stay beside
            // the new one. Without a body such a header is dropped.
            if (!request.Headers.TryAddWithoutValidation(name, value) && request.Content is not null)
            {
                request.Content.Headers.Remove(name);
                request.Content.Headers.TryAddWithoutValidation(name, value);
            }
        }

        return request;
    }

    private static Encoding EncodingOf(MediaTypeHeaderValue? type)
    {
        // The charset may arrive in quotes, as in "utf-8", which the encoding lookup would not
        // recognise.
        var charset = type?.CharSet?.Trim('"');
        if (string.IsNullOrEmpty(charset))
        {
            return Encoding.UTF8;
        }

        try
        {
            return Encoding.GetEncoding(charset);
        }
        catch (ArgumentException)
        {
            return Encoding.UTF8;
        }
    }

    private static string Describe(HttpRequestException e)
    {
        // The handler wraps a failed TLS handshake, so the telling exception may sit several
        // levels down.
        for (Exception? inner = e; inner is not null; inner = inner.InnerException)
        {
            if (inner is AuthenticationException)
            {
                return "the server's certificate was not accepted";
            }
        }

        return e.HttpRequestError + ": " + e.Message;
    }

    /// <summary>
    /// The handler throws on a redirect limit below 1, so a setting of 0 still allows one redirect.
    /// Connections are retired after five minutes, so a long-lived client picks up DNS changes.
    /// </summary>
    private static SocketsHttpHandler CreateHandler(WebClientOptions options) => new()
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = Math.Max(1, options.MaxRedirects),
        ConnectTimeout = options.ConnectTimeout,
        AutomaticDecompression = System.Net.DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    };
}
