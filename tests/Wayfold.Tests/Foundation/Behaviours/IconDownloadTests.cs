/*
 * Checks how downloaded icons reach a marker's material or a UI image, using a scripted web client
 * and a tiny decoder in place of the real services. A test stores a reply under its address in
 * Held, calls LoadAsync and runs frames so that the loader can pick the reply up. Completing a
 * reply later than another one decides the order in which downloads finish. Outcomes are read from
 * the request count, the collected error log and the texture or sprite that ends up shown.
 */
using Microsoft.Extensions.Logging;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Foundation.Behaviours;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Web;
using Wayfold.Points.Places;

namespace Wayfold.Tests.Foundation.Behaviours;

/// <summary>
/// xUnit does not run tests of the same collection in parallel with one another.
/// </summary>
[Collection(RunsAlone.Name)]
public class IconDownloadTests
{
    /// <summary>
    /// Compared with the start of logged messages, so the wording must match the loader's output
    /// character for character, spelling included.
    /// </summary>
    private const string Retrying = "InvalidOperationException while downloading Googple Places icon, trying download again";
    private const string GaveUp = "InvalidOperationException while downloading Googple Places icon, max try limit reached";

    private readonly CollectingLogger log = new();
    private readonly HeadlessHost host;
    private readonly ScriptedWeb web = new();

    public IconDownloadTests()
    {
        // The log is handed over when the host is built, so errors from the loaders end up in the
        // entries that the tests count.
        host = new HeadlessHost(loggerFactory: log);
        host.World.Services.Set<IWebClient>(web);
        host.World.Services.Set<IImageDecoder>(new OnePixelDecoder());
    }

    /// <summary>Replies held until the test releases them; an address without a reply fails at once.</summary>
    private sealed class ScriptedWeb : IWebClient
    {
        /// <summary>
        /// Keyed by the exact address. Asking twice for the same address returns the same task, and
        /// so the same reply.
        /// </summary>
        public Dictionary<string, TaskCompletionSource<WebResponse>> Held { get; } = new();

        public int Requests { get; private set; }

        public Task<WebResponse> GetAsync(string url, IReadOnlyDictionary<string, string>? headers = null,
            CancellationToken ct = default)
        {
            // Counted before the lookup, so requests that fail with 404 are included; the retry
            // test depends on that.
            Requests++;
            return Held.TryGetValue(url, out var reply)
                ? reply.Task
                : Task.FromResult(WebResponse.Failure(WebErrorKind.Http, "404 Not Found", 404));
        }

        /// <summary>
        /// These tests expect icons to be fetched with GET only, so a POST throws instead of
        /// returning a made-up reply.
        /// </summary>
        public Task<WebResponse> PostAsync(string url, byte[] body, string contentType,
            IReadOnlyDictionary<string, string>? headers = null, CancellationToken ct = default) =>
            throw new NotSupportedException();
    }

    /// <summary>Any body whose first byte is not zero is a one-pixel picture of that red.</summary>
    private sealed class OnePixelDecoder : IImageDecoder
    {
        /// <summary>
        /// Null stands for a body that is not a picture: an empty one, or one starting with zero.
        /// </summary>
        public RgbaImage? Decode(ReadOnlySpan<byte> encoded) =>
            encoded.Length > 0 && encoded[0] != 0 ? new RgbaImage(1, 1, [encoded[0], 0, 0, 255]) : null;
    }

    /// <summary>
    /// The value must be 1 to 255, since a zero byte would be rejected by the decoder. It comes
    /// back as the red of the single pixel, which lets a test tell which download is shown.
    /// </summary>
    private static WebResponse Picture(byte red) => new() { StatusCode = 200, Body = [red] };

