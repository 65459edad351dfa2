using System.Globalization;
using Wayfold.Engine.Objects;
using Wayfold.Platform.Web;

namespace Wayfold.Foundation.Utilities;

/// <summary>
/// A GET whose time-out is read from the world's clock each frame rather than left to the request's own
/// cancellation, so a reply that has not come turns into a time-out failure in the frame its time is up.
/// </summary>
public sealed class TimedRequest : IDisposable
{
    private readonly World world;
    private readonly TimeSpan timeout;
    private readonly long deadline;
    private readonly CancellationTokenSource cancel = new();
    private readonly Task<WebResponse> request;

    public TimedRequest(World world, string url, TimeSpan timeout)
    {
        this.world = world;
        this.timeout = timeout;
        deadline = world.NowMs + (long)timeout.TotalMilliseconds;
        request = world.Services.Get<IWebClient>().GetAsync(url, ct: cancel.Token);
    }

    /// <summary>The reply is in, or the time is up: wait on this frame by frame.</summary>
    public bool IsDone => request.IsCompleted || world.NowMs >= deadline;

    /// <summary>The reply; once the time is up without one, a time-out failure (and the request is cancelled).</summary>
    public WebResponse Result
    {
        get
        {
            if (request.IsCompletedSuccessfully)
            {
                return request.Result;
            }

            cancel.Cancel();
            return WebResponse.Failure(WebErrorKind.Timeout,
                string.Format(CultureInfo.InvariantCulture, "no reply within {0:0.#} s", timeout.TotalSeconds));
        }
    }

    public void Dispose() => cancel.Dispose();
}
