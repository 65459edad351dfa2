/*
 * Decodes one vector tile into coloured mesh buffers and counts per layer. TryDecode wraps Decode
 * and turns the exceptions of a bad body into null and a message. Decode unpacks the body, walks
 * its raw protobuf lengths with GeometriesFit, and hands the bytes to the tile reader only after
 * that. Each feature then goes by its layer's name to AddRoad or AddPolygons, which project
 * degrees to metres and append to the buffers of the one TileGeometry. The class keeps no state
 * between calls.
 */
using System.IO.Compression;
using System.Numerics;
using NetTopologySuite.Features;
using NetTopologySuite.Geometries;
using NetTopologySuite.IO.VectorTiles.Mapbox;
using Wayfold.Engine.Rendering;
using Tile = NetTopologySuite.IO.VectorTiles.Tiles.Tile;

namespace Wayfold.Platform.Map;

/// <summary>
/// Turns the bytes of a Mapbox vector tile (gzip-packed or not) into the tile's meshes in map metres: the land,
/// water and parks flat on it, roads as ribbons by class and buildings extruded to their heights. Runs on any
/// thread; throws on bytes that are no tile.
/// </summary>
public static class TileDecoder
{
    /// <summary>
    /// Bounds the unpacked size of a gzip body, 4,194,304 bytes, because a small packed body can
    /// unpack to a very large one.
    /// </summary>
    public const int MaxTileBytes = 4 * 1024 * 1024;

    // Heights of the flat layers over the ground, far enough apart for the depth buffer at map distances.
    public const float AreaLift = 0.05f;
    /// <summary>
    /// The stack from the ground up is land at 0, water and parks at 0.05, roads at 0.1 and
    /// footways at 0.15, so a footway shows over the road it crosses.
    /// </summary>
    public const float RoadLift = 0.1f;
    public const float FootwayLift = 0.15f;

    private const double DefaultBuildingHeight = 10;

