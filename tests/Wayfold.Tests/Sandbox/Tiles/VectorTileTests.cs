/*
 * Fetches vector tiles from a running sandbox, decodes them with the Mapbox reader and checks
 * their layers, bounds, repeatability, grid limits and failure switch. InitializeAsync starts a
 * new sandbox for each test case and makes one nearby search, which lays the town around the test
 * point before any tile is asked for. Most tests then go through Address and ReadAsync; those that
 * need raw bytes, a status code or a town not yet laid call the client directly or start a second
 * sandbox.
 */
using System.Net;
using NetTopologySuite.Geometries;
using NetTopologySuite.IO.VectorTiles;
using NetTopologySuite.IO.VectorTiles.Mapbox;
using Wayfold.Sandbox.Failures;
using Tile = NetTopologySuite.IO.VectorTiles.Tiles.Tile;

namespace Wayfold.Tests.Sandbox.Tiles;

public sealed class VectorTileTests : IAsyncLifetime
{
    /// <summary>
    /// The zoom 16 tile that contains the test point, which is also where the search in
    /// InitializeAsync centres the town.
    /// </summary>
    private static readonly Tile Centre = Tile.CreateAroundLocation(RunningSandbox.Lat, RunningSandbox.Lng, 16)!;

    private RunningSandbox sandbox = null!;

    public async Task InitializeAsync()
    {
        sandbox = await RunningSandbox.StartAsync();
        await sandbox.GetJsonAsync(sandbox.NearbyAddress(RunningSandbox.Lat, RunningSandbox.Lng, 1000));
    }

    public async Task DisposeAsync() => await sandbox.DisposeAsync();

    [Fact]
    public async Task TheCentreTileHoldsTheTownsLayersClippedToItself()
    {
        var tile = await ReadAsync(Centre);

        var layers = tile.Layers.ToDictionary(l => l.Name);
        Assert.Contains("roads", layers.Keys);
        Assert.Contains("buildings", layers.Keys);
        Assert.Contains("parks", layers.Keys);
        Assert.Contains(layers["roads"].Features, f => (string)f.Attributes["name"] == "Main Street"
            && (string)f.Attributes["short"] == "Main St" && (string)f.Attributes["class"] == "primary");
        Assert.All(layers["roads"].Features, f => Assert.Contains(f.Attributes["class"], new object[] { "primary", "residential", "footway" }));
        // A tile unit of rounding either way.
        var slack = 1.5 * (Centre.Right - Centre.Left) / TileMakerExtent;
        // At zoom 16 a tile is 360 / 65536 = 0.00549 degrees wide, so one of its 4096 units is
        // about 0.0000013 degrees and the slack about 0.000002. The same slack serves for
        // latitude, where a unit covers fewer degrees at this distance from the equator.
        foreach (var layer in new[] { layers["roads"], layers["parks"] })
        {
            Assert.All(layer.Features.SelectMany(f => f.Geometry.Coordinates), c =>
            {
                Assert.InRange(c.X, Centre.Left - slack, Centre.Right + slack);
                Assert.InRange(c.Y, Centre.Bottom - slack, Centre.Top + slack);
            });
        }
        // Buildings are tested by centroid, not by corner, so a footprint may reach over the
        // tile's edge as long as its middle lies inside.
        Assert.All(layers["buildings"].Features, f =>
        {
            Assert.IsType<Polygon>(f.Geometry);
            Assert.True((double)f.Attributes["height"] > 0);
            var centroid = f.Geometry.Centroid;
            Assert.InRange(centroid.X, Centre.Left - slack, Centre.Right + slack);
            Assert.InRange(centroid.Y, Centre.Bottom - slack, Centre.Top + slack);
        });
        // The attribute is optional, so its presence is tested first; where it exists, it must
        // lead back to a place the server knows.
        var housed = layers["buildings"].Features.Where(f => f.Attributes.Exists("place_id")).ToList();
        Assert.NotEmpty(housed);
        Assert.All(housed, f => Assert.NotNull(sandbox.Handle.Towns.FindPlace((string)f.Attributes["place_id"])));
    }

    [Fact]
    public async Task TheBayComesAsWaterInTheTilesSouthEastOfTheCentre()
    {
        // These offsets are roughly 1000 m south and 960 m east of the centre at this latitude,
        // far enough out to meet the bay.
        var east = Tile.CreateAroundLocation(RunningSandbox.Lat - 0.009, RunningSandbox.Lng + 0.012, 16)!;

        var tile = await ReadAsync(east);

        var water = Assert.Single(tile.Layers, l => l.Name == "water");
        Assert.Equal("Fennick Bay", Assert.Single(water.Features).Attributes["name"]);
    }

