using System.Net;
using System.Text;

namespace Wayfold.Tests.Points.Places;

/// <summary>
/// The places service in process: answers by path with replies the test sets, counts requests, and can hold
/// replies back until the test releases them (to see what happens while a search runs).
/// </summary>
internal sealed class PlacesHandler : HttpMessageHandler
{
    private readonly Lock gate = new();
    private readonly List<string> requests = [];
    private readonly List<TaskCompletionSource> held = [];

    public Func<Uri, (HttpStatusCode Status, string Body)> Answer { get; set; } =
        _ => (HttpStatusCode.OK, PlacesJson.Nearby(3));

    /// <summary>Replies wait for <see cref="Release"/> while this is set.</summary>
    public bool Hold { get; set; }

    /// <summary>Which replies <see cref="Hold"/> holds back; all of them unless the test says otherwise.</summary>
    public Func<Uri, bool> Holds { get; set; } = _ => true;

    /// <summary>Requests for these addresses find no one listening, as a server that is down.</summary>
    public Func<Uri, bool> Refuses { get; set; } = _ => false;

    public IReadOnlyList<string> Requests
    {
        get
        {
            lock (gate)
            {
                return requests.ToArray();
            }
        }
    }

    public IReadOnlyList<string> Searches => Requests.Where(r => r.Contains("/nearbysearch/")).ToArray();

    /// <summary>Held replies go on inline: when this returns, their requests have their answers.</summary>
    public void Release()
    {
        TaskCompletionSource[] waiting;
        lock (gate)
        {
            waiting = held.ToArray();
            held.Clear();
        }
        // Awaits are resumed inline only off a synchronization context, and the test runner sets one.
        var context = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            foreach (var w in waiting)
            {
                w.TrySetResult();
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(context);
        }
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
    {
        var uri = request.RequestUri!;
        TaskCompletionSource? wait = null;
        lock (gate)
        {
            requests.Add(uri.OriginalString);
            if (Hold && Holds(uri))
            {
                wait = new TaskCompletionSource();
                held.Add(wait);
            }
        }
        if (wait is not null)
        {
            await wait.Task.WaitAsync(ct).ConfigureAwait(false);
        }

        if (Refuses(uri))
        {
            throw new HttpRequestException(HttpRequestError.ConnectionError, "Connection refused");
        }

        var (status, body) = Answer(uri);
        return new HttpResponseMessage(status) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
    }
}
