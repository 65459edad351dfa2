/*
 * Measures a 20-place reply at three depths, as raw System.Text.Json records, as mapper records
 * and as filled markers in a live scene, and then the cost of a frame with and without those
 * markers. Setup writes the reply, builds two headless worlds that differ only in having a places
 * source, and loads the reply into the first. The marker benchmark and the pool frame share that
 * world and its source. The private types at the end answer web requests and decode images without
 * a network.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Status;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Json;
using Wayfold.Platform.Location;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Testing;
using Wayfold.Platform.Web;
using Wayfold.Points.Places;
using Wayfold.Scenes;
using Wayfold.Services;

namespace Wayfold.Benchmarks.Points.Places;

/// <summary>
/// A places reply of 20 results: its text read into place records and the pool of place markers filled, against
/// the reading alone and against System.Text.Json reading the same text; and one steady AR-view frame with the
/// filled (frozen) pool against the same places road without the source.
/// </summary>
[MemoryDiagnoser]
public class PlacesReplyBenchmarks
{
    private const double Lat = 44.0532;
    private const double Lng = -78.67364;
    /// <summary>
    /// Needed for public fields to be read, as System.Text.Json leaves them out by default.
    /// </summary>
    private static readonly JsonSerializerOptions Raw = new() { IncludeFields = true };

    private string reply = "";
    private HeadlessHost withPool = null!;
    private HeadlessHost withoutPool = null!;
    private PointsManager source = null!;

    [GlobalSetup]
    public void Setup()
    {
        reply = Reply(20);
        withPool = Build(withSource: true);
        source = withPool.World.FindObjectOfType<PointsManager>()!;
        // Loading once here means that the marker benchmark measures refilling a pool already in
        // use, and that the frame benchmark has markers to run.
        source.LoadMarkersFromJson(reply);
        withoutPool = Build(withSource: false);
    }

    /// <summary>
    /// Works on the live source, so each call also changes the state of the world that the pool
    /// frame uses.
    /// </summary>
    [Benchmark(Description = "reply text -> 20 filled place markers")]
    public void ReplyToMarkers() => source.LoadMarkersFromJson(reply);

    [Benchmark(Description = "reply text -> place records (platform mapper)")]
    public GoogleInfoResults? ReplyToRecords() => JsonMapper.Parse<GoogleInfoResults>(reply);

    /// <summary>
    /// The only baseline in the class, so the ratios of the frame benchmarks refer to it as well;
    /// compare the two frames with each other by their times.
    /// </summary>
    [Benchmark(Baseline = true, Description = "reply text -> place records (raw System.Text.Json)")]
    public GoogleInfoResults? ReplyToRecordsRaw() => JsonSerializer.Deserialize<GoogleInfoResults>(reply, Raw);

    [Benchmark(Description = "AR view frame, 20 frozen place markers")]
    public void FrameWithPool() => withPool.RunFrames(1);

    [Benchmark(Description = "AR view frame, banner and client, no places source")]
    public void FrameWithoutPool() => withoutPool.RunFrames(1);

    // The places road of the AR view as the scene builds it (location, banner with its probe, places client),
    // with or without the places source and its pool.
    private static HeadlessHost Build(bool withSource)
    {
        // The fixed start time and seed give both worlds the same clock and random sequence, which
        // leaves the places source as their only difference.
        var host = new HeadlessHost(start: DateTimeOffset.UnixEpoch.AddDays(20000), random: new SystemRandomSource(7));
        var world = host.World;
        var location = new FakeLocationService();
        location.SetPosition(Lat, Lng);
        world.Services.Set<ILocationService>(location);
        world.Services.Set<IGyroscope>(new FakeGyroscope());
        world.Services.Set<IWebClient>(new ProbeAnswer());
        world.Services.Set<IImageDecoder>(new CodecDecoder());
        // The source below names its prefab by a string, so the template is registered under that
        // name before the scene loads.
        PointMarkerTemplate.Register(world);
        world.Scenes.Register("POI", scene =>
        {
            new GameObject(scene.World, "Location").AddComponent<GetUserLocation>();
            new GameObject(scene.World, PointsManager.ParentName);
            var banner = new GameObject(scene.World, "ErrorMessageDisplayHandler").AddComponent<ErrorMessageDisplayHandler>();
            banner.ErrorMessagePanel = new GameObject(scene.World, "ErrorMessagePanel");
            banner.ErrorMessagePanel.AddComponent<Text>();
            banner.ProbeAddress = "http://probe.test/";
            var places = new GameObject(scene.World, "GooglePlaces");
            banner.GoogleInfoLoader = places.AddComponent<GoogleInfoLoader>();
            banner.GoogleInfoLoader.TempPlacesLoadingCanvas = new GameObject(scene.World, "TempPlacesLoadingCanvas");
            // Stops after the banner and the client, so this world still pays for both and the
            // frame difference is down to the source and its markers.
            if (!withSource)
            {
                return;
            }

            // The source is wired in both directions: it holds the client and the banner, and the
            // client holds the source. All of it is set while the scene is being built, before a
            // frame runs.
            var source = places.AddComponent<PointsManager>();
            source.PointPrefab = PointMarkerTemplate.Name;
            source.GoogleInfoLoader = banner.GoogleInfoLoader;
            source.ErrorMessageDisplayHandler = banner;
            banner.GoogleInfoLoader.PointsManager = source;
        });
        world.Scenes.Load("POI");
        // Lets the new objects go through their first frames before the reply is loaded or
        // anything is timed.
        host.RunFrames(2);
        return host;
    }

    /// <summary>
    /// Each place depends only on its index, so the text is the same on every call. A count of zero
    /// gives a valid reply with an empty list.
    /// </summary>
    private static string Reply(int count)
    {
        var text = new StringBuilder("{\"html_attributions\":[],\"next_page_token\":\"token-2\",\"results\":[");
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }

            // The invariant culture keeps the decimal point, without which the numbers would not
            // be valid JSON.
            var lat = (Lat + i * 0.0005).ToString(CultureInfo.InvariantCulture);
            var lng = (Lng + i * 0.0003).ToString(CultureInfo.InvariantCulture);
            // Two dollar signs make double braces the mark of an inserted value, so the JSON's own
            // closing braces are kept apart by spaces. Even places get the restaurant icon and odd
            // ones the cafe icon, so the 20 places share two icon addresses.
            text.Append($$"""
                {"geometry": {"location": {"lat": {{lat}}, "lng": {{lng}} }, "viewport": {"northeast": {"lat": {{lat}}, "lng": {{lng}} }, "southwest": {"lat": {{lat}}, "lng": {{lng}} } } },
                 "icon": "http://127.0.0.1:8765/icons/{{(i % 2 == 0 ? "restaurant" : "cafe")}}-71.png", "id": "id-{{i}}", "name": "Place {{i}}",
                 "place_id": "place-{{i}}", "reference": "place-{{i}}", "scope": "GOOGLE", "types": ["restaurant", "food", "point_of_interest"],
                 "vicinity": "{{i}} Main St", "rating": 4.2, "user_ratings_total": 12, "opening_hours": {"open_now": true},
                 "photos": [{"height": 1080, "width": 1920, "html_attributions": [], "photo_reference": "photo-{{i}}"}] }
                """);
        }
        return text.Append("],\"status\":\"OK\"}").ToString();
    }

    // The connectivity probe's page, always up.
    private sealed class ProbeAnswer : IWebClient
    {
        /// <summary>
        /// One finished task serves every call, so an await on it goes straight on and no time is
        /// spent on a network. Each address gets status 200, not just the probe's.
        /// </summary>
        private static readonly Task<WebResponse> Up = Task.FromResult(new WebResponse { StatusCode = 200 });

        public Task<WebResponse> GetAsync(string url, IReadOnlyDictionary<string, string>? headers = null,
            CancellationToken ct = default) => Up;

        public Task<WebResponse> PostAsync(string url, byte[] body, string contentType,
            IReadOnlyDictionary<string, string>? headers = null, CancellationToken ct = default) => Up;
    }

    private sealed class CodecDecoder : IImageDecoder
    {
        private readonly SkiaImageCodec codec = new();

        /// <summary>
        /// Passes on the codec's null when there is no image; otherwise the same size and pixels
        /// are wrapped in the type the interface asks for.
        /// </summary>
        public RgbaImage? Decode(ReadOnlySpan<byte> encoded) =>
            codec.Decode(encoded, 1024 * 1024) is { } image ? new RgbaImage(image.Width, image.Height, image.Rgba) : null;
    }
}
