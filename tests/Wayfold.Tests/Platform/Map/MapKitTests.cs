/*
 * Checks the map from coordinates to loaded tiles: projecting degrees to metres, polling for the
 * position, and requesting, retrying and dropping tiles around it. Most tests build a MapKitWorld,
 * set its position or gate, start it and run frames until a condition holds. They then look at the
 * recorded requests, the log or the tile objects. Frame counts stand for time at 60 frames a
 * second, so 9 * 60 frames is nine seconds.
 */
using System.Globalization;
using System.Net;
using System.Numerics;
using Wayfold.Engine.Rendering;
using Wayfold.Platform.Map;

namespace Wayfold.Tests.Platform.Map;

public sealed class MapKitTests
{
    [Fact]
    public void PositionsAreMetresEastAndNorthOfTheOriginWithTheDegreeTakenAtItsLatitude()
    {
        var projection = new MapProjection(45, 7);

        Assert.Equal(new Vector3(0, 3, 0), projection.ToMap(45, 7, 3));
        // Z is north and X is east. A thousandth of a degree north is 111.32 m, while the same
        // step east shrinks by the cosine of the latitude: 111.32 * cos 45° = 78.72 m.
        Assert.Equal(111.32f, projection.ToMap(45.001, 7, 0).Z, 0.01f);
        Assert.Equal(78.72f, projection.ToMap(45, 7.001, 0).X, 0.01f);
    }

    [Fact]
    public void TheKitPutsCoordinatesAtTheirAltitudeOrTheHeightGivenAndNeverThrowsBeforeAnOrigin()
    {
        using var map = new MapKitWorld();
        // Asked before anything has started, so there is no origin yet; the answer only has to be
        // finite.
        var before = map.Kit.ToMapPosition(new MapCoordinate(1, 1, 5));
        map.Start();
        map.RunUntil(() => map.Kit.Projection is not null);

        var origin = map.Locations.Origin!.Value;
        Assert.True(float.IsFinite(before.X));
        // Only the horizontal position is relative to the origin. The altitude of 80 passes
        // straight into Y, unless a height is given, which replaces it.
        Assert.Equal(new Vector3(0, 80, 0), map.Kit.ToMapPosition(origin));
        Assert.Equal(2f, map.Kit.ToMapPosition(origin, 2f).Y);
    }

