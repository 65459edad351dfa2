using System.Text.RegularExpressions;
using Wayfold.Engine.Objects;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Web;
using Wayfold.Recognition;
using Wayfold.Services;

namespace Wayfold.Fuzz.Targets;

/// <summary>
/// A recognition search reply as the recognition loop reads it: into its records, the decision positive or
/// negative, the recognised print's address, and for a positive one the target picture's download into the cache
/// under the file name the address gives.
/// </summary>
internal sealed partial class RecognitionAnswerTarget : FuzzTarget
{
    private readonly PlacesRoad road = new();

    public RecognitionAnswerTarget() =>
        road.Service.Picture = new SkiaImageCodec().EncodeJpeg(DecodedImage.Blank(8, 10), 80);

    public override string Name => "recognition-answer";

    public override void Check(byte[] input)
    {
        // The text as the web client decodes the reply's body.
        var text = new WebResponse { StatusCode = 200, Body = input }.Text;
        var wrapper = new SearchResponseWrapper();
        LumoCloudRecognizer.Read(text, wrapper);
        if (wrapper.Response is { } answer)
        {
            Bounds.Text(answer.Msg, text.Length, "the answer's message");
            Bounds.Text(answer.Marker, text.Length, "the answer's marker");
            Bounds.Finite(answer.Score, "the answer's score");
        }

        if (LumoCloudRecognizer.RecognisedMarker(wrapper) is not { } marker)
        {
            return;
        }

        Bounds.That(wrapper.Response is { IsOk: > 0 } && marker == wrapper.Response.Marker, "a recognised print the answer does not name");
        var file = LoadTargetFromServer.CacheFileOf(marker);
        Bounds.That(CacheFile().IsMatch(file), $"the target picture's cache file is \"{file}\"");

        var holder = new GameObject(road.World, LumoCloudRecognizer.TargetObjectPrefix + marker);
        var loader = holder.AddComponent<LoadTargetFromServer>();
        var load = loader.StartSequence(loader.LoadTarget(marker));
        road.RunUntil(() => !load.IsRunning);
        Bounds.That(!load.IsRunning, "the target picture's download never ended");
        if (loader.Loaded)
        {
            var cached = Path.GetFullPath(Path.Combine(road.Data.Root, LoadTargetFromServer.TargetFolder)) + Path.DirectorySeparatorChar;
            Bounds.That(Path.GetFullPath(loader.TargetPath).StartsWith(cached, StringComparison.Ordinal) && File.Exists(loader.TargetPath),
                $"the target picture is cached at \"{loader.TargetPath}\"");
            File.Delete(loader.TargetPath);
        }

        holder.Destroy();
        road.Frame();
    }

    public override IEnumerable<(string Name, byte[] Bytes)> Seeds() => SandboxReplies.Recognition();

    [GeneratedRegex(@"^cached_targets/-?[0-9]{1,10}\.[a-z0-9]{1,5}$")]
    private static partial Regex CacheFile();
}
