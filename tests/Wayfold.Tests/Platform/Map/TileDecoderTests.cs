/*
 * Encodes small map tiles in memory with FixtureTiles, decodes them with TileDecoder and checks
 * the meshes, counts and bounds that come out. Each tile is written for the same id that Decode is
 * then given, and one projection is shared, so expected sizes can be written in metres. The cases
 * go from geometry on a good tile, through gzip input and polygons that must be left out, to bytes
 * that are no tile. Areas turns a mesh back into square metres, so the building test does not
 * depend on how faces are cut into triangles.
 */
using System.IO.Compression;
using System.Numerics;
using NetTopologySuite.Features;
using Wayfold.Platform.Map;

namespace Wayfold.Tests.Platform.Map;

public sealed class TileDecoderTests
{
    private static readonly MapProjection Projection = FixtureTiles.ProjectionAtCentre;

    [Fact]
    public void ACourtyardBuildingHasItsFootprintAsRoofAndItsPerimeterTimesHeightAsWalls()
    {
        var tile = TileDecoder.Decode(FixtureTiles.Street(FixtureTiles.Centre), FixtureTiles.Centre, Projection);

        // Areas counts flat triangles facing down as roof too, so a floor under the building would
        // double the roof figure and fail the test.
        var (roof, walls) = Areas(tile.Buildings);
        Assert.Equal(1, tile.BuildingCount);
        // Forty metres square less a twenty-metre yard; rounding to the tile grid costs a little.
        Assert.Equal(1600 - 400, roof, 1200 * 0.03);
        // The yard has walls of its own: 4 × 40 outside plus 4 × 20 inside is 240 m of wall, 12 m
        // high, so 2880 m² with 3 % allowed.
        Assert.Equal((160 + 80) * 12, walls, 240 * 12 * 0.03);
        Assert.All(tile.Buildings.Vertices, v => Assert.InRange(v.Y, 0f, 12f));
    }

    [Fact]
    public void RoadsAreRibbonsOfTheirClassWidthWithFootwaysInTheirOwnColour()
    {
        var tile = TileDecoder.Decode(FixtureTiles.Street(FixtureTiles.Centre), FixtureTiles.Centre, Projection);

        Assert.Equal(2, tile.RoadCount);
        // Colors runs parallel to Vertices, so the index of a vertex finds its colour and the two
        // roads can be told apart inside one buffer.
        var primary = tile.Roads.Vertices.Where((_, i) => tile.Roads.Colors[i] == MapPalette.Road).ToList();
        var footway = tile.Roads.Vertices.Where((_, i) => tile.Roads.Colors[i] == MapPalette.Footway).ToList();
        // The primary road runs along X, so its width is its extent in Z; the footway runs along
        // Z, so its width shows in X.
        Assert.Equal(12f, primary.Max(v => v.Z) - primary.Min(v => v.Z), 0.2f);
        Assert.Equal(2.5f, footway.Max(v => v.X) - footway.Min(v => v.X), 0.2f);
        Assert.All(primary, v => Assert.Equal(TileDecoder.RoadLift, v.Y));
        Assert.Equal(1, tile.WaterCount);
        Assert.Contains(MapPalette.Water, tile.Areas.Colors);
        Assert.Contains(MapPalette.Land, tile.Areas.Colors);
    }

    [Fact]
    public void EverythingLiesInTheTileAskedForAndItsGroundCoversIt()
    {
        var id = FixtureTiles.Centre;
        var tile = TileDecoder.Decode(FixtureTiles.Street(id), id, Projection);

        var width = tile.MaxX - tile.MinX;
        Assert.InRange(width, 430f, 450f);
        // The projection is centred on this tile, so its bounds must lie evenly about zero.
        Assert.Equal(0f, (tile.MinX + tile.MaxX) / 2, 0.5f);
        Assert.Equal(0f, (tile.MinZ + tile.MaxZ) / 2, 0.5f);
        foreach (var buffer in new[] { tile.Roads, tile.Buildings, tile.Areas })
        {
            Assert.All(buffer.Vertices, v =>
            {
                // A ribbon 12 wide can overhang the end of its centreline by 6, which the margin
                // of 7 covers.
                Assert.InRange(v.X, tile.MinX - 7, tile.MaxX + 7);
                Assert.InRange(v.Z, tile.MinZ - 7, tile.MaxZ + 7);
            });
        }
    }

    [Fact]
    public void GzipPackedTilesAreUnpacked()
    {
        var raw = FixtureTiles.Street(FixtureTiles.Centre);
        using var packed = new MemoryStream();
        // The inner using must end before ToArray is called, because GZipStream writes its last
        // block and trailer when disposed.
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(raw);
        }

