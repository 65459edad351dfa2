/*
 * Compares two headless hosts that differ only in whether a print is tracked, so the gap between
 * the two benchmarks is the cost of the print's content. Setup writes the target picture to a
 * temporary file and calls Build twice. Build fills a marker scene with services, templates, a
 * camera, a downloader and a target, then optionally loads the augment set and runs frames until
 * things settle. The nested web client answers requests in memory or from disk. Each benchmark
 * then advances its own host by a single frame.
 */
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Wayfold.Benchmarks.Foundation.Rig;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Testing;
using Wayfold.Platform.Web;
using Wayfold.Recognition;
using Wayfold.Sandbox.Recognition;
using Wayfold.Scenes;

namespace Wayfold.Benchmarks.Recognition;

/// <summary>
/// One main-thread frame of the AR view (200 live markers) with the harbour print tracked and its five items shown
/// (pictures, buttons, the animated picture; the video without a video source here), against the same view with
/// the same downloader and tracker and no print.
/// </summary>
[MemoryDiagnoser]
public class TrackedPrintFrameBenchmarks
{
    /// <summary>
    /// Nothing has to listen here: LocalFiles looks only at the text after a URL's last slash.
    /// </summary>
    private const string Base = "http://127.0.0.1:9";

    /// <summary>
    /// The GUID gives each instance its own file, so runs side by side cannot overwrite or delete
    /// each other's picture.
    /// </summary>
    private readonly string targetFile = Path.Combine(Path.GetTempPath(), $"wayfold-bench-target-{Guid.NewGuid():N}.jpg");
    private HeadlessHost tracked = null!;
    private HeadlessHost empty = null!;

    /// <summary>
    /// The picture is written before either Build call because both hosts' targets are given its
    /// path.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        File.WriteAllBytes(targetFile, new SkiaImageCodec().EncodeJpeg(HeldPrints.Picture(SamplePrints.Harbour), 85));
        tracked = Build(withPrint: true);
        empty = Build(withPrint: false);
    }

    [GlobalCleanup]
    public void Cleanup() => File.Delete(targetFile);

    [Benchmark(Description = "frame, a tracked five-item print")]
    public void TrackedPrint() => tracked.RunFrames(1);

    [Benchmark(Baseline = true, Description = "frame, no print")]
    public void NoPrint() => empty.RunFrames(1);

    /// <summary>
    /// Returns a host that is past loading. Both variants get the same downloader, target and
    /// tracker, so these cancel out in the comparison.
    /// </summary>
    private HeadlessHost Build(bool withPrint)
    {
        var tracker = new ScriptedImageTracker();
        // Both are assigned inside the scene callback, which therefore has to run before the
        // marker Build returns; the print branch below uses them.
        LMAugmentSetDownloader downloader = null!;
        LoadTargetFromServer target = null!;
        var host = PoiMarkerFrameBenchmarks.Build(200, scene =>
        {
            var codec = new SkiaImageCodec();
            scene.World.Services.Set<IImageCodec>(codec);
            scene.World.Services.Set<IImageDecoder>(new CodecImageDecoder(codec));
            scene.World.Services.Set<IWebClient>(new LocalFiles());
            scene.World.AddHooks(tracker);
            AugmentTemplates.Register(scene.World);
            new GameObject(scene.World, "ARCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            downloader = new GameObject(scene.World, "LMAugmentSetDownloader").AddComponent<LMAugmentSetDownloader>();
            downloader.HolderPrefab = AugmentTemplates.Holder;
            downloader.ImagePrefab = AugmentTemplates.Image;
            downloader.VideoPrefab = AugmentTemplates.Video;
            downloader.ImageTracker = tracker;
            target = new GameObject(scene.World, "Target").AddComponent<LoadTargetFromServer>();
            target.TargetPath = targetFile;
        });
        var world = host.World;
        if (withPrint)
        {
            var answer = PrintContent.Positive(Base, new PrintMatch(SamplePrints.Harbour, 200));
            downloader.StartLoadingAugmentSet(target, answer, PrintContent.TargetUrl(Base, SamplePrints.Harbour));
            // Scale comes first in the product, so it leaves the translation alone: the point (1,
            // 0, 0) lands at (100, 0, 300). Swapping the factors would push the print out to
            // 30000.
            tracker.Seen["ggggggggggggggggg"] = Matrix4x4.CreateScale(100f) * Matrix4x4.CreateTranslation(0f, 0f, 300f);
            // The 1 ms sleep on each check gives work on other threads real time to finish before
            // the limit of 2000 is used up.
            host.RunUntil(() =>
            {
                Thread.Sleep(1);
                return world.FindObjectOfType<Holder>()?.ThisTargetBehaviour?.Tracked == true;
            }, 2000);
        }

        // Run for both variants, to keep start-up work out of the measured frames.
        host.RunFrames(120);
        return host;
    }

    /// <summary>The content files as the stand-in serves them, answered at once without a socket.</summary>
    private sealed class LocalFiles : IWebClient
    {
        private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "static", RecognitionMedia.StaticFolder);

        public Task<WebResponse> GetAsync(string url, IReadOnlyDictionary<string, string>? headers = null, CancellationToken ct = default)
        {
            var file = url[(url.LastIndexOf('/') + 1)..];
            // Generated media wins over a shipped file of the same name; when neither exists the
            // null becomes a 404 failure.
            var bytes = RecognitionMedia.Make(file)?.Bytes
                ?? (File.Exists(Path.Combine(Shipped, file)) ? File.ReadAllBytes(Path.Combine(Shipped, file)) : null);
            return Task.FromResult(bytes is null
                ? WebResponse.Failure(WebErrorKind.Http, "404", 404)
                : new WebResponse { StatusCode = 200, Body = bytes });
        }

        /// <summary>
        /// Any post gets the negative answer, whatever its body, so the print enters the scene
        /// through Build's direct call to the downloader.
        /// </summary>
        public Task<WebResponse> PostAsync(string url, byte[] body, string contentType,
            IReadOnlyDictionary<string, string>? headers = null, CancellationToken ct = default) =>
            Task.FromResult(new WebResponse { StatusCode = 200, Body = Encoding.UTF8.GetBytes(PrintContent.Negative()) });
    }
}
