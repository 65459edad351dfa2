namespace Wayfold.Platform.Web;

/// <summary>GET and POST over HTTP(S), plus "file:" reads of the app's own files. Never throws into callers.</summary>
public interface IWebClient
{
    Task<WebResponse> GetAsync(
        string url,
        IReadOnlyDictionary<string, string>? headers = null,
        CancellationToken ct = default);

    Task<WebResponse> PostAsync(
        string url,
        byte[] body,
        string contentType,
        IReadOnlyDictionary<string, string>? headers = null,
        CancellationToken ct = default);
}
