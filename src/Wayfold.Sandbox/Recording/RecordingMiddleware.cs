/*
 * Copies each request into the recorder and only then calls the next handler, with the body
 * rewound so that it can be read again.
 */
namespace Wayfold.Sandbox.Recording;

/// <summary>Records each request before anything answers it, so a test sees it as soon as the reply arrives.</summary>
internal sealed class RecordingMiddleware(RequestDelegate next, RequestRecorder recorder, TimeProvider clock)
{
    /// <summary>
    /// 1 MiB. A longer body is cut short in the record only; the endpoints still read all of it.
    /// </summary>
    private const int MaxRecordedBody = 1 << 20;

    public async Task InvokeAsync(HttpContext context)
    {
        var request = context.Request;
        // Makes the body seekable, which the rewind in ReadBodyAsync depends on.
        request.EnableBuffering();
        var body = await ReadBodyAsync(request, context.RequestAborted);
        var headers = request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        recorder.Add(new RecordedRequest(clock.GetUtcNow(), request.Method, request.Path.Value ?? "",
            request.QueryString.Value ?? "", headers, body));
        await next(context);
    }

    private static async Task<byte[]> ReadBodyAsync(HttpRequest request, CancellationToken ct)
    {
        using var copy = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        // Each read asks for no more than the room left, so the copy stops exactly at the limit.
        while (copy.Length < MaxRecordedBody
               && (read = await request.Body.ReadAsync(buffer.AsMemory(0, (int)Math.Min(buffer.Length, MaxRecordedBody - copy.Length)), ct)) > 0)
        {
            copy.Write(buffer, 0, read);
        }
        request.Body.Position = 0;
        return copy.ToArray();
    }
}
