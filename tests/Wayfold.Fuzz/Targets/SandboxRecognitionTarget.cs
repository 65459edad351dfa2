using System.Text;
using Microsoft.AspNetCore.Http;
using Wayfold.Platform.Json;
using Wayfold.Services;

namespace Wayfold.Fuzz.Targets;

/// <summary>
/// The sandbox's recognition search, posted the bytes as the camera crop a client sends. It answers every body
/// with a reply the app can read (a positive one naming one of the service's target pictures), refuses one larger
/// than it takes, and never throws.
/// </summary>
internal sealed class SandboxRecognitionTarget : FuzzTarget
{
    public const string SearchPath = "/recognition/search";
    public const int MaxAnswerBytes = 64 * 1024;

    private readonly InMemorySandbox sandbox = new();

    public override string Name => "sandbox-recognition";

    public override void Check(byte[] input)
    {
        var context = sandbox.Send("POST", SearchPath, "", input) ?? throw new FuzzFault("the search request was refused");
        var status = context.Response.StatusCode;
        var body = InMemorySandbox.Body(context);
        if (status == StatusCodes.Status413PayloadTooLarge)
        {
            return;
        }

        Bounds.That(status is StatusCodes.Status200OK or StatusCodes.Status400BadRequest, $"the search answered {status}");
        Bounds.Count(body.Length, MaxAnswerBytes, "answer bytes");
        var answer = JsonMapper.Parse<SearchResponse>(Encoding.UTF8.GetString(body));
        Bounds.That(answer is not null, "an answer the app can't read");
        if (answer!.IsOk > 0)
        {
            var prefix = $"http://{InMemorySandbox.Host}/recognition/targets/";
            Bounds.That(answer.Marker?.StartsWith(prefix, StringComparison.Ordinal) == true, $"a positive answer names \"{answer.Marker}\"");
        }
    }

    public override IEnumerable<(string Name, byte[] Bytes)> Seeds() => SandboxReplies.Crops();
}
