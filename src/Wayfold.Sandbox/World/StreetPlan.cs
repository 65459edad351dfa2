using NetTopologySuite.Geometries;

namespace Wayfold.Sandbox.World;

/// <summary>
/// The streets of the town, the same around every centre, in metres east (x) and north (y) of it: a grid of
/// blocks about 150 m across out to 2 km, Main Street on the centre's latitude, Queen Street on its longitude,
/// Harbour Road out to the north-east, a bay to the south-east beyond 700 m with a path along its shore, and a
/// green by the centre.
/// </summary>
public sealed class StreetPlan
{
    public const double BlockMeters = 150;
    public const int BlocksOut = 13;
    public const double ExtentMeters = 2000;
    public const double PlaceSetBackMeters = 10;
    public const double BayShoreMeters = 760;

    // The last stubs a street keeps when the bay cuts it; shorter ones are not worth a name.
    private const double ShortestStreetMeters = 20;

    private static readonly string[] NorthStreets =
    [
        "Church Street", "Station Road", "Mill Lane", "King Street", "Albert Street", "Victoria Street", "Orchard Road",
        "Lighthouse Lane", "Garden Street", "Cedar Street", "Brook Street", "Hill Street", "Ridge Road",
    ];

    private static readonly string[] SouthStreets =
    [
        "Cove Street", "Front Street", "Market Street", "Dock Street", "Water Street", "Ferry Road", "Anchor Lane",
        "Sail Street", "Gull Street", "Tide Street", "Beacon Street", "Pier Road", "Shore Road",
    ];

    private static readonly string[] EastStreets =
    [
        "Elm Avenue", "Lakeview Drive", "Maple Avenue", "Birch Avenue", "Ash Avenue", "Willow Avenue", "Oak Avenue",
        "Pine Avenue", "Spruce Avenue", "Poplar Avenue", "Alder Avenue", "Laurel Avenue", "Linden Avenue",
    ];

    private static readonly string[] WestStreets =
    [
        "Park Avenue", "College Avenue", "York Street", "George Street", "Duke Street", "Prince Street",
        "Wellington Street", "Simcoe Street", "Brock Street", "Bay Street", "Lake Street", "Pearl Street", "Union Street",
    ];

    // Through the six places the town pins to the north-east, then on out of town.
    private static readonly (double East, double North)[] HarbourRoad =
    [
        (0, 0), (210, 250), (300, 330), (410, 420), (520, 480), (590, 560), (690, 600), (950, 850), (1300, 1150),
        (1600, 1400),
    ];

    private StreetPlan()
    {
        var factory = new GeometryFactory();
        Bay = new MapArea("Fennick Bay", MakeBay(factory));
        Green = new MapArea("Town Green", Rectangle(factory, -130, 20, -20, 130));
        var streets = new List<Street>
        {
            Named("Main Street", RoadClass.Primary, Line(factory, (-ExtentMeters, 0), (ExtentMeters, 0))),
            Named("Queen Street", RoadClass.Primary, Line(factory, (0, -ExtentMeters), (0, ExtentMeters))),
            Named("Harbour Road", RoadClass.Primary, Line(factory, HarbourRoad)),
        };
        for (var k = 1; k <= BlocksOut; k++)
        {
            var d = k * BlockMeters;
            streets.Add(Named(NorthStreets[k - 1], RoadClass.Residential, Line(factory, (-ExtentMeters, d), (ExtentMeters, d))));
            streets.Add(Named(SouthStreets[k - 1], RoadClass.Residential, Line(factory, (-ExtentMeters, -d), (ExtentMeters, -d))));
            streets.Add(Named(EastStreets[k - 1], RoadClass.Residential, Line(factory, (d, -ExtentMeters), (d, ExtentMeters))));
            streets.Add(Named(WestStreets[k - 1], RoadClass.Residential, Line(factory, (-d, -ExtentMeters), (-d, ExtentMeters))));
        }
        streets.Add(Named("Shore Path", RoadClass.Footway, ShoreLine(factory, BayShoreMeters - 15)));
        streets.Add(Named("Green Walk", RoadClass.Footway, Line(factory, (-130, 20), (-20, 130))));
        Streets = streets.SelectMany(s => CutByBay(s, Bay.Area)).ToList();
    }

    /// <summary>The one plan: every town is laid out the same way around its centre.</summary>
    public static StreetPlan Town { get; } = new();

    public IReadOnlyList<Street> Streets { get; }

    public MapArea Bay { get; }

    public MapArea Green { get; }

    /// <summary>
    /// Where a place near <paramref name="point"/> stands: on the nearest street that is not a footway, set back
    /// <see cref="PlaceSetBackMeters"/> from its centre line on the side of the point (the other side when that is in
    /// the water), numbered by its distance along the street. A pinned place keeps its own point.
    /// </summary>
    public StreetAddress AddressFor(Coordinate point, bool pinned)
    {
        var nearest = Nearest(point);
        var left = nearest.Side >= 0;
        var at = point;
        if (!pinned)
        {
            at = Beside(nearest, left);
            if (Bay.Area.Contains(new Point(at)))
            {
                left = !left;
                at = Beside(nearest, left);
            }
        }

        var number = 2 * (int)(nearest.Along / 10) + (left ? 1 : 2);
        return new StreetAddress(nearest.Street, number, at);
    }