    [Fact]
    public void CoordinateTextUsesAPointWhateverTheCulture()
    {
        var before = CultureInfo.CurrentCulture;
        // German writes decimals with a comma, which would make the pair unreadable as
        // 44,0532,-78,67364. The culture is restored in the finally block so that a failed
        // assertion does not leave it changed for later code.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal("44.0532,-78.67364", new MapCoordinate(44.0532, -78.67364, 0).ToLatLongString());
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void TheLocationManagerPollsOnlyWhenStartedAndLetThroughEveryTenthOfASecond()
    {
        using var map = new MapKitWorld();
        var events = new List<string>();
        map.Locations.OriginSet += c => events.Add("origin");
        map.Locations.LocationChanged += c => events.Add("changed");
        // The manager is started but its gate is closed, so a full second of frames must raise no
        // event.
        map.Open = false;
        map.Locations.StartManually();
        map.Host.Host.RunFrames(60);
        Assert.Empty(events);

        map.Open = true;
        // One second holds ten polls of six frames each, and one more frame leaves room at the
        // edge. The origin is announced before the first change, and only once.
        map.Host.Host.RunFrames(61);

        Assert.Equal("origin", events[0]);
        Assert.Equal(10, events.Count(e => e == "changed"));
        Assert.Single(events, "origin");
    }

    [Fact]
    public void TheOriginStaysAtTheFirstGoodReadingAndAFailedReadingSkipsThePoll()
    {
        // A null position stands for a failed reading: the poll neither sets an origin nor raises
        // a change.
        using var map = new MapKitWorld { Position = null };
        var changes = 0;
        map.Locations.LocationChanged += _ => changes++;
        map.Locations.StartManually();
        map.Host.Host.RunFrames(30);
        Assert.Null(map.Locations.Origin);
        Assert.Equal(0, changes);

        map.Position = (10.5, 20.25, 3);
        map.Host.Host.RunFrames(12);
        map.Position = (11.5, 21.25, 3);
        map.Host.Host.RunFrames(12);
        map.Locations.ReadLocation = () => throw new InvalidOperationException("no receiver");
        // Twelve frames span more than one poll, yet the log holds a single entry for the throwing
        // reader, and the last good position stays current.
        map.Host.Host.RunFrames(12);

        Assert.Equal((10.5, 20.25), (map.Locations.Origin!.Value.Latitude, map.Locations.Origin.Value.Longitude));
        Assert.Equal(11.5, map.Locations.CurrentLocation.Latitude);
        Assert.Single(map.Host.Log.Entries, e => e.Message.Contains("could not be read"));
    }

    [Fact]
    public void InDemoModeThePositionIsTheDemoOnesEverySecond()
    {
        using var map = new MapKitWorld();
        var changes = new List<MapCoordinate>();
        map.Locations.LocationChanged += changes.Add;
        map.Locations.DemoLocation = new MapCoordinate(51.5, -0.12, 0);
        map.Locations.StartManually();

        // 181 frames are three seconds and a frame. A change is raised each second even though the
        // demo position does not move, and the world's own position is ignored.
        map.Host.Host.RunFrames(181);

        Assert.Equal(3, changes.Count);
        Assert.All(changes, c => Assert.Equal(51.5, c.Latitude));
    }

    [Fact]
    public void TheTwentyFiveTilesAroundAreEachAskedForOnceNearestFirstOverManyReports()
    {
        using var map = new MapKitWorld();
        map.Start();
        Assert.True(map.RunUntil(() => map.Complete == 25));
        // Each report moves about 0.11 m north, under 7 m in all and far less than a tile, so the
        // reports must not lead to any new request.
        for (var i = 0; i < 60; i++)
        {
            map.Position = (FixtureTiles.Lat + i * 1e-6, FixtureTiles.Lng, 80);
            map.Host.Host.RunFrames(1);
        }

        var asked = map.Http.Requests.Select(r => r.Url).ToList();
        Assert.Equal(25, asked.Count);
        Assert.Equal(25, asked.Distinct().Count());
        var centre = FixtureTiles.Centre;
        // Only the head of the nearest-first order is checked: the tile the position lies in comes
        // first.
        Assert.Equal($"{MapKitWorld.TileBase}16/{centre.X}/{centre.Y}.mvt", asked[0]);
        Assert.All(map.Kit.Tiles, t =>
        {
            Assert.InRange(t.Id.X - centre.X, -2, 2);
            Assert.InRange(t.Id.Y - centre.Y, -2, 2);
        });
    }

    [Fact]
    public void TileObjectsAreOnTheMapLayerFromTheStartAndEverythingOfThemOnceComplete()
    {
        using var map = new MapKitWorld();
        map.Start();
        map.RunUntil(() => map.Kit.Tiles.Count > 0);
        Assert.All(map.Kit.Tiles, t => Assert.Equal(MapKit.TileLayer, t.GameObject.Layer));

        map.RunUntil(() => map.Complete == 25);

        var tile = map.Kit.Tiles.First(t => t.Id == FixtureTiles.Centre);
        // The counts match the street scene: two roads, one building, one water area and no park.
        Assert.Equal((2, 1, 1, 0), (tile.Roads, tile.Buildings, tile.Water, tile.Parks));
        Assert.All(tile.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(MapKit.TileLayer, r.GameObject.Layer));
        Assert.Single(tile.GetComponentsInChildren<Wayfold.Engine.Collision.BoxCollider>());
        Assert.Single(tile.GetComponentsInChildren<Wayfold.Engine.Collision.MeshCollider>());
    }

    [Fact]
    public void GroundHeightIsTheGroundUnderTilesRoofsNotCountingAndTheOwnHeightOffTheMap()
    {
        using var map = new MapKitWorld();
        map.Start();
        map.RunUntil(() => map.Complete == 25);

        Assert.Equal(0f, map.Kit.GroundHeight(new Vector3(40, 30, 40)));
        Assert.Equal(0f, map.Kit.GroundHeight(new Vector3(-300, 7, 100)));
        // 50 km east is far outside the loaded square, so there is no ground to find and the
        // point's own height of 7 comes back.
        Assert.Equal(7f, map.Kit.GroundHeight(new Vector3(50_000, 7, 0)));
        // The ray starts level with the ground, not above it, and must still hit. The mask limits
        // it to the tile layer.
        Assert.True(map.World.Physics.Raycast(new Wayfold.Engine.Collision.Ray(new Vector3(-300, 0, 100), -Vector3.UnitY), out var hit, 10f, 1 << MapKit.TileLayer));
        Assert.Equal(0f, hit.Point.Y);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailedOrGarbageTileStaysIncompleteIsLoggedOnceAndIsAskedAgainAfterTenSeconds(bool serverError)
    {
        var broken = true;
        using var map = new MapKitWorld();
        var centre = FixtureTiles.Centre;
        var address = $"{MapKitWorld.TileBase}16/{centre.X}/{centre.Y}.mvt";
        // The handler reads the captured flag on every request, so clearing it later repairs the
        // tile without registering again. The test relies on this full address taking precedence
        // over the base address the world registered.
        map.Http.On(address, _ => broken
            ? serverError
                ? new HttpResponseMessage(HttpStatusCode.InternalServerError) { Content = new StringContent("<html>500</html>") }
                : new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("Service temporarily unavailable") }
            : new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(FixtureTiles.Street(centre)) });
        map.Start();
        map.RunUntil(() => map.Host.Log.Entries.Any(e => e.Message.Contains("Map tile 16/")));
        // Nine seconds pass with no second request; the two that follow cross the ten-second retry
        // delay.
        map.Host.Host.RunFrames(9 * 60);
        Assert.Equal(1, map.Http.CountOf(address));
        map.Host.Host.RunFrames(2 * 60);
        map.RunUntil(() => map.Http.CountOf(address) == 2);
        Assert.False(map.Kit.Tiles.Single(t => t.Id == centre).IsComplete);

        broken = false;
        // The default of 600 frames is only ten seconds, too tight for another full retry delay,
        // so the limit is raised to 25 seconds.
        Assert.True(map.RunUntil(() => map.Complete == 25, maxFrames: 25 * 60));

        // Three requests are the first failure, the failed retry and the success. Both failures
        // together leave a single log entry.
        Assert.Equal(3, map.Http.CountOf(address));
        Assert.Single(map.Host.Log.Entries, e => e.Message.Contains("Map tile 16/") && e.Message.Contains("failed"));
    }

    [Fact]
    public void TilesFarBehindAreDroppedAndTheNewOnesAroundAreAsked()
    {
        using var map = new MapKitWorld();
        map.Start();
        map.RunUntil(() => map.Complete == 25);

        // Only X is changed, so the target is the tile four columns west in the same row, and its
        // middle is used as the new position.
        var west = MapTileId.Around(FixtureTiles.Lat, FixtureTiles.Lng, 16) with { X = FixtureTiles.Centre.X - 4 };
        map.Position = ((west.North + west.South) / 2, (west.West + west.East) / 2, 80);
        // Columns -6 to -2 are now wanted, counted from the old centre. Column -2 is already
        // loaded, so 20 tiles are new, which makes 25 + 20 = 45 requests. Tiles within three
        // columns stay, so old columns -2 and -1 survive: 20 + 10 = 30.
        map.RunUntil(() => map.Complete == 30);

        Assert.Equal(30, map.Kit.Tiles.Count);
        Assert.All(map.Kit.Tiles, t => Assert.InRange(t.Id.X - west.X, -3, 3));
        Assert.Equal(45, map.Http.Requests.Count);
    }
}
