/*
 * Builds the host, fake location service and user component that the overlay tests run against.
 * The constructor wires them in a fixed order: host, running location with a position, service
 * registration, and last the component on the user. Tests then add markers, advance the clock
 * through RunSeconds and read the outcome from Messages and ElapsedMs.
 */
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Geo;
using Wayfold.Foundation.Markers;
using Wayfold.Platform.Location;
using Wayfold.Platform.Testing;

namespace Wayfold.Tests.Points.Overlays;

/// <summary>A headless world on a fake clock with a user standing at a fixed position, for the overlays' parts.</summary>
internal sealed class OverlayWorld
{
    public const double Lat = 44.0532;
    public const double Lon = -78.67364;
    public const double MetresPerDegreeLat = 111_195;
    public static readonly DateTimeOffset Epoch = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Property initialisers run before this body, so Log and Location already exist when the host
    /// takes the logger and the position is set.
    /// </summary>
    public OverlayWorld()
    {
        Host = new HeadlessHost(start: Epoch, fixedDelta: 1f / 60f, random: new SystemRandomSource(7), loggerFactory: Log);
        Location.Status = LocationStatus.Running;
        Location.SetPosition(Lat, Lon);
        World.Services.Set<ILocationService>(Location);
        User = new GameObject(World, "Location").AddComponent<GetUserLocation>();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public CollectingLogger Log { get; } = new();

    public FakeLocationService Location { get; } = new();

    public GetUserLocation User { get; }

    public IEnumerable<string> Messages => Log.Entries.Select(e => e.Message);

    public long ElapsedMs => World.NowMs - Epoch.ToUnixTimeMilliseconds();

    /// <summary>
    /// One second is 60 frames, matching the host's fixed delta; 0.95 s becomes 57 frames.
    /// </summary>
    public void RunSeconds(double seconds) => Host.RunFrames((int)Math.Round(seconds * 60));

    /// <summary>A frozen place marker so many metres north and east of the user.</summary>
    public PointBaseType Marker(string name, double northMetres, double eastMetres = 0)
    {
        var marker = new GameObject(World, name).AddComponent<PointBaseType>();
        marker.LatOfObject = Lat + northMetres / MetresPerDegreeLat;
        // A degree of longitude shrinks with the cosine of the latitude: here it is about 79,915
        // m, so 200 m east adds roughly 0.0025 degrees.
        marker.LonOfObject = Lon + eastMetres / (MetresPerDegreeLat * Math.Cos(Lat * Math.PI / 180));
        marker.DisableEntireUpdate = true;
        return marker;
    }
}
