/*
 * Turns a laid-out town into the bytes of one Mapbox vector tile. The town's map is in metres
 * around its centre while a tile is bounded in degrees, so Make picks candidates by their position
 * in metres, then converts them to degrees for the exact test or cut. Streets, water and parks go
 * through Clipped; buildings are assigned by centroid and stay uncut. Conversion works on copies,
 * so the town's map keeps its metres for the next tile.
 */
using NetTopologySuite.Features;
using NetTopologySuite.Geometries;
using NetTopologySuite.IO.VectorTiles;
using NetTopologySuite.IO.VectorTiles.Mapbox;
using Wayfold.Sandbox.World;
using Tile = NetTopologySuite.IO.VectorTiles.Tiles.Tile;

namespace Wayfold.Sandbox.Tiles;

/// <summary>
/// One vector tile of a town: roads, water and parks clipped to the tile (the writer does not clip), each
/// building whole in the tile that holds its centroid.
/// </summary>
public static class TileMaker
{
    /// <summary>
    /// Grid steps along a tile's edge. At zoom 14 a tile spans 360 / 16384 = 0.022 degrees, so one
    /// step is about 0.6 m at the equator.
    /// </summary>
    public const uint Extent = 4096;
    public const string RoadsLayer = "roads";
    public const string BuildingsLayer = "buildings";
    public const string WaterLayer = "water";
    public const string ParksLayer = "parks";

    // Further out a building is smaller than a pixel of the tile; a whole town in one tile would be megabytes.
    public const int BuildingsFromZoom = 14;

    private static readonly GeometryFactory Factory = new();

    public static byte[] Make(SampleWorld town, int zoom, int x, int y)
    {
        var tile = new Tile(x, y, zoom);
        var clip = Factory.ToGeometry(new Envelope(tile.Left, tile.Right, tile.Bottom, tile.Top));
        // The same bounds as clip, but in metres: area is compared with the map's own geometry,
        // clip only with converted geometry.
        var area = LocalEnvelope(town, tile);
        var map = town.Map;
        var vectorTile = new VectorTile { TileId = tile.Id };

        var roads = new Layer { Name = RoadsLayer };
        foreach (var street in map.Streets)
        {
            // The envelope test spares distant streets the conversion. A diagonal street's
            // envelope can overlap a tile its line misses, so Clipped may still return null.
            if (street.Line.EnvelopeInternal.Intersects(area) && Clipped(town, street.Line, clip) is { } line)
            {
                roads.Features.Add(new Feature(line, new AttributesTable
                {
                    { "name", street.Name },
                    { "short", street.ShortName },
                    { "class", RoadClasses.WireName(street.Class) },
                }));
            }
        }

        var buildings = new Layer { Name = BuildingsLayer };
        if (zoom >= BuildingsFromZoom)
        {
            foreach (var building in map.BuildingsNear(area))
            {
                var centre = ToLonLat(town, building.Footprint.Centroid.Coordinate);
                // The left and top edges belong to this tile, the right and bottom ones to its
                // neighbours, so a centroid on a shared edge is not drawn twice.
                if (centre.X < tile.Left || centre.X >= tile.Right || centre.Y <= tile.Bottom || centre.Y > tile.Top)
                {
                    continue;
                }

                var attributes = new AttributesTable { { "height", building.Height } };
                // A building that houses no place gets no place_id key at all, rather than an
                // empty value.
                if (building.PlaceId is { } placeId)
                {
                    attributes.Add("place_id", placeId);
                }

                buildings.Features.Add(new Feature(Transformed(town, building.Footprint), attributes));
            }
        }

        var layers = new[] { roads, buildings, Areas(WaterLayer, town, map.Water, area, clip), Areas(ParksLayer, town, map.Parks, area, clip) };
        foreach (var layer in layers)
        {
            // A layer without features is left out, so a reader must expect any of the four to be
            // absent.
            if (layer.Features.Count > 0)
            {
                vectorTile.Layers.Add(layer);
            }
        }

        using var bytes = new MemoryStream();
        vectorTile.Write(bytes, minLinealExtent: MapboxTileWriter.DefaultMinLinealExtent,
            minPolygonalExtent: MapboxTileWriter.DefaultMinPolygonalExtent, extent: Extent);
        return bytes.ToArray();
    }

