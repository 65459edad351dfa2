using System.Text;
using Wayfold.Platform.Web;

namespace Wayfold.Tests.Points.Overlays;

/// <summary>
/// A web client whose replies the test hands out: answered at once by <see cref="Answer"/>, or held until
/// <see cref="Complete"/> so a test can finish downloads in any order.
/// </summary>
internal sealed class GatedWebClient : IWebClient
{
    private readonly List<(string Url, TaskCompletionSource<WebResponse> Reply)> held = [];

    public List<string> Requests { get; } = [];

    /// <summary>The reply for an address, or null to hold the request.</summary>
    public Func<string, WebResponse?> Answer { get; set; } = _ => null;

    public IReadOnlyList<string> Held => held.Select(h => h.Url).ToList();

    public int CountOf(string fragment) => Requests.Count(r => r.Contains(fragment, StringComparison.Ordinal));

    public Task<WebResponse> GetAsync(string url, IReadOnlyDictionary<string, string>? headers = null, CancellationToken ct = default)
    {
        Requests.Add(url);
        if (Answer(url) is { } reply)
        {
            return Task.FromResult(reply);
        }
        var pending = new TaskCompletionSource<WebResponse>(TaskCreationOptions.RunContinuationsAsynchronously);
        held.Add((url, pending));
        return pending.Task;
    }

    public Task<WebResponse> PostAsync(string url, byte[] body, string contentType,
        IReadOnlyDictionary<string, string>? headers = null, CancellationToken ct = default) =>
        throw new NotSupportedException();

    /// <summary>Finishes the held request whose address contains <paramref name="fragment"/>.</summary>
    public void Complete(string fragment, WebResponse reply)
    {
        var index = held.FindIndex(h => h.Url.Contains(fragment, StringComparison.Ordinal));
        var (_, pending) = held[index];
        held.RemoveAt(index);
        pending.SetResult(reply);
    }

    public static WebResponse Ok(string text) => new() { StatusCode = 200, Body = Encoding.UTF8.GetBytes(text) };

    public static WebResponse Picture(int width, int height) => Ok($"{width}x{height}");

    public static WebResponse NotFound => new() { StatusCode = 404, Error = WebErrorKind.Http, Body = [] };
}
