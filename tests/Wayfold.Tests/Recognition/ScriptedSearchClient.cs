/*
 * Answers web requests from a script, without a network. PostAsync logs the clock's time and the
 * body, then takes a reply from the queue through Next, or, if HoldNext was set, returns an
 * unfinished task that Release completes. GetAsync logs the address and lets Files answer. A test
 * sets HoldNext before the post it wants held and calls Release after it.
 */
using System.Text;
using Wayfold.Engine.Hosting;
using Wayfold.Platform.Web;

namespace Wayfold.Tests.Recognition;

/// <summary>
/// The recognition service and the target server as a test scripts them: each search gets the next scripted
/// answer (the last one repeats), held ones wait for <see cref="Release"/>; GETs are answered by address.
/// </summary>
internal sealed class ScriptedSearchClient(ManualClock clock) : IWebClient
{
    private readonly Queue<WebResponse> answers = [];
    private TaskCompletionSource<WebResponse>? held;
    /// <summary>
    /// The answer while nothing has been scripted: a 200 whose isOk is 0.
    /// </summary>
    private WebResponse last = Json("{\"isOk\":0,\"marker\":\"\"}");

    public List<(DateTimeOffset At, byte[] Body)> Searches { get; } = [];

    public List<string> Gets { get; } = [];

    public Func<string, WebResponse> Files { get; set; } = _ => WebResponse.Failure(WebErrorKind.Http, "404 Not Found", 404);

    /// <summary>Whether the next search is held until released.</summary>
    public bool HoldNext { get; set; }

    public ScriptedSearchClient Then(params WebResponse[] replies)
    {
        foreach (var reply in replies)
        {
            answers.Enqueue(reply);
        }

        return this;
    }

    public void Release()
    {
        // The reply is taken from the queue here, not when the post came in, so an answer added
        // while the search was held still counts.
        held?.SetResult(Next());
        held = null;
    }

    public Task<WebResponse> GetAsync(string url, IReadOnlyDictionary<string, string>? headers = null, CancellationToken ct = default)
    {
        Gets.Add(url);
        return Task.FromResult(Files(url));
    }

    public Task<WebResponse> PostAsync(string url, byte[] body, string contentType,
        IReadOnlyDictionary<string, string>? headers = null, CancellationToken ct = default)
    {
        Searches.Add((clock.GetUtcNow(), body));
        if (!HoldNext)
        {
            return Task.FromResult(Next());
        }

        // One hold per setting, so the next post is answered at once. There is one slot for a held
        // task: release it before holding another.
        HoldNext = false;
        // Code awaiting the search does not run inside SetResult, so Release can clear the slot
        // first.
        held = new TaskCompletionSource<WebResponse>(TaskCreationOptions.RunContinuationsAsynchronously);
        return held.Task;
    }

    public static WebResponse Json(string text) => new() { StatusCode = 200, Body = Encoding.UTF8.GetBytes(text), ContentType = "application/json" };

    public static WebResponse Bytes(byte[] body, string contentType) => new() { StatusCode = 200, Body = body, ContentType = contentType };

    public static WebResponse Status(int status) => WebResponse.Failure(WebErrorKind.Http, $"{status}", status);

    private WebResponse Next()
    {
        if (answers.Count > 0)
        {
            last = answers.Dequeue();
        }

        return last;
    }
}
