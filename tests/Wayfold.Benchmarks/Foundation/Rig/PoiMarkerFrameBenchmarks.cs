using BenchmarkDotNet.Attributes;
using Wayfold.Engine.Frames;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Foundation.Behaviours;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Markers;
using Wayfold.Foundation.Rig;
using Wayfold.Foundation.Utilities;
using Wayfold.Platform.Location;
using Wayfold.Platform.Sensors;
using Wayfold.Platform.Testing;
using Wayfold.Scenes;

namespace Wayfold.Benchmarks.Foundation.Rig;

/// <summary>
/// One frame of the AR view's logic with 200 live point markers around the user (paced placement, distance labels,
/// scaling, camera facing) with their overlap detectors, and the sensor-driven camera, against the same world
/// without markers.
/// </summary>
[MemoryDiagnoser]
public class PoiMarkerFrameBenchmarks
{
    private const int Markers = 200;
    private const double UserLatitude = 44.0532;
    private const double UserLongitude = -78.67364;

    private HeadlessHost withMarkers = null!;
    private HeadlessHost withoutMarkers = null!;

    [GlobalSetup]
    public void Setup()
    {
        withMarkers = Build(Markers);
        withoutMarkers = Build(0);
    }

    [Benchmark(Description = "AR view frame, 200 live markers")]
    public void FrameWithMarkers() => withMarkers.RunFrames(1);

    [Benchmark(Baseline = true, Description = "AR view frame, no markers")]
    public void FrameWithoutMarkers() => withoutMarkers.RunFrames(1);

    /// <summary>The AR view with so many markers; <paramref name="more"/> adds to its scene as it is built.</summary>
    internal static HeadlessHost Build(int markers, Action<Scene>? more = null)
    {
        var host = new HeadlessHost(start: DateTimeOffset.UnixEpoch.AddDays(20000),
            random: new SystemRandomSource(7));
        var world = host.World;
        var location = new FakeLocationService();
        location.SetPosition(UserLatitude, UserLongitude);
        var phone = new VirtualPhone();
        world.Services.Set<ILocationService>(location);
        world.Services.Set<IGyroscope>(phone);
        world.Services.Set<ICompass>(phone);

        world.Scenes.Register("POI", scene =>
        {
            new GameObject(scene.World, "Location").AddComponent<GetUserLocation>();
            new GameObject(scene.World, "Pace").AddComponent<RandomRange>();
            new GameObject(scene.World, "Compass").AddComponent<CompassInput>();
            var camera = new GameObject(scene.World, "GeoCam") { Tag = GeoCam.Tag };
            camera.AddComponent<Camera>();
            camera.AddComponent<GyroCompassTracker>();
            var random = new Random(11);
            for (var i = 0; i < markers; i++)
            {
                Marker(scene.World, i, UserLatitude + (random.NextDouble() - 0.5) * 0.004,
                    UserLongitude + (random.NextDouble() - 0.5) * 0.004);
            }

            more?.Invoke(scene);
        });
        world.Scenes.Load("POI");
        // Long enough for every pace to have come round a few times.
        host.RunFrames(60 * 8);
        return host;
    }

    private static void Marker(World world, int index, double latitude, double longitude)
    {
        var root = PointMarkerTemplate.Build(world);
        root.Name = "Marker" + index;
        var marker = root.GetComponent<PointBaseType>()!;
        marker.LatOfObject = latitude;
        marker.LonOfObject = longitude;
        root.AddComponent<OverLappingPointsDetector>();
        SharedFunctions.SetLayerRecursively(root, ArCameraRig.PointMarkerLayer);
    }
}
