using NetTopologySuite.Geometries;
using NetTopologySuite.Geometries.Prepared;
using NetTopologySuite.Index.Strtree;

namespace Wayfold.Sandbox.World;

/// <summary>
/// The whole map of one town, in metres east (x) and north (y) of its centre: the streets of the plan, the bay,
/// the green by the centre and Old Mill Park around its place, and buildings on the frontages of the blocks, one
/// of them for each place that has a house of its own.
/// </summary>
public sealed class TownMap
{
    public const string OldMillPark = "Old Mill Park";

    private const double CornerMeters = 30;
    private const double ClearanceMeters = 2;

    private readonly GeometryFactory factory = new();
    private readonly STRtree<Building> buildingIndex = new();

    public TownMap(int seed, IReadOnlyList<SamplePlace> places)
    {
        var plan = StreetPlan.Town;
        var streets = new List<Street>(plan.Streets);
        var parks = new List<MapArea> { plan.Green };
        if (places.FirstOrDefault(p => p.Name == OldMillPark) is { } mill)
        {
            var (park, path) = ParkAround(mill.Address, streets);
            parks.Add(new MapArea(OldMillPark, park));
            streets.Add(new Street("Mill Park Path", "Mill Park Path", RoadClass.Footway, path));
        }

        Streets = streets;
        Water = [plan.Bay];
        Parks = parks;
        var random = new Random(seed ^ 0x3A7D);
        var roads = new STRtree<IPreparedGeometry>();
        foreach (var street in streets)
        {
            // Half the clearance: buildings set back by the whole of it just touch nothing.
            var zone = street.Line.Buffer(street.Width / 2 + ClearanceMeters / 2);
            roads.Insert(zone.EnvelopeInternal, PreparedGeometryFactory.Prepare(zone));
        }

        var open = parks.Select(p => p.Area).Append(plan.Bay.Area).Select(PreparedGeometryFactory.Prepare).ToList();
        var housed = PlaceBuildings(places, roads, open, random);
        // Frontages keep clear of each other by their corners; only the places' houses can stand in their way.
        var buildings = housed.Concat(FrontageBuildings(roads, open, housed, random)).ToList();
        Buildings = buildings;
        foreach (var building in buildings)
        {
            buildingIndex.Insert(building.Footprint.EnvelopeInternal, building);
        }

        buildingIndex.Build();
    }

    public IReadOnlyList<Street> Streets { get; }

    public IReadOnlyList<MapArea> Water { get; }

    public IReadOnlyList<MapArea> Parks { get; }

    public IReadOnlyList<Building> Buildings { get; }

    /// <summary>The buildings whose footprints may reach into the area (metres east and north of the centre).</summary>
    public IList<Building> BuildingsNear(Envelope area) => buildingIndex.Query(area);

    /// <summary>The park on the place's side of its street, cut back from other streets, with a path in from the street.</summary>
    private (Polygon Park, LineString Path) ParkAround(StreetAddress address, IReadOnlyList<Street> streets)
    {
        var start = address.Street.Width / 2 + ClearanceMeters;
        var outline = InStreetFrame(address, -60, 60, start, start + 110);
        Geometry park = outline;
        foreach (var street in streets)
        {
            if (street != address.Street && street.Line.Intersects(outline))
            {
                park = park.Difference(street.Line.Buffer(street.Width / 2 + ClearanceMeters));
            }
        }

        park = park.Difference(StreetPlan.Town.Bay.Area);
        var polygon = Pieces(park).OfType<Polygon>().OrderByDescending(p => p.Contains(new Point(address.Point)))
            .ThenByDescending(p => p.Area).First();
        var path = factory.CreateLineString([Across(address, start), Across(address, start + 90)]);
        return (polygon, path);
    }

    private List<Building> PlaceBuildings(IReadOnlyList<SamplePlace> places, STRtree<IPreparedGeometry> roads,
        IReadOnlyList<IPreparedGeometry> open, Random random)
    {
        var kept = new List<Building>();
        foreach (var place in places)
        {
            // Parks have no house, and a pinned place stands on its street itself.
            if (place.Types.Contains("park") || place.IsPinned)
            {
                continue;
            }

            var start = place.Address.Street.Width / 2 + ClearanceMeters;
            var footprint = InStreetFrame(place.Address, -8, 8, start, start + 14);
            if (Clear(footprint, roads, open, kept))
            {
                kept.Add(new Building(footprint, Height(random), place.PlaceId));
            }
        }
        return kept;
    }

