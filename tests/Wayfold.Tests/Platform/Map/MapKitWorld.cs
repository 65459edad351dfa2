/*
 * Wires the map components to a fake HTTP handler and to properties that a test can change while
 * frames run. Construction attaches everything and runs one frame, but polling and loading wait
 * for Start, so a test can adjust the setup first. After that, RunUntil moves both frame time and
 * real time forward until the expected state appears.
 */
using System.Net;
using Wayfold.Engine.Objects;
using Wayfold.Platform.Testing;
using Wayfold.Platform.Map;
using Wayfold.Platform.Web;

namespace Wayfold.Tests.Platform.Map;

/// <summary>A map kit and its location manager in a headless world, over an in-process tile server that counts requests.</summary>
internal sealed class MapKitWorld : IDisposable
{
    public const string TileBase = "http://tiles.test/";

    private readonly HttpWebClient web;

    public MapKitWorld(Func<MapTileId, byte[]>? tiles = null)
    {
        var source = tiles ?? FixtureTiles.Street;
        // The path /16/X/Y.mvt loses its slashes and extension and splits into zoom, column and
        // row, the same order as in the TileUrl template below.
        Http.On(TileBase, request =>
        {
            var parts = request.RequestUri!.AbsolutePath.Trim('/').Replace(".mvt", "").Split('/');
            var id = new MapTileId(int.Parse(parts[0]), int.Parse(parts[1]), int.Parse(parts[2]));
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(source(id)) };
        });
        web = new HttpWebClient(Http);
        var map = new GameObject(World, "GOMap");
        Locations = map.AddComponent<MapLocationManager>();
        // Both delegates read the property on each call, so a change to Open or Position takes
        // effect at the next poll without rewiring.
        Locations.Gate = () => Open;
        Locations.ReadLocation = () => Position;
        Kit = map.AddComponent<MapKit>();
        Kit.TileUrl = TileBase + "{z}/{x}/{y}.mvt";
        Kit.LocationManager = Locations;
        Kit.Web = web;
        Host.Host.RunFrames(1);
    }

    public TestWorld Host { get; } = new();

    public World World => Host.World;

    public FakeHttpHandler Http { get; } = new();

    public MapKit Kit { get; }

    public MapLocationManager Locations { get; }

    public bool Open { get; set; } = true;

    /// <summary>
    /// Null makes the reading fail.
    /// </summary>
    public (double Latitude, double Longitude, double Altitude)? Position { get; set; } = (FixtureTiles.Lat, FixtureTiles.Lng, 80);

    public void Start()
    {
        Kit.StartManually();
        Locations.StartManually();
    }

    /// <summary>Runs frames, giving the tile server and the decoding threads a moment between them, until the condition holds.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        // The condition is tested before each frame and once more after the last, so a result that
        // arrives in the final frame still counts. The one-millisecond sleep is real time, which
        // tile decoding on other threads needs; frames alone would run through before it finished.
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Host.Host.RunFrames(1);
            Thread.Sleep(1);
        }
        return condition();
    }

    public int Complete => Kit.Tiles.Count(t => t.IsComplete);

    public void Dispose() => web.Dispose();
}