    /// <summary>Which side of a street a point lies on: positive on the left of its direction, negative on the right.</summary>
    public static double SideOf(Street street, Coordinate point) => NearestOn(street, point).Side;

    private static Coordinate Beside(StreetPoint nearest, bool left)
    {
        var normal = left ? new Coordinate(-nearest.Direction.Y, nearest.Direction.X) : new Coordinate(nearest.Direction.Y, -nearest.Direction.X);
        return new Coordinate(nearest.Point.X + normal.X * PlaceSetBackMeters, nearest.Point.Y + normal.Y * PlaceSetBackMeters);
    }

    private StreetPoint Nearest(Coordinate point)
    {
        StreetPoint? best = null;
        foreach (var street in Streets)
        {
            if (street.Class == RoadClass.Footway)
            {
                continue;
            }

            var candidate = NearestOn(street, point);
            // Strictly nearer only: at a crossing the earlier street, the main roads first, keeps the place.
            if (best is null || candidate.Distance < best.Distance - 1e-9)
            {
                best = candidate;
            }
        }
        return best!;
    }

    private static StreetPoint NearestOn(Street street, Coordinate point)
    {
        var coordinates = street.Line.Coordinates;
        StreetPoint? best = null;
        var along = 0.0;
        for (var i = 0; i + 1 < coordinates.Length; i++)
        {
            var a = coordinates[i];
            var b = coordinates[i + 1];
            double dx = b.X - a.X, dy = b.Y - a.Y;
            var length = Math.Sqrt(dx * dx + dy * dy);
            if (length < 1e-9)
            {
                continue;
            }

            var t = Math.Clamp(((point.X - a.X) * dx + (point.Y - a.Y) * dy) / (length * length), 0, 1);
            var on = new Coordinate(a.X + dx * t, a.Y + dy * t);
            var distance = on.Distance(point);
            if (best is null || distance < best.Distance - 1e-9)
            {
                var direction = new Coordinate(dx / length, dy / length);
                var side = direction.X * (point.Y - on.Y) - direction.Y * (point.X - on.X);
                best = new StreetPoint(street, on, direction, along + length * t, distance, side);
            }
            along += length;
        }
        return best!;
    }

    private static Street Named(string name, RoadClass roadClass, LineString line) =>
        new(name, ShortName(name), roadClass, line);

    private static string ShortName(string name)
    {
        var space = name.LastIndexOf(' ');
        var kind = name[(space + 1)..] switch
        {
            "Street" => "St",
            "Road" => "Rd",
            "Lane" => "Ln",
            "Avenue" => "Ave",
            "Drive" => "Dr",
            var other => other,
        };
        return name[..space] + " " + kind;
    }

    private static IEnumerable<Street> CutByBay(Street street, Polygon bay)
    {
        if (!street.Line.Intersects(bay))
        {
            yield return street;
            yield break;
        }

        var dry = street.Line.Difference(bay);
        for (var i = 0; i < dry.NumGeometries; i++)
        {
            if (dry.GetGeometryN(i) is LineString piece && piece.Length >= ShortestStreetMeters)
            {
                yield return street with { Line = piece };
            }
        }
    }

    /// <summary>The bay: everything to the south-east between bearings 100° and 170° beyond the shore.</summary>
    private static Polygon MakeBay(GeometryFactory factory)
    {
        var ring = new List<Coordinate>();
        for (var bearing = 100; bearing <= 170; bearing += 5)
        {
            ring.Add(AtBearing(bearing, BayShoreMeters + (bearing % 10 == 0 ? 0 : 25)));
        }
        for (var bearing = 170; bearing >= 100; bearing -= 10)
        {
            ring.Add(AtBearing(bearing, ExtentMeters * 1.6));
        }
        ring.Add(ring[0]);
        return factory.CreatePolygon(ring.ToArray());
    }

    private static LineString ShoreLine(GeometryFactory factory, double radius)
    {
        var points = new List<Coordinate>();
        for (var bearing = 100; bearing <= 170; bearing += 5)
        {
            points.Add(AtBearing(bearing, radius));
        }
        return factory.CreateLineString(points.ToArray());
    }

    private static Coordinate AtBearing(double degrees, double meters)
    {
        var radians = degrees * Math.PI / 180;
        return new Coordinate(meters * Math.Sin(radians), meters * Math.Cos(radians));
    }

    private static LineString Line(GeometryFactory factory, params (double East, double North)[] points) =>
        factory.CreateLineString(points.Select(p => new Coordinate(p.East, p.North)).ToArray());

    internal static Polygon Rectangle(GeometryFactory factory, double west, double south, double east, double north) =>
        factory.CreatePolygon([new(west, south), new(east, south), new(east, north), new(west, north), new(west, south)]);

    private sealed record StreetPoint(Street Street, Coordinate Point, Coordinate Direction, double Along, double Distance, double Side);
}
