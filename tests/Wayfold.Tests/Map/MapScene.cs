/*
 * Builds the map side of the AR view without a window, for tests to drive. The constructor
 * registers the services and marker templates first, then opens a scene whose callback creates the
 * camera, the toggle and the place pool and hands them to the map builder. A test then changes an
 * input (location, pitch, TilesBroken or a call on Manager), steps frames with Frames or RunUntil,
 * and reads the outcome through the properties, many of which look into Manager. Frames have to
 * run between a change and its check, since Pitch by itself just turns the camera.
 */
using System.Net;
using System.Numerics;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;
using Wayfold.Foundation.Casting;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Rig;
using Wayfold.Map;
using Wayfold.Platform.Testing;
using Wayfold.Platform.Imaging;
using Wayfold.Platform.Location;
using Wayfold.Platform.Map;
using Wayfold.Platform.Settings;
using Wayfold.Platform.Web;
using Wayfold.Points.Places;
using Wayfold.Scenes;
using Wayfold.Tests.Platform.Map;

namespace Wayfold.Tests.Map;

/// <summary>
/// The map part of the main AR view, headless on a fake clock: the AR camera rig (its pitch set by the test),
/// the scan toggle, a place pool and everything the map builder adds, over an in-process tile server that can
/// be held broken.
/// </summary>
internal sealed class MapScene : IDisposable
{
    public const string PlacesBase = "http://places.test";

    private readonly HttpWebClient web;

    public MapScene(double lat = FixtureTiles.Lat, double lng = FixtureTiles.Lng)
    {
        // The handler reads TilesBroken when a request arrives, so a test can set it after
        // construction, even in an object initializer. The z, x and y of the address are ignored:
        // the same centre tile answers them all.
        Http.On(MapKitWorld.TileBase, _ => TilesBroken
            ? new HttpResponseMessage(HttpStatusCode.ServiceUnavailable)
            : new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(FixtureTiles.Street(FixtureTiles.Centre)) });
        web = new HttpWebClient(Http);
        World.Services.Set<IWebClient>(web);
        World.Services.Set(AppSettings.FromValues(new Dictionary<string, string?>
        {
            [MapSceneObjects.TileUrlSetting] = MapKitWorld.TileBase + "{z}/{x}/{y}.mvt",
        }));
        Location.SetPosition(lat, lng);
        World.Services.Set<ILocationService>(Location);
        World.Services.Set<IImageDecoder>(new CodecImageDecoder(new SkiaImageCodec()));
        PointMarkerTemplate.Register(World);
        MapPinTemplate.Register(World);
        // ArCamera, Toggle, Places and Manager stay null until this callback has run. Build comes
        // last because it takes the first three as arguments.
        Host.Open("POI", scene =>
        {
            ArCamera = ArCameraRig.Build(scene).GeoCam;
            // Left on, the tracker could turn the camera away from the angle a test sets with
            // Pitch.
            ArCamera.GetComponent<GyroCompassTracker>()!.Enabled = false;
            var location = new GameObject(World, "Location");
            location.AddComponent<GetUserLocation>();
            location.AddComponent<RandomRange>();
            var canvas = Wayfold.Ui.PanelStyle.ScreenCanvas(World, "Interface", sortingOrder: 10).GameObject;
            Toggle = ScanToggleUi.Build(scene, canvas).Toggle;
            new GameObject(World, PointsManager.ParentName);
            var placesObject = new GameObject(World, "GooglePlaces");
            var loader = placesObject.AddComponent<GoogleInfoLoader>();
            loader.UseServiceBase(PlacesBase);
            loader.APIKEY = "TESTKEY";
            Places = placesObject.AddComponent<PointsManager>();
            Places.PointPrefab = PointMarkerTemplate.Name;
            Places.GoogleInfoLoader = loader;
            Manager = MapSceneObjects.Build(scene, canvas, ArCamera, Toggle, Places);
            // Subscribed after Build, so Events holds what the manager raises from here on and
            // nothing raised during the build.
            Manager.TutorialEventFired += Events.Add;
        });
    }

    public TestWorld Host { get; } = new();

    public World World => Host.World;

    public FakeHttpHandler Http { get; } = new();

    public FakeLocationService Location { get; } = new();

    public bool TilesBroken { get; set; }

    public List<string> Events { get; } = [];

    public Camera ArCamera { get; private set; } = null!;

    public ToggleScanning Toggle { get; private set; } = null!;

    public PointsManager Places { get; private set; } = null!;

    public GOMapsManager Manager { get; private set; } = null!;

    public MapKit Kit => Manager.Kit!;

    public GOMapPointsManager Pins => Manager.GMPM!;

    public CreateRenderTexture Displays => Manager.CRT!;

    public GameObject PointsFeed => Manager.PointsCam!;

    public bool UiCanvasOn => Manager.Uitoggle!.GetComponent<Canvas>()!.Enabled;

    public bool MapShown => Displays.SecondDisplay!.GameObject.ActiveSelf;

    /// <summary>
    /// Replaces the whole rotation, so yaw and roll go back to zero along with the new pitch.
    /// </summary>
    public void Pitch(float degrees) => ArCamera.Transform.Rotation = Euler.ToQuaternion(degrees, 0f, 0f);

    public void Frames(int count) => Host.Host.RunFrames(count);

    /// <summary>Runs frames, giving the tile server and the decoding threads a moment between them, until the condition holds.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 900)
    {
        // The condition is tested before a frame is run, so one that already holds costs no frame.
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Host.Host.RunFrames(1);
            Thread.Sleep(1);
        }
        // Catches a condition that became true in the very last frame.
        return condition();
    }

    /// <summary>
    /// One complete tile is enough. The result is false when 900 frames pass without one, so a test
    /// that depends on the tile should assert it.
    /// </summary>
    public bool RunUntilATileIsBuilt() => RunUntil(() => Kit.Tiles.Any(t => t.IsComplete));

    public void Dispose() => web.Dispose();

    /// <summary>A pin's card centre on the screen, as the map camera sees it.</summary>
    public Vector2 OnScreen(GameObject pin)
    {
        var camera = World.Find(MapSceneObjects.GoCameraName)!.GetComponent<Camera>()!;
        var card = pin.Transform.Find(MapPinTemplate.CardName)!.Position;
        var screen = camera.WorldToScreenPoint(card);
        return new Vector2(screen.X, screen.Y);
    }
}