    /// <summary>The tile's meshes, or null and why for bytes that are no tile.</summary>
    public static TileGeometry? TryDecode(byte[] body, MapTileId id, MapProjection projection, out string? problem)
    {
        try
        {
            // A null body also ends as a problem rather than a throw, since ArgumentNullException
            // is an ArgumentException. Exception types outside the filter below still reach the
            // caller.
            problem = null;
            return Decode(body, id, projection);
        }
        // The reader throws these on geometries and varints it cannot read.
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ProtoBuf.ProtoException
            or ArgumentException or OverflowException or IndexOutOfRangeException)
        {
            problem = e.Message;
            return null;
        }
    }

    public static TileGeometry Decode(byte[] body, MapTileId id, MapProjection projection)
    {
        ArgumentNullException.ThrowIfNull(body);
        var bytes = Inflate(body);
        // This must come before the reader runs: the reader allocates by the counts a tile states,
        // so checking afterwards would be too late.
        if (!GeometriesFit(bytes))
        {
            throw new InvalidDataException("a geometry of the tile counts more points than it holds");
        }

        var tile = new MapboxTileReader().Read(new MemoryStream(bytes, writable: false), new Tile(id.X, id.Y, id.Zoom));
        // Rows count from the north while z grows northward, so the tile's south edge gives MinZ
        // and its north edge MaxZ.
        var geometry = new TileGeometry
        {
            MinX = projection.East(id.West),
            MaxX = projection.East(id.East),
            MinZ = projection.North(id.South),
            MaxZ = projection.North(id.North),
        };
        // Land covers the whole tile at height 0, so ground that no feature covers still has a
        // surface.
        geometry.Areas.AddFlat(
            [new(geometry.MinX, 0f, geometry.MinZ), new(geometry.MaxX, 0f, geometry.MinZ),
             new(geometry.MaxX, 0f, geometry.MaxZ), new(geometry.MinX, 0f, geometry.MaxZ)],
            [0, 2, 1, 0, 3, 2], MapPalette.Land);
        foreach (var layer in tile.Layers)
        {
            // A feature of a geometry type the reader does not know comes without one.
            foreach (var feature in layer.Features.Where(f => f.Geometry is not null))
            {
                // The guards do the building: AddRoad and AddPolygons append their meshes while
                // the case is tested, and the counter rises only if something was added. A layer
                // of another name matches no case and is skipped.
                switch (layer.Name)
                {
                    case "roads" when AddRoad(geometry, feature, projection):
                        geometry.RoadCount++;
                        break;
                    case "buildings" when AddPolygons(geometry, feature, projection, Height(feature), geometry.Buildings, MapPalette.Roof):
                        geometry.BuildingCount++;
                        break;
                    case "water" when AddPolygons(geometry, feature, projection, null, geometry.Areas, MapPalette.Water):
                        geometry.WaterCount++;
                        break;
                    case "parks" when AddPolygons(geometry, feature, projection, null, geometry.Areas, MapPalette.Park):
                        geometry.ParkCount++;
                        break;
                }
            }
        }
        return geometry;
    }

    /// <summary>The tile's own bytes: gzip-packed ones unpacked, never past <see cref="MaxTileBytes"/>.</summary>
    private static byte[] Inflate(byte[] body)
    {
        // 0x1f 0x8b is the gzip signature. A body without it, or too short to hold it, is taken as
        // the plain tile.
        if (body.Length < 2 || body[0] != 0x1f || body[1] != 0x8b)
        {
            return body;
        }

        using var unpacked = new MemoryStream();
        using var gzip = new GZipStream(new MemoryStream(body, writable: false), CompressionMode.Decompress);
        var chunk = new byte[81920];
        int read;
        while ((read = gzip.Read(chunk)) > 0)
        {
            // Tested before the write, so the buffer never grows past the limit, whatever size the
            // stream would unpack to.
            if (unpacked.Length + read > MaxTileBytes)
            {
                throw new InvalidDataException($"the unpacked tile is larger than {MaxTileBytes} bytes");
            }

            unpacked.Write(chunk, 0, read);
        }
        return unpacked.ToArray();
    }

    /// <summary>
    /// Whether every length in the tile fits in it and every geometry command (layers, field 3; their features, 2;
    /// a feature's geometry, 4) has the points it counts: the reader makes room first, so a few bytes could ask
    /// for gigabytes.
    /// </summary>
    private static bool GeometriesFit(ReadOnlySpan<byte> message, int depth = 0)
    {
        var at = 0;
        while (at < message.Length)
        {
            if (!TryVarint(message, ref at, out var key))
            {
                return false;
            }

            // The low three bits of a key are the protobuf wire type and the rest is the field
            // number: key 0x1a is 26, so type 2 (length-delimited) and field 3, a layer when at
            // depth 0.
            switch (key & 7)
            {
                case 0:
                    if (!TryVarint(message, ref at, out _))
                    {
                        return false;
                    }
                    break;
                case 1:
                    // This may step past the end; the loop then stops and the final comparison
                    // with the message's length rejects the tile.
                    at += 8;
                    break;
                case 5:
                    at += 4;
                    break;
                case 2:
                    // The length is compared as an unsigned 64-bit number with the bytes left, so
                    // a huge one cannot wrap round, and the casts to int below lose nothing.
                    if (!TryVarint(message, ref at, out var length) || length > (ulong)(message.Length - at))
                    {
                        return false;
                    }

                    var inner = message.Slice(at, (int)length);
                    at += (int)length;
                    var field = key >> 3;
                    // Depth 0 is the tile, 1 a layer and 2 a feature. Values are walked at depth
                    // 3, which no arm matches, so only the lengths inside them are checked.
                    var fits = (depth, field) switch
                    {
                        (0, 3) or (1, 2) => GeometriesFit(inner, depth + 1),
                        // A layer's values: the reader also makes room for a string's stated length first.
                        (1, 4) => GeometriesFit(inner, 3),
                        (2, 4) => CommandsFit(inner),
                        _ => true,
                    };
                    if (!fits)
                    {
                        return false;
                    }
                    break;
                default:
                    return false;
            }
        }
        return at == message.Length;
    }

    /// <summary>
    /// Two passes: the first counts the integers, the second takes each command and its parameters
    /// off that count. A command that asks for more than remain fails.
    /// </summary>
    private static bool CommandsFit(ReadOnlySpan<byte> geometry)
    {
        var integers = 0L;
        for (var at = 0; at < geometry.Length;)
        {
            if (!TryVarint(geometry, ref at, out _))
            {
                return false;
            }
            integers++;
        }

        for (var at = 0; at < geometry.Length;)
        {
            TryVarint(geometry, ref at, out var command);
            integers--;
            // The low three bits are the command and the rest its repeat count; MoveTo (1) and
            // LineTo (2) take an x and a y per repeat. Command 18 is LineTo twice, so four
            // integers must follow. ClosePath takes none.
            var parameters = (command & 7) is 1 or 2 ? 2 * (long)(command >> 3) : 0;
            if (parameters > integers)
            {
                return false;
            }

            for (var p = 0; p < parameters; p++)
            {
                TryVarint(geometry, ref at, out _);
            }
            integers -= parameters;
        }
        return true;
    }

    /// <summary>
    /// Reads seven bits per byte, lowest group first, until a byte below 0x80: 0xAC 0x02 gives 44 +
    /// (2 &lt;&lt; 7) = 300. It gives up after ten bytes or at the end of the span, with the
    /// position already moved on, so callers must stop on false.
    /// </summary>
    private static bool TryVarint(ReadOnlySpan<byte> bytes, ref int at, out ulong value)
    {
        value = 0;
        for (var shift = 0; shift < 64 && at < bytes.Length; shift += 7)
        {
            var b = bytes[at++];
            value |= (ulong)(b & 0x7f) << shift;
            if (b < 0x80)
            {
                return true;
            }
        }
        return false;
    }

    private static bool AddRoad(TileGeometry tile, IFeature feature, MapProjection projection)
    {
        var roadClass = Text(feature, "class");
        // A missing or unknown class gets the 8 m road of the last arm. Widths are in metres.
        var (width, colour, lift) = roadClass switch
        {
            "primary" => (12f, MapPalette.Road, RoadLift),
            "footway" => (2.5f, MapPalette.Footway, FootwayLift),
            _ => (8f, MapPalette.Road, RoadLift),
        };
        var built = false;
        for (var i = 0; i < feature.Geometry.NumGeometries; i++)
        {
            if (feature.Geometry.GetGeometryN(i) is not LineString line)
            {
                continue;
            }

            var path = new Vector3[line.NumPoints];
            for (var p = 0; p < path.Length; p++)
            {
                var c = line.GetCoordinateN(p);
                path[p] = new Vector3(projection.East(c.X), 0f, projection.North(c.Y));
            }
            // AddRibbon adds nothing for a path with fewer than two distinct points, so growth in
            // the triangle count tells whether this line was drawn.
            var before = tile.Roads.Triangles.Count;
            tile.Roads.AddRibbon(path, width, colour, lift);
            built |= tile.Roads.Triangles.Count > before;
        }
        return built;
    }

    /// <summary>Each usable polygon of the feature, flat (no height) or raised as a solid; unusable ones are counted.</summary>
    private static bool AddPolygons(TileGeometry tile, IFeature feature, MapProjection projection, float? height,
        MeshBuffer into, Color32 colour)
    {
        var built = false;
        var rings = new List<Vector2[]>();
        var ground = new List<Vector2>();
        var triangles = new List<int>();
        for (var i = 0; i < feature.Geometry.NumGeometries; i++)
        {
            if (feature.Geometry.GetGeometryN(i) is not Polygon polygon || polygon.IsEmpty)
            {
                continue;
            }

            // The lists are reused for each polygon, and the triangle indices count from the start
            // of the ground list, so all three must be emptied together.
            rings.Clear();
            ground.Clear();
            triangles.Clear();
            rings.Add(Ring(polygon.ExteriorRing, projection));
            for (var h = 0; h < polygon.NumInteriorRings; h++)
            {
                rings.Add(Ring(polygon.GetInteriorRingN(h), projection));
            }

            // A tile of a tiny extent puts its points beyond what a float holds.
            if (rings.Any(r => r.Any(p => !float.IsFinite(p.X) || !float.IsFinite(p.Y)))
                || !PolygonMesher.TryTriangulate(rings, ground, triangles))
            {
                tile.InvalidPolygons++;
                continue;
            }

            if (height is { } h2)
            {
                // Has to follow TryTriangulate, which turns the rings in place: AddPrism takes
                // each wall's outward side from the ring's direction.
                into.AddPrism(ground, triangles, rings, h2, colour, MapPalette.Wall);
            }
            else
            {
                into.AddFlat(ground.Select(p => new Vector3(p.X, AreaLift, p.Y)).ToList(), triangles, colour);
            }
            built = true;
        }
        return built;
    }

    /// <summary>A ring's points in map metres, without its closing point or repeated points.</summary>
    private static Vector2[] Ring(LineString ring, MapProjection projection)
    {
        var points = new List<Vector2>(ring.NumPoints);
        var sequence = ring.CoordinateSequence;
        for (var i = 0; i < sequence.Count; i++)
        {
            var p = new Vector2(projection.East(sequence.GetX(i)), projection.North(sequence.GetY(i)));
            // The limit is a squared distance, so points within 0.1 mm of the last one kept are
            // dropped.
            if (points.Count == 0 || Vector2.DistanceSquared(points[^1], p) > 1e-8f)
            {
                points.Add(p);
            }
        }

        // With the closing point left in, the first and last real edges would touch without being
        // neighbours, and the mesher would reject the ring as crossing itself. A closed square A B
        // C D A comes out as A B C D.
        if (points.Count > 1 && Vector2.DistanceSquared(points[0], points[^1]) <= 1e-8f)
        {
            points.RemoveAt(points.Count - 1);
        }

        return points.ToArray();
    }

    /// <summary>
    /// The attribute may arrive as any of several number types. A missing one, one that is not a
    /// number such as text, and a zero, negative or non-finite one all give the default of 10.
    /// </summary>
    private static float Height(IFeature feature)
    {
        var value = feature.Attributes.Exists("height") ? feature.Attributes["height"] : null;
        var height = value switch
        {
            double d => d,
            float f => f,
            long l => l,
            int n => n,
            ulong u => u,
            _ => DefaultBuildingHeight,
        };
        return double.IsFinite(height) && height > 0 ? (float)height : (float)DefaultBuildingHeight;
    }

    /// <summary>
    /// Null also stands for an attribute that exists but is not a string, so AddRoad treats a
    /// numeric class like a missing one.
    /// </summary>
    private static string? Text(IFeature feature, string name) =>
        feature.Attributes.Exists(name) ? feature.Attributes[name] as string : null;
}
