using Wayfold.Platform.Web;

namespace Wayfold.Tests.Scenes;

/// <summary>
/// A web client over real sockets whose requests a test lets finish between frames, so that a fake clock that
/// jumps a frame at a time never outruns a reply that is on its way.
/// </summary>
internal sealed class SettlingWebClient(IWebClient inner) : IWebClient
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly Lock gate = new();
    private readonly List<Task> running = [];

    public Task<WebResponse> GetAsync(string url, IReadOnlyDictionary<string, string>? headers = null,
        CancellationToken ct = default) => Track(inner.GetAsync(url, headers, ct));

    public Task<WebResponse> PostAsync(string url, byte[] body, string contentType,
        IReadOnlyDictionary<string, string>? headers = null, CancellationToken ct = default) =>
        Track(inner.PostAsync(url, body, contentType, headers, ct));

    /// <summary>Waits for every request sent so far; false when one is still running after a long while.</summary>
    public bool Settle()
    {
        Task[] waiting;
        lock (gate)
        {
            running.RemoveAll(t => t.IsCompleted);
            waiting = running.ToArray();
        }
        return Task.WaitAll(waiting, Patience);
    }

    private Task<WebResponse> Track(Task<WebResponse> request)
    {
        lock (gate)
        {
            running.Add(request);
        }

        return request;
    }
}