    private (LoadTextureFromServerPOI Loader, MeshRenderer Renderer) Marker()
    {
        var marker = new GameObject(host.World, "Logo Plane");
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shader.UnlitTexture);
        var loader = marker.AddComponent<LoadTextureFromServerPOI>();
        // One frame passes before the loader is handed out, so a test's first LoadAsync comes
        // after the marker has been through a frame.
        host.RunFrames(1);
        return (loader, renderer);
    }

    /// <summary>
    /// Matches only the beginning of the message, so whatever detail follows the fixed part does
    /// not matter.
    /// </summary>
    private int Logged(string text) => log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith(text));

    [Fact]
    public void TwentyHugeIconsAreEachDecodedNoLargerThanTheIconSizeClass()
    {
        var codec = new SkiaImageCodec();
        // Replaces the one-pixel decoder from the constructor before the markers are made, because
        // this test needs genuine decoding and scaling.
        host.World.Services.Set<IImageDecoder>(new CodecImageDecoder(codec));
        // A small file that opens up to 4096 × 4096 pixels, as a hostile icon server would send.
        var huge = codec.EncodePng(DecodedImage.Blank(4096, 4096));
        // Guards the premise: the file is under 100 kB, yet at four bytes per pixel it would open
        // to 64 MiB, or 1.25 GiB for twenty.
        Assert.True(huge.Length < 100_000);
        var markers = Enumerable.Range(0, 20).Select(_ => Marker()).ToList();
        for (var i = 0; i < markers.Count; i++)
        {
            var url = $"https://icons.test/huge-{i}.png";
            web.Held[url] = new TaskCompletionSource<WebResponse>();
            web.Held[url].SetResult(new WebResponse { StatusCode = 200, Body = huge });
            markers[i].Loader.LoadAsync(url);
        }

        host.RunFrames(3);

        Assert.All(markers, m =>
        {
            var texture = Assert.IsType<Texture2D>(m.Renderer.Material.MainTexture);
            // The limit applies to each side separately, and to the texture actually on the
            // material, not to an intermediate picture.
            Assert.True(texture.Width <= IconDownloader.MaxIconSide && texture.Height <= IconDownloader.MaxIconSide);
        });
    }

    [Theory]
    [InlineData("http://127.0.0.1:8765/icons/x-71.png", 1)]
    [InlineData("https://example.test/x.png", 1)]
    [InlineData("file:///etc/passwd", 0)]
    [InlineData("ftp://example.test/x.png", 0)]
    [InlineData("/icons/x.png", 0)]
    [InlineData("", 0)]
    public void TheLoaderItselfFetchesOnlyAbsoluteWebAddresses(string url, int requests)
    {
        var (loader, _) = Marker();
        // A good reply waits even for the refused addresses, so zero requests can only come from
        // the loader's own check.
        web.Held[url] = new TaskCompletionSource<WebResponse>();
        web.Held[url].SetResult(Picture(200));

        loader.LoadAsync(url);
        host.RunFrames(3);

        Assert.Equal(requests, web.Requests);
        // Exactly one outcome per address: a request and no refusal in the log, or no request and
        // one refusal.
        Assert.Equal(1 - requests, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("Refused to download")));
    }

    [Fact]
    public void RetriesLastForTheComponentsWholeLife()
    {
        var (loader, _) = Marker();

        loader.LoadAsync("https://icons.test/a.png");
        host.RunFrames(20);
        // One first attempt and eight retries make nine requests. The ninth failure is logged as
        // giving up, not as another retry.
        Assert.Equal(9, web.Requests);
        Assert.Equal(8, Logged(Retrying));
        Assert.Equal(1, Logged(GaveUp));
        Assert.True(loader.TryAgainWithCachedUrl);

        loader.LoadAsync("https://icons.test/b.png");
        host.RunFrames(5);
        // The new address gets a single request and gives up at once, because the count of tries
        // is not reset by LoadAsync. Resetting it there would raise this number.
        Assert.Equal(10, web.Requests);
        Assert.Equal(2, Logged(GaveUp));
    }

    [Fact]
    public void SlowOlderDownloadCannotOverwriteANewerIcon()
    {
        var (loader, renderer) = Marker();
        var slow = web.Held["https://icons.test/old.png"] = new TaskCompletionSource<WebResponse>();
        var fresh = web.Held["https://icons.test/new.png"] = new TaskCompletionSource<WebResponse>();

        loader.LoadAsync("https://icons.test/old.png");
        loader.LoadAsync("https://icons.test/new.png");
        // The newer request is answered first and the older one after it, the order in which a
        // late reply could replace the right picture.
        fresh.SetResult(Picture(200));
        host.RunFrames(2);
        slow.SetResult(Picture(50));
        host.RunFrames(2);

        var shown = (Texture2D)renderer.Material.MainTexture!;
        Assert.Equal(200, shown.Pixels[0].R);
    }

    [Fact]
    public void DownloadForgottenForAPackagedIconDoesNotReplaceIt()
    {
        var (loader, renderer) = Marker();
        var slow = web.Held["https://icons.test/slow.png"] = new TaskCompletionSource<WebResponse>();
        var packaged = new Texture2D(1, 1);
        // The download is still pending when it is forgotten, so its reply arrives after the
        // packaged icon is in place and must be dropped.
        loader.LoadAsync("https://icons.test/slow.png");

        ((IPlaceIconDownload)loader).Forget();
        renderer.Material.MainTexture = packaged;
        slow.SetResult(Picture(50));
        host.RunFrames(2);

        Assert.Same(packaged, renderer.Material.MainTexture);
    }

    [Fact]
    public void ReplacedIconIsReleasedAndAFailureKeepsThePicture()
    {
        var (loader, renderer) = Marker();
        web.Held["https://icons.test/1.png"] = new TaskCompletionSource<WebResponse>();
        web.Held["https://icons.test/1.png"].SetResult(Picture(10));
        web.Held["https://icons.test/2.png"] = new TaskCompletionSource<WebResponse>();
        web.Held["https://icons.test/2.png"].SetResult(Picture(20));
        loader.LoadAsync("https://icons.test/1.png");
        host.RunFrames(2);
        var first = (Texture2D)renderer.Material.MainTexture!;

        loader.LoadAsync("https://icons.test/2.png");
        host.RunFrames(2);
        // The loader owns the textures it downloads: once a new one is shown, the old one must be
        // destroyed or its memory would pile up.
        Assert.True(first.IsDestroyed);
        var second = (Texture2D)renderer.Material.MainTexture!;
        Assert.Equal(20, second.Pixels[0].R);

        // With no retries allowed, the unreadable reply below is settled by its first failure.
        loader.MaxTryCount = 0;
        web.Held["https://icons.test/bad.png"] = new TaskCompletionSource<WebResponse>();
        web.Held["https://icons.test/bad.png"].SetResult(new WebResponse { StatusCode = 200, Body = [0] });
        loader.LoadAsync("https://icons.test/bad.png");
        host.RunFrames(2);
        Assert.Same(second, renderer.Material.MainTexture);
        // The old texture may be released only after its successor has been decoded; otherwise the
        // material would be left with a destroyed one.
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void PostPictureBecomesASpriteOverTheWholePicture()
    {
        var card = new GameObject(host.World, "Author picture");
        var image = card.AddComponent<Wayfold.Engine.UI.Image>();
        var loader = card.AddComponent<LoadTwitterIcon>();
        web.Held["https://pics.test/me.png"] = new TaskCompletionSource<WebResponse>();
        web.Held["https://pics.test/me.png"].SetResult(Picture(90));
        loader.MaxTryCount = 0;

        loader.LoadAsync("https://pics.test/me.png");
        // Supersedes the first request before any frame runs. The first reply is already complete,
        // yet its picture must not appear, and only the missing one is reported.
        loader.LoadAsync("https://pics.test/missing.png");
        host.RunFrames(2);
        Assert.Null(image.Sprite);
        Assert.Equal(1, Logged("InvalidOperationException while downloading Twitter icon, max try limit reached"));

        // Reaching the limit does not block the loader: a later request that succeeds still sets
        // the sprite.
        loader.LoadAsync("https://pics.test/me.png");
        host.RunFrames(2);
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), image.Sprite!.Rect);
        Assert.Equal(System.Numerics.Vector2.Zero, image.Sprite.Pivot);
    }
}
