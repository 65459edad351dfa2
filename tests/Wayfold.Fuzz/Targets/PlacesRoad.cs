using System.Net;
using System.Text;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Shell;
using Wayfold.Platform.Device;
using Wayfold.Platform.Files;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Location;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Settings;
using Wayfold.Platform.Testing;
using Wayfold.Platform.Web;
using Wayfold.Points.Overlays;
using Wayfold.Points.Places;
using Wayfold.Scenes;

namespace Wayfold.Fuzz.Targets;

/// <summary>
/// The app's AR view, headless, with the places service answering whatever the fuzzer gives: the web client, the
/// places client, the places source, the radial overlay, the info and details panels are the app's own.
/// </summary>
internal sealed class PlacesRoad
{
    public const string Base = "http://places.fuzz";
    public const double Lat = 44.0532;
    public const double Lng = -78.67364;

    // Frames a reply gets to arrive and be taken in; the in-process service answers within one or two.
    private const int ReplyFrames = 30;


    public PlacesRoad()
    {
        Host = new HeadlessHost(start: new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero), random: new SystemRandomSource(7));
        var web = new HttpWebClient(Service);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Data.Dispose();
        var services = World.Services;
        services.Set(AppSettings.FromValues(new Dictionary<string, string?>
        {
            [PlacesSceneObjects.BaseUrlSetting] = Base,
            [PlacesSceneObjects.KeySetting] = "FUZZKEY",
            [PlacesSceneObjects.ProbeUrlSetting] = Base + "/probe",
        }));
        services.Set<IWebClient>(web);
        var location = new FakeLocationService();
        location.SetPosition(Lat, Lng);
        services.Set<ILocationService>(location);
        services.Set<IGyroscope>(new FakeGyroscope());
        services.Set<ICompass>(new FakeCompass());
        services.Set<IPermissions>(new FakePermissions());
        services.Set<IDataFolder>(Data);
        var codec = new SkiaImageCodec();
        services.Set<IImageCodec>(codec);
        services.Set<IImageDecoder>(new CodecImageDecoder(codec));
        services.Set<IUrlOpener>(new FakeUrlOpener());
        WayfoldScenes.Register(World, new WayfoldSceneOptions());
        World.Scenes.Load(SceneNames.POI);
        // Past the first search the scene sends by itself.
        Host.RunFrames(150);
        Loader = World.FindObjectOfType<GoogleInfoLoader>() ?? throw new InvalidOperationException("no places client");
        Source = World.FindObjectOfType<PointsManager>() ?? throw new InvalidOperationException("no places source");
        Divider = World.FindObjectOfType<RadialDivider>() ?? throw new InvalidOperationException("no radial overlay");
        InfoPanel = World.Find(RadialPOIUI.ObjectName)?.GetComponent<RadialPOIUI>() ?? throw new InvalidOperationException("no info panel");
        Details = World.Find(DisplayDetailsMain.ObjectName)?.GetComponent<DisplayDetailsMain>()
            ?? throw new InvalidOperationException("no details panel");
        Settle();
    }

    public HeadlessHost Host { get; }

    public TemporaryDataFolder Data { get; } = new();

    public World World => Host.World;

    public ReplyHandler Service { get; } = new();

    public GoogleInfoLoader Loader { get; }

    public PointsManager Source { get; }

    public RadialDivider Divider { get; }

    public RadialPOIUI InfoPanel { get; }

    public DisplayDetailsMain Details { get; }

    /// <summary>Runs frames, each with the layout pass a drawing host makes, until the condition holds.</summary>
    public void RunUntil(Func<bool> done, int frames = ReplyFrames)
    {
        for (var i = 0; i < frames && !done(); i++)
        {
            Frame();
        }
    }

    public void Frame()
    {
        Host.RunFrames(1);
        UiFrame.Build(World);
    }

    /// <summary>Waits out what the scene started by itself, so the next input meets an idle client.</summary>
    public void Settle() => RunUntil(() => !Loader.ThingsAreLoadingNow);

    /// <summary>The places service in process: the fuzzer's bytes for the nearby or details path, nothing else.</summary>
    internal sealed class ReplyHandler : HttpMessageHandler
    {
        public byte[] Nearby { get; set; } = Encoding.UTF8.GetBytes("""{"results":[],"status":"ZERO_RESULTS"}""");

        public byte[] Details { get; set; } = Encoding.UTF8.GetBytes("""{"status":"NOT_FOUND"}""");

        public int DetailsServed { get; private set; }

        /// <summary>What every address under "/recognition/" answers: a print's pictures.</summary>
        public byte[]? Picture { get; set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            var path = request.RequestUri?.AbsolutePath ?? "";
            if (path == PlacesRequestAddress.DetailsPath)
            {
                DetailsServed++;
            }

            var body = path == PlacesRequestAddress.NearbyPath ? Nearby
                : path == PlacesRequestAddress.DetailsPath ? Details
                : path == "/probe" ? "ok"u8.ToArray()
                : path.StartsWith("/recognition/", StringComparison.Ordinal) ? Picture
                : null;
            var reply = new HttpResponseMessage(body is null ? HttpStatusCode.NotFound : HttpStatusCode.OK)
            {
                Content = new ByteArrayContent(body ?? []),
                RequestMessage = request,
            };
            reply.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
            return Task.FromResult(reply);
        }
    }
}