    private static Layer Areas(string name, SampleWorld town, IReadOnlyList<MapArea> areas, Envelope area, Geometry clip)
    {
        var layer = new Layer { Name = name };
        foreach (var mapArea in areas)
        {
            if (mapArea.Area.EnvelopeInternal.Intersects(area) && Clipped(town, mapArea.Area, clip) is { } shape)
            {
                layer.Features.Add(new Feature(shape, new AttributesTable { { "name", mapArea.Name } }));
            }
        }
        return layer;
    }

    /// <summary>The part of a town geometry inside the tile, in degrees; null when nothing of its own kind is left.</summary>
    private static Geometry? Clipped(SampleWorld town, Geometry local, Geometry clip)
    {
        var inside = Transformed(town, local).Intersection(clip);
        var parts = new List<Geometry>();
        for (var i = 0; i < inside.NumGeometries; i++)
        {
            var part = inside.GetGeometryN(i);
            // Cutting can leave lesser remains: a street that only touches the tile's corner
            // yields a point, a park sharing just an edge yields a line. Keeping the source's
            // dimension (1 for lines, 2 for areas) drops them.
            if (!part.IsEmpty && part.Dimension == local.Dimension)
            {
                parts.Add(part);
            }
        }
        return parts.Count switch
        {
            0 => null,
            1 => parts[0],
            _ => Factory.BuildGeometry(parts),
        };
    }

    private static Geometry Transformed(SampleWorld town, Geometry local)
    {
        // Apply changes coordinates in place, so without the copy the town's shared map would be
        // turned into degrees.
        var copy = local.Copy();
        copy.Apply(new ToDegrees(town));
        // Drops cached values such as the envelope, which would otherwise still be in metres.
        copy.GeometryChanged();
        return copy;
    }

    private static Coordinate ToLonLat(SampleWorld town, Coordinate local)
    {
        // Offset takes north before east and returns latitude first, while a Coordinate is x
        // (east) then y (north), hence the swap on both sides.
        var (lat, lng) = GeoMath.Offset(town.CentreLatitude, town.CentreLongitude, local.Y, local.X);
        return new Coordinate(lng, lat);
    }

    /// <summary>The tile's bounds in the town's metres, for finding what may reach into it.</summary>
    private static Envelope LocalEnvelope(SampleWorld town, Tile tile)
    {
        // Uses the scale of GeoMath.Offset, so this undoes that conversion away from the poles and
        // the date line. At latitude 60 the cosine is 0.5, making a degree of longitude about 55.6
        // km against 111.2 km for latitude.
        var metresEast = GeoMath.MetersPerDegreeLatitude * Math.Cos(town.CentreLatitude * Math.PI / 180);
        return new Envelope(
            (tile.Left - town.CentreLongitude) * metresEast, (tile.Right - town.CentreLongitude) * metresEast,
            (tile.Bottom - town.CentreLatitude) * GeoMath.MetersPerDegreeLatitude,
            (tile.Top - town.CentreLatitude) * GeoMath.MetersPerDegreeLatitude);
    }

    private sealed class ToDegrees(SampleWorld town) : ICoordinateSequenceFilter
    {
        public bool Done => false;

        public bool GeometryChanged => true;

        public void Filter(CoordinateSequence seq, int i)
        {
            // Both new values are computed before either is written, because each point must be
            // converted from its metres as a whole.
            var lonLat = ToLonLat(town, seq.GetCoordinate(i));
            seq.SetX(i, lonLat.X);
            seq.SetY(i, lonLat.Y);
        }
    }
}