    private IEnumerable<Building> FrontageBuildings(STRtree<IPreparedGeometry> roads, IReadOnlyList<IPreparedGeometry> open,
        List<Building> placed, Random random)
    {
        var block = StreetPlan.BlockMeters;
        for (var i = -StreetPlan.BlocksOut; i < StreetPlan.BlocksOut; i++)
        {
            for (var j = -StreetPlan.BlocksOut; j < StreetPlan.BlocksOut; j++)
            {
                double west = i * block, south = j * block;
                foreach (var side in Sides)
                {
                    var onMainRoad = side.Vertical ? i + side.Step == 0 : j + side.Step == 0;
                    var halfRoad = (onMainRoad ? RoadClasses.Width(RoadClass.Primary) : RoadClasses.Width(RoadClass.Residential)) / 2;
                    for (var along = CornerMeters; ;)
                    {
                        var width = 10 + random.NextDouble() * 10;
                        if (along + width > block - CornerMeters)
                        {
                            break;
                        }

                        var setBack = halfRoad + ClearanceMeters + random.NextDouble() * 2;
                        var depth = 10 + random.NextDouble() * 6;
                        var footprint = Frontage(west, south, side, along, width, setBack, depth);
                        var height = Height(random);
                        along += width + 2 + random.NextDouble() * 4;
                        if (Clear(footprint, roads, open, placed))
                        {
                            yield return new Building(footprint, height, null);
                        }
                    }
                }
            }
        }
    }

    /// <summary>A rectangle along one side of a block: the side's street runs along it at the given set-back.</summary>
    private Polygon Frontage(double west, double south, BlockSide side, double along, double width, double setBack, double depth)
    {
        var block = StreetPlan.BlockMeters;
        double near = setBack, far = setBack + depth;
        return side.Vertical
            ? side.Step == 0
                ? StreetPlan.Rectangle(factory, west + near, south + along, west + far, south + along + width)
                : StreetPlan.Rectangle(factory, west + block - far, south + along, west + block - near, south + along + width)
            : side.Step == 0
                ? StreetPlan.Rectangle(factory, west + along, south + near, west + along + width, south + far)
                : StreetPlan.Rectangle(factory, west + along, south + block - far, west + along + width, south + block - near);
    }

    /// <summary>Off every road, out of the parks and the water, and clear of the buildings already placed.</summary>
    private static bool Clear(Polygon footprint, STRtree<IPreparedGeometry> roads, IReadOnlyList<IPreparedGeometry> open, List<Building> placed)
    {
        foreach (var area in open)
        {
            if (area.Intersects(footprint))
            {
                return false;
            }
        }
        foreach (var road in roads.Query(footprint.EnvelopeInternal))
        {
            if (road.Intersects(footprint))
            {
                return false;
            }
        }
        foreach (var building in placed)
        {
            if (building.Footprint.EnvelopeInternal.Intersects(footprint.EnvelopeInternal) && building.Footprint.Intersects(footprint))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A rectangle from <paramref name="from"/> to <paramref name="to"/> along the place's street and set back on its side.</summary>
    private Polygon InStreetFrame(StreetAddress address, double from, double to, double near, double far)
    {
        var (origin, along, across) = Frame(address);
        Coordinate At(double a, double c) => new(origin.X + along.X * a + across.X * c, origin.Y + along.Y * a + across.Y * c);
        return factory.CreatePolygon([At(from, near), At(to, near), At(to, far), At(from, far), At(from, near)]);
    }

    private Coordinate Across(StreetAddress address, double distance)
    {
        var (origin, _, across) = Frame(address);
        return new Coordinate(origin.X + across.X * distance, origin.Y + across.Y * distance);
    }

    /// <summary>The foot of the place's point on its street, the street's direction there and the way to the place.</summary>
    private static (Coordinate Origin, Coordinate Along, Coordinate Across) Frame(StreetAddress address)
    {
        var line = address.Street.Line;
        var nearest = new NetTopologySuite.Operation.Distance.DistanceOp(line, new Point(address.Point)).NearestPoints()[0];
        var across = new Coordinate(address.Point.X - nearest.X, address.Point.Y - nearest.Y);
        var length = Math.Sqrt(across.X * across.X + across.Y * across.Y);
        across = length < 1e-9 ? new Coordinate(0, 1) : new Coordinate(across.X / length, across.Y / length);
        return (nearest, new Coordinate(across.Y, -across.X), across);
    }

    private static IEnumerable<Geometry> Pieces(Geometry geometry)
    {
        for (var i = 0; i < geometry.NumGeometries; i++)
        {
            yield return geometry.GetGeometryN(i);
        }
    }

    private static double Height(Random random) => Math.Round(5 + random.NextDouble() * 17, 1);

    private static readonly BlockSide[] Sides = [new(false, 0), new(false, 1), new(true, 0), new(true, 1)];

    /// <summary>One side of a block: a horizontal (east-west) or vertical street, at the block's low (0) or high (1) edge.</summary>
    private readonly record struct BlockSide(bool Vertical, int Step);
}