        var tile = TileDecoder.Decode(packed.ToArray(), FixtureTiles.Centre, Projection);

        Assert.Equal(2, tile.RoadCount);
    }

    [Fact]
    public void ABowTiePolygonIsLeftOutAndCountedWhileTheRestIsBuilt()
    {
        // The edges (0, 0)–(40, 40) and (40, 0)–(0, 40) cross at (20, 20), so the ring cuts itself
        // and encloses no single area.
        var bowTie = FixtureTiles.Polygon(FixtureTiles.Ring((0, 0), (40, 40), (40, 0), (0, 40)));
        var bytes = FixtureTiles.Write(FixtureTiles.Centre,
            ("buildings", bowTie, new AttributesTable { { "height", 8.0 } }),
            ("parks", FixtureTiles.Polygon(FixtureTiles.Ring((-60, -60), (-20, -60), (-20, -20))), new AttributesTable { { "name", "Green" } }));

        var tile = TileDecoder.Decode(bytes, FixtureTiles.Centre, Projection);

        Assert.Equal(1, tile.InvalidPolygons);
        // The bad building adds to InvalidPolygons and not to BuildingCount, while the park in
        // another layer still gets through.
        Assert.Equal(0, tile.BuildingCount);
        Assert.Equal(1, tile.ParkCount);
    }

    [Fact]
    public void APolygonOfMorePointsThanATileDrawsIsLeftOutAndALargeFineOneIsBuilt()
    {
        // Both circles have the same size and differ in point count: 25,000 points stand about
        // 0.04 m apart, 1,000 points about 0.94 m.
        var huge = FixtureTiles.Polygon(FixtureTiles.Ring(Circle(25_000, 150)));
        var large = FixtureTiles.Polygon(FixtureTiles.Ring(Circle(1_000, 150)));
        var bytes = FixtureTiles.Write(FixtureTiles.Centre, 1_000_000,
            ("water", huge, new AttributesTable { { "name", "Huge" } }),
            ("parks", large, new AttributesTable { { "name", "Round" } }));

        var tile = TileDecoder.Decode(bytes, FixtureTiles.Centre, Projection);

        Assert.Equal((0, 1), (tile.WaterCount, tile.ParkCount));
        Assert.True(tile.InvalidPolygons >= 1);
    }

    /// <summary>
    /// Points go anticlockwise from due east, and the first is not repeated at the end: Circle(4,
    /// 1) gives east, north, west, south.
    /// </summary>
    private static (double East, double North)[] Circle(int points, double radius) =>
        Enumerable.Range(0, points).Select(i => (radius * Math.Cos(2 * Math.PI * i / points), radius * Math.Sin(2 * Math.PI * i / points))).ToArray();

    [Theory]
    [InlineData("Service temporarily unavailable")]
    [InlineData("<!DOCTYPE html><html><body>500</body></html>")]
    public void BytesThatAreNoTileThrow(string text)
    {
        // Decode reports bad bytes by throwing, with the exception type left open; TryDecode turns
        // the same failure into null plus a text saying what went wrong.
        Assert.ThrowsAny<Exception>(() => TileDecoder.Decode(System.Text.Encoding.ASCII.GetBytes(text), FixtureTiles.Centre, Projection));
        Assert.Null(TileDecoder.TryDecode(System.Text.Encoding.ASCII.GetBytes(text), FixtureTiles.Centre, Projection, out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }

    /// <summary>The area of the upward-facing triangles, and of the rest.</summary>
    private static (double Roof, double Walls) Areas(MeshBuffer mesh)
    {
        double roof = 0, walls = 0;
        for (var t = 0; t < mesh.Triangles.Count; t += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[t]];
            var b = mesh.Vertices[mesh.Triangles[t + 1]];
            var c = mesh.Vertices[mesh.Triangles[t + 2]];
            // The cross product of two edges is normal to the triangle and twice its area long.
            var cross = Vector3.Cross(b - a, c - a);
            var area = cross.Length() / 2;
            // A normal within about 8 degrees of vertical counts as roof. Edges (2, 0, 0) and (0,
            // 0, 3) give a cross product of length 6 with |Y| = 6, above 5.94, so 3 m² of roof. A
            // triangle of no area falls to the walls and adds zero.
            if (MathF.Abs(cross.Y) > 0.99f * cross.Length())
            {
                roof += area;
            }
            else
            {
                walls += area;
            }
        }
        return (roof, walls);
    }
}