    [Fact]
    public async Task TilesAreTheSameBytesEachTimeAndATileFarFromTheTownIsEmpty()
    {
        var first = await sandbox.Http.GetByteArrayAsync(Address(Centre));
        var again = await sandbox.Http.GetByteArrayAsync(Address(Centre));
        // A second server with the same seed and the same search must give identical bytes, so the
        // output cannot depend on anything random or on what one server has cached.
        await using var fresh = await RunningSandbox.StartAsync();
        await fresh.GetJsonAsync(fresh.NearbyAddress(RunningSandbox.Lat, RunningSandbox.Lng, 1000));
        var elsewhere = await fresh.Http.GetByteArrayAsync(Address(Centre));
        // One degree of latitude is about 111 km. Such a tile is inside the grid, so the answer is
        // 200 with an empty body, not 404.
        var far = await sandbox.Http.GetAsync(Address(Tile.CreateAroundLocation(RunningSandbox.Lat + 1, RunningSandbox.Lng, 16)!));

        Assert.Equal(first, again);
        Assert.Equal(first, elsewhere);
        Assert.Equal(HttpStatusCode.OK, far.StatusCode);
        Assert.Empty(await far.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task WithNoSearchYetTheTownIsLaidAroundTheTileAsked()
    {
        // Uses its own sandbox because the shared one has already been searched; here the tile
        // request itself has to lay the town.
        await using var fresh = await RunningSandbox.StartAsync();

        var tile = new MapboxTileReader().Read(new MemoryStream(await fresh.Http.GetByteArrayAsync(Address(Centre))), Centre);

        Assert.NotNull(fresh.Handle.Towns.Current);
        Assert.Contains(tile.Layers, l => l.Name == "buildings");
    }

    /// <summary>
    /// Zoom 2 has 4 x 4 tiles, so x and y run from 0 to 3 and 4 is just outside. Tile 19/0/0 would
    /// exist in a deeper grid, which makes it a test of the highest zoom served. The last two cases
    /// are a negative index and a zoom that is not a number.
    /// </summary>
    [Theory]
    [InlineData("/tiles/19/0/0.mvt")]
    [InlineData("/tiles/2/4/0.mvt")]
    [InlineData("/tiles/2/0/4.mvt")]
    [InlineData("/tiles/2/-1/0.mvt")]
    [InlineData("/tiles/a/0/0.mvt")]
    public async Task TilesOutsideTheXyzGridAreNotFound(string address)
    {
        var reply = await sandbox.Http.GetAsync(address);

        Assert.Equal(HttpStatusCode.NotFound, reply.StatusCode);
    }

    [Theory]
    [InlineData(FailureMode.ServerError, HttpStatusCode.InternalServerError)]
    [InlineData(FailureMode.NotJson, HttpStatusCode.OK)]
    [InlineData(FailureMode.RequestDenied, HttpStatusCode.Forbidden)]
    public async Task TheTilesFailureSwitchBreaksTilesUntilReset(FailureMode mode, HttpStatusCode code)
    {
        var set = await sandbox.Http.PostAsync("/sandbox/failure/tiles/" + FailureNames.NameOf(mode), null);
        var broken = await sandbox.Http.GetAsync(Address(Centre));
        await sandbox.Http.PostAsync("/sandbox/failure/tiles/none", null);
        // ReadAsync asserts status 200 and the tile media type, so this call is itself the check
        // that the reset worked.
        var healed = await ReadAsync(Centre);

        Assert.Equal(HttpStatusCode.NoContent, set.StatusCode);
        Assert.Equal(code, broken.StatusCode);
        var body = await broken.Content.ReadAsByteArrayAsync();
        // NotJson still answers 200, so the body has to show the damage. Either outcome counts:
        // the reader throws on the bytes, or it returns no "roads" layer and Single throws.
        Assert.ThrowsAny<Exception>(() => new MapboxTileReader().Read(new MemoryStream(body), Centre).Layers.Single(l => l.Name == "roads"));
        Assert.NotEmpty(healed.Layers);
    }

    /// <summary>
    /// Units along one side of an encoded tile, the grid to which coordinates are rounded; kept as
    /// a double so that the slack is not an integer division.
    /// </summary>
    private const double TileMakerExtent = 4096;

    private static string Address(Tile tile) => $"/tiles/{tile.Zoom}/{tile.X}/{tile.Y}.mvt";

    private async Task<VectorTile> ReadAsync(Tile tile)
    {
        var reply = await sandbox.Http.GetAsync(Address(tile));
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal("application/vnd.mapbox-vector-tile", reply.Content.Headers.ContentType?.MediaType);
        // The reader needs the tile's address to turn tile units back into longitude and latitude,
        // which the bounds checks compare.
        return new MapboxTileReader().Read(new MemoryStream(await reply.Content.ReadAsByteArrayAsync()), tile);
    }
}
