using Wayfold.Engine.Frames;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Markers;
using Wayfold.Platform.Location;
using Wayfold.Platform.Testing;

namespace Wayfold.Tests;

/// <summary>
/// The headless world tests stand on: the host and its clock from a known wall-clock time, random numbers from a
/// fixed seed, every log line kept, and a fake device whose parts join the world's services only when a test puts
/// them there.
/// </summary>
internal sealed class TestWorld
{
    public const int Seed = 7;

    /// <summary>Where the user stands when a test does not say.</summary>
    public const double Lat = 44.0532;

    public const double Lon = -78.67364;

    public const double MetresPerDegreeLat = 111_195;

    public static readonly DateTimeOffset Epoch = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    public TestWorld(float fixedDelta = 1f / 60f, IRandomSource? random = null) =>
        Host = new HeadlessHost(start: Epoch, fixedDelta: fixedDelta, random: random ?? new SystemRandomSource(Seed),
            loggerFactory: Log);

    public HeadlessHost Host { get; }

    public ManualClock Clock => Host.Clock;

    public World World => Host.World;

    public CollectingLogger Log { get; } = new();

    public FakeLocationService Location { get; } = new();

    public FakeGyroscope Gyroscope { get; } = new();

    /// <summary>Milliseconds since the world's start.</summary>
    public long ElapsedMs => World.NowMs - Epoch.ToUnixTimeMilliseconds();

    /// <summary>The device's location service joins the world with its fix at the given position.</summary>
    public void StandAt(double lat = Lat, double lon = Lon)
    {
        Location.SetPosition(lat, lon);
        World.Services.Set<ILocationService>(Location);
    }

    /// <summary>The scene's location object, which reads the device's fix.</summary>
    public GetUserLocation AddUser() => new GameObject(World, "Location").AddComponent<GetUserLocation>();

    /// <summary>A frozen place marker so many metres north and east of <see cref="Lat"/>, <see cref="Lon"/>.</summary>
    public PointBaseType Marker(string name, double northMetres, double eastMetres = 0)
    {
        var marker = new GameObject(World, name).AddComponent<PointBaseType>();
        marker.LatOfObject = Lat + northMetres / MetresPerDegreeLat;
        marker.LonOfObject = Lon + eastMetres / (MetresPerDegreeLat * Math.Cos(Lat * Math.PI / 180));
        marker.DisableEntireUpdate = true;
        return marker;
    }

    /// <summary>
    /// The latitude, as a receiver reports it (single precision), whose distance north of the given position by
    /// the app's own single-precision rule is at most <paramref name="metres"/> and as near to it as that allows:
    /// a move to the very edge of a rule "more than N metres".
    /// </summary>
    public static double LatitudeNorthAtMost(double lat, double lon, float metres)
    {
        float Metres(float to) =>
            CalculateDistanceFunctionsStatic.GetDistanceFromLatLonInKm((float)lat, (float)lon, to, (float)lon) * 1000f;

        var candidate = (float)(lat + metres / MetresPerDegreeLat);
        while (Metres(candidate) > metres)
        {
            candidate = MathF.BitDecrement(candidate);
        }

        while (Metres(MathF.BitIncrement(candidate)) <= metres)
        {
            candidate = MathF.BitIncrement(candidate);
        }

        return candidate;
    }

    public void RunSeconds(double seconds) => Host.RunFrames((int)Math.Round(seconds / Host.FixedDelta));

    /// <summary>Registers a scene and loads it in the next frame.</summary>
    public void Open(string name, Action<Scene> builder)
    {
        World.Scenes.Register(name, builder);
        World.Scenes.Load(name);
        Host.RunFrames(1);
    }
}
