using System.Net;
using Wayfold.Platform.Imaging;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Behaviours;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Markers;
using Wayfold.Foundation.Status;
using Wayfold.Platform.Location;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Web;
using Wayfold.Points.Places;
using Wayfold.Scenes;

namespace Wayfold.Tests.Points.Places;

/// <summary>
/// The places part of the main AR scene on a test world: location, banner, places client, places source and its
/// first search, over an in-process places service that counts requests.
/// </summary>
internal sealed class PlacesScene : IDisposable
{
    public const string Base = "http://places.test";
    public const string ProbeAddress = "http://probe.test/";
    public const string Key = "TESTKEY";
    public const string MarkerTemplate = "PlaceMarker";

    private readonly HttpWebClient web;

    public PlacesScene(bool withStartupSearch = true, double lat = PlacesJson.Lat, double lng = PlacesJson.Lng, int initialPool = 20)
    {
        web = new HttpWebClient(Http);
        World.Services.Set<IWebClient>(web);
        World.Services.Set<ILocationService>(Core.Location);
        World.Services.Set<IGyroscope>(Core.Gyroscope);
        Answer = _ => (HttpStatusCode.OK, PlacesJson.Nearby(3));
        if (lat != 0 || lng != 0)
        {
            Core.Location.SetPosition(lat, lng);
        }

        World.Services.Set<IImageDecoder>(new CodecImageDecoder(new SkiaImageCodec()));
        World.Templates.Register(MarkerTemplate, w =>
        {
            var marker = PointMarkerTemplate.Build(w);
            var logo = marker.GetComponent<PointBaseType>()!.LogoRenderer!.GameObject;
            logo.RemoveComponent(logo.GetComponent<LoadTextureFromServerPOI>()!);
            logo.AddComponent<RecordingIconDownload>();
            return marker;
        });
        World.Scenes.Register("POI", _ => Build(withStartupSearch, initialPool));
        World.Scenes.Load("POI");
    }

    /// <summary>The probe's page answers with this status (the places service has its own answer).</summary>
    public HttpStatusCode ProbeStatus { get; set; } = HttpStatusCode.OK;

    /// <summary>What the places service answers; the scene loads in the first frame run after this is set.</summary>
    public Func<Uri, (HttpStatusCode Status, string Body)> Answer
    {
        set => Http.Answer = uri => uri.Host == "probe.test" ? (ProbeStatus, "ok") : value(uri);
    }

    public TestWorld Core { get; } = new();

    public World World => Core.World;

    public PlacesHandler Http { get; } = new();

    public GoogleInfoLoader Loader { get; private set; } = null!;

    public PointsManager Source { get; private set; } = null!;

    public ErrorMessageDisplayHandler Banner { get; private set; } = null!;

    public TestingFeatures Testing { get; private set; } = null!;

    public GameObject Placeholder { get; private set; } = null!;

    /// <summary>The banner panel's text, which the user reads.</summary>
    public Text BannerText { get; private set; } = null!;

    /// <summary>Runs frames until the place search count reaches <paramref name="count"/>.</summary>
    public bool RunUntilSearches(int count, double maxSeconds = 5) =>
        RunUntil(() => Http.Searches.Count >= count, maxSeconds);

    /// <summary>Runs until a search was sent and no search runs any more (its reply is in and handled).</summary>
    public bool RunUntilIdle(double maxSeconds = 5) =>
        RunUntil(() => Http.Searches.Count > 0 && Loader is { ThingsAreLoadingNow: false }, maxSeconds);

    private bool RunUntil(Func<bool> condition, double maxSeconds) => Core.Host.RunUntil(condition, (int)(maxSeconds * 60));

    /// <summary>The user switches location off: the location watchdog reports no location to the banner.</summary>
    public void LoseLocation()
    {
        Core.Location.IsEnabledByUser = false;
        Core.Location.Status = LocationStatus.Failed;
    }

    public int ShownMarkers => Source.PointsObj.Count(m => m.ActiveSelf);

    private void Build(bool withStartupSearch, int initialPool)
    {
        Core.AddUser();
        Testing = new GameObject(World, "Testing").AddComponent<TestingFeatures>();
        new GameObject(World, PointsManager.ParentName);
        Placeholder = new GameObject(World, "TempPlacesLoadingCanvas");

        var bannerObject = new GameObject(World, "ErrorMessages");
        Banner = bannerObject.AddComponent<ErrorMessageDisplayHandler>();
        Banner.ErrorMessagePanel = new GameObject(World, "ErrorMessagePanel", bannerObject);
        BannerText = new GameObject(World, "Message", Banner.ErrorMessagePanel).AddComponent<Text>();
        Banner.ProbeAddress = ProbeAddress;

        var places = new GameObject(World, "Places");
        Loader = places.AddComponent<GoogleInfoLoader>();
        Loader.UseServiceBase(Base);
        Loader.APIKEY = Key;
        Loader.TempPlacesLoadingCanvas = Placeholder;
        Banner.GoogleInfoLoader = Loader;

        Source = places.AddComponent<PointsManager>();
        Source.GoogleInfoLoader = Loader;
        Source.ErrorMessageDisplayHandler = Banner;
        Source.TestingFeatures = Testing;
        Source.PointPrefab = MarkerTemplate;
        Source.MaxInitialPoints = initialPool;
        Loader.PointsManager = Source;
        if (withStartupSearch)
        {
            places.AddComponent<LoadPlacesOnStartup>();
        }
    }

    public void Dispose() => web.Dispose();
}
