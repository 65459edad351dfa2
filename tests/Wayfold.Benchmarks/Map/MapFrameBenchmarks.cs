/*
 * Times one logic frame of the same scene in three headless worlds: map on show, map loaded behind
 * the AR view, and map taken out. Build makes each world the same way, with a fixed clock and
 * random seed, a fake web that serves generated tiles and one places reply, and a fake user
 * position. It then fixes the camera's pitch, waits for the tiles or removes the map, and runs the
 * scene until it settles. The benchmarks only advance these prepared worlds, so loading stays out
 * of the measured time.
 */
using System.Net;
using BenchmarkDotNet.Attributes;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Rig;
using Wayfold.Map;
using Wayfold.Platform.Location;
using Wayfold.Platform.Map;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Settings;
using Wayfold.Platform.Testing;
using Wayfold.Platform.Web;
using Wayfold.Points.Places;
using Wayfold.Sandbox.Tiles;
using Wayfold.Sandbox.World;
using Wayfold.Scenes;

namespace Wayfold.Benchmarks.Map;

/// <summary>
/// One steady frame of the "POI" scene's logic with the map built (25 tiles of the sandbox town, 20 pins): shown,
/// against the AR view; and loaded but hidden, against the same scene without a map.
/// </summary>
[MemoryDiagnoser]
public class MapFrameBenchmarks
{
    /// <summary>
    /// The town's centre, the user's position and the point from which the nearest places are
    /// chosen are all this one spot.
    /// </summary>
    private const double Lat = 44.0532;
    private const double Lng = -78.67364;
    private const string TileBase = "http://tiles.bench/";
    private const string PlacesBase = "http://places.bench";

    private HeadlessHost shown = null!;
    private HeadlessHost hidden = null!;
    private HeadlessHost none = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The two map worlds differ only in camera pitch, 60 against 5 degrees; the world without
        // a map shares the 5 so that it compares with the hidden one.
        shown = Build(withMap: true, pitch: 60f);
        hidden = Build(withMap: true, pitch: 5f);
        none = Build(withMap: false, pitch: 5f);
    }

    [Benchmark(Description = "POI frame, map shown (25 tiles, 20 pins)")]
    public void MapShown() => shown.RunFrames(1);

    [Benchmark(Description = "POI frame, map loaded, AR view")]
    public void MapHidden() => hidden.RunFrames(1);

    [Benchmark(Baseline = true, Description = "POI frame, no map")]
    public void NoMap() => none.RunFrames(1);

    private static HeadlessHost Build(bool withMap, float pitch)
    {
        var host = new HeadlessHost(start: DateTimeOffset.UnixEpoch.AddDays(20000), random: new SystemRandomSource(7));
        var world = host.World;
        var town = new SampleWorld(SampleWorld.DefaultSeed, Lat, Lng);
        var reply = Reply(town);
        var http = new FakeHttpHandler()
            .On(PlacesBase, HttpStatusCode.OK, reply)
            .On(TileBase, request =>
            {
                // The path carries zoom, x and y in the order of the tile URL setting:
                // "/16/100/200.mvt" becomes 16, 100 and 200. Changing that template means changing
                // this parsing too.
                var parts = request.RequestUri!.AbsolutePath.Trim('/').Replace(".mvt", "").Split('/');
                var bytes = TileMaker.Make(town, int.Parse(parts[0]), int.Parse(parts[1]), int.Parse(parts[2]));
                return new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(bytes) };
            });
        // The services are in place before the scene is registered and loaded, so its objects find
        // the fakes from their first frame.
        world.Services.Set<IWebClient>(new HttpWebClient(http));
        world.Services.Set(AppSettings.FromValues(new Dictionary<string, string?>
        {
            [PlacesSceneObjects.BaseUrlSetting] = PlacesBase,
            [PlacesSceneObjects.KeySetting] = "bench",
            [MapSceneObjects.TileUrlSetting] = TileBase + "{z}/{x}/{y}.mvt",
        }));
        var location = new FakeLocationService();
        location.SetPosition(Lat, Lng);
        world.Services.Set<ILocationService>(location);
        world.Services.Set<IGyroscope>(new FakeGyroscope());
        WayfoldScenes.Register(world, new WayfoldSceneOptions());
        world.Scenes.Load("POI");
        host.RunFrames(2);
        var arCamera = world.FindWithTag(GeoCam.Tag)!;
        // The tracker steers the camera from the sensors, so it is switched off before the pitch
        // is set; otherwise it could turn the camera away again.
        arCamera.GetComponent<GyroCompassTracker>()!.Enabled = false;
        arCamera.Transform.Rotation = Euler.ToQuaternion(pitch, 0f, 0f);
        if (withMap)
        {
            world.FindObjectOfType<GOMapsManager>()!.ToggleMapFunctionality();
            var kit = world.FindObjectOfType<MapKit>()!;
            // Runs frames until 25 tiles are complete. The sleep lets real time pass as well as
            // simulated time. After 3000 passes, at least six seconds of sleeping, the wait ends
            // without an error and the world is used with the tiles it has.
            for (var i = 0; i < 3000 && kit.Tiles.Count(t => t.IsComplete) < 25; i++)
            {
                host.RunFrames(1);
                Thread.Sleep(2);
            }
        }
        else
        {
            RemoveMap(world);
        }

        // Past the first places search, the pins' first paces, the pop-ins and the switch of the displays.
        host.RunFrames(60 * 6);
        return host;
    }

    /// <summary>Takes everything the map builder made out of the scene again, leaving the rest of it as it is.</summary>
    private static void RemoveMap(World world)
    {
        // The points source drops its reference first, so that it does not go on feeding map
        // points that are destroyed below.
        world.FindObjectOfType<PointsManager>()!.MapPoints = null;
        string[] made =
        [
            "GOMap", "GOMapsManager", ReadLeanGoDummy.CapsuleCharacterName, "InsetRig", "LeanGoDummy", "PathCamera",
            "MapDisplays", GOMapPointsManager.ParentName, GOMapPointsManager.ParentEventName, "GOMapPointsCars",
            "GOMapPointsManager", GOMapsManager.MapToggleName,
        ];
        foreach (var name in made)
        {
            // Inactive objects are searched too, and a name that is not found is skipped.
            world.Find(name, includeInactive: true)?.Destroy();
        }
    }

    /// <summary>A nearby-search reply with the town's twenty places nearest the user.</summary>
    private static string Reply(SampleWorld town)
    {
        // Nearness is the sum of the latitude and longitude differences in degrees, which is
        // enough to pick places but is not a distance on the ground.
        var nearest = town.Places.OrderBy(p => Math.Abs(p.Latitude - Lat) + Math.Abs(p.Longitude - Lng)).Take(20);
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        // Numbers use the invariant culture, since a decimal comma would break the JSON. Double
        // quotes are cut from names because the text is joined without escaping.
        var results = nearest.Select(p => "{\"geometry\":{\"location\":{\"lat\":" + p.Latitude.ToString(invariant)
            + ",\"lng\":" + p.Longitude.ToString(invariant) + "}},\"icon\":\"http://places.bench/icons/" + p.Kind.Icon
            + ".png\",\"name\":\"" + p.Name.Replace("\"", "") + "\",\"place_id\":\"" + p.PlaceId + "\"}");
        return "{\"results\":[" + string.Join(",", results) + "],\"status\":\"OK\"}";
    }
}
