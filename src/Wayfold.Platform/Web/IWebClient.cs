namespace Wayfold.Platform.Web;

/// <summary>GET and POST over HTTP(S), plus "file:" reads of the app's own files. Never throws into callers.</summary>
public interface IWebClient
{
    Task<WebResponse> GetAsync(
        string url,
        IReadOnlyDictionary<string, string>? headers = null,
        CancellationToken ct = default);

    /// <summary>A GET whose reply may be at most <paramref name="maxBodyBytes"/> long; a longer one fails as too large.</summary>
    async Task<WebResponse> GetAsync(string url, long maxBodyBytes, CancellationToken ct = default)
    {
        var reply = await GetAsync(url, null, ct).ConfigureAwait(false);
        return reply.Body.Length > maxBodyBytes
            ? WebResponse.Failure(WebErrorKind.TooLarge, $"reply larger than {maxBodyBytes} bytes", reply.StatusCode)
            : reply;
    }

    Task<WebResponse> PostAsync(
        string url,
        byte[] body,
        string contentType,
        IReadOnlyDictionary<string, string>? headers = null,
        CancellationToken ct = default);
}
