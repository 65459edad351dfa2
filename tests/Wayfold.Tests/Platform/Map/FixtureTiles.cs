using NetTopologySuite.Features;
using NetTopologySuite.Geometries;
using NetTopologySuite.IO.VectorTiles;
using NetTopologySuite.IO.VectorTiles.Mapbox;
using Wayfold.Platform.Map;
using Tile = NetTopologySuite.IO.VectorTiles.Tiles.Tile;

namespace Wayfold.Tests.Platform.Map;

/// <summary>Vector tiles written for tests: features placed in metres east and north of the tile's centre.</summary>
internal static class FixtureTiles
{
    public const double Lat = 44.0532;
    public const double Lng = -78.67364;

    public static readonly MapTileId Centre = MapTileId.Around(Lat, Lng, 16);

    private static readonly GeometryFactory Factory = new();

    public static MapProjection ProjectionAtCentre => new((Centre.North + Centre.South) / 2, (Centre.West + Centre.East) / 2);

    /// <summary>A point in degrees this many metres east and north of the tile's centre.</summary>
    public static Coordinate At(double east, double north)
    {
        var p = ProjectionAtCentre;
        return new Coordinate(p.OriginLongitude + east / p.MetersPerDegreeEast, p.OriginLatitude + north / MapProjection.MetersPerDegree);
    }

    public static LineString Line(params (double East, double North)[] points) =>
        Factory.CreateLineString(points.Select(p => At(p.East, p.North)).ToArray());

    public static LinearRing Ring(params (double East, double North)[] points) =>
        Factory.CreateLinearRing(points.Append(points[0]).Select(p => At(p.East, p.North)).ToArray());

    public static Polygon Polygon(LinearRing shell, params LinearRing[] holes) => Factory.CreatePolygon(shell, holes);

    public static byte[] Write(MapTileId id, params (string Layer, Geometry Shape, AttributesTable Attributes)[] features) =>
        Write(id, 4096, features);

    /// <summary>A tile whose grid has <paramref name="extent"/> steps a side, fine enough for as many points as a test needs.</summary>
    public static byte[] Write(MapTileId id, uint extent, params (string Layer, Geometry Shape, AttributesTable Attributes)[] features)
    {
        var tile = new VectorTile { TileId = new Tile(id.X, id.Y, id.Zoom).Id };
        foreach (var group in features.GroupBy(f => f.Layer))
        {
            var layer = new Layer { Name = group.Key };
            foreach (var feature in group)
            {
                layer.Features.Add(new Feature(feature.Shape, feature.Attributes));
            }
            tile.Layers.Add(layer);
        }

        using var bytes = new MemoryStream();
        tile.Write(bytes, minLinealExtent: 1, minPolygonalExtent: 2, extent: extent);
        return bytes.ToArray();
    }

    /// <summary>A small street scene: a primary road across the tile, a footway and a courtyard building.</summary>
    public static byte[] Street(MapTileId id) => Write(id,
        ("roads", Line((-100, 0), (100, 0)), new AttributesTable { { "name", "Main Street" }, { "class", "primary" } }),
        ("roads", Line((0, -50), (0, 50)), new AttributesTable { { "name", "Green Walk" }, { "class", "footway" } }),
        ("buildings", Polygon(Ring((20, 20), (60, 20), (60, 60), (20, 60)), Ring((30, 30), (30, 50), (50, 50), (50, 30))),
            new AttributesTable { { "height", 12.0 } }),
        ("water", Polygon(Ring((-80, -80), (-40, -80), (-40, -40), (-80, -40))), new AttributesTable { { "name", "Bay" } }));
}
