/*
 * Checks the generated town as data: how many places it has and of which types, the order of a
 * nearby search, phones, special fixtures, and how seed and centre decide the result. Most tests
 * read one town laid at the shared test point and compare it with towns laid from another seed or
 * centre. The Towns tests add the layer above, which chooses between keeping a town and laying a
 * new one, and finds places by id.
 */
using Wayfold.Sandbox.World;

namespace Wayfold.Tests.Sandbox.World;

public sealed class SampleWorldTests
{
    private static readonly string[] MostCommonTypes =
    [
        "restaurant", "cafe", "bar", "bakery", "store", "clothing_store", "convenience_store", "lodging", "bank", "atm",
        "pharmacy", "gas_station", "gym", "hair_care", "park", "school", "church", "library", "museum", "post_office",
    ];

    /// <summary>
    /// xUnit creates the class anew for each test case, so this town is laid afresh each time and
    /// must come out the same.
    /// </summary>
    private readonly SampleWorld town = new(SampleWorld.DefaultSeed, RunningSandbox.Lat, RunningSandbox.Lng);

    [Fact]
    public void TheTownHasAboutEightyPlacesWithEveryCommonType()
    {
        Assert.InRange(town.Places.Count, 75, 90);
        Assert.All(MostCommonTypes, type => Assert.Contains(town.Places, p => p.Types.Contains(type)));
    }

    [Fact]
    public void TheNearestPlacesComeOnTheFirstPage()
    {
        // The null type asks for places without a type filter.
        var found = town.Nearby(town.CentreLatitude, town.CentreLongitude, 1000, null);
        double Metres(SamplePlace p) => GeoMath.DistanceMeters(town.CentreLatitude, town.CentreLongitude, p.Latitude, p.Longitude);

        var firstPage = found.Take(20).ToHashSet();
        // The first 20 results need not be sorted by distance; they must include the ten nearest
        // places and be nearer on average than the remainder.
        Assert.All(found.OrderBy(Metres).Take(10), nearest => Assert.Contains(nearest, firstPage));
        Assert.True(firstPage.Average(Metres) < found.Skip(20).Average(Metres));
    }

    [Fact]
    public void PhonesAreDistinctNumbersOfTheFictionalRange()
    {
        // OfType drops places without a phone, so the pattern and the distinctness apply to real
        // numbers.
        var phones = town.Places.Select(p => p.Phone).OfType<string>().ToList();

        Assert.All(phones, phone => Assert.Matches(@"^\(905\) 555-01\d\d$", phone));
        Assert.Equal(phones.Count, phones.Distinct().Count());
    }

    [Fact]
    public void TheFixturesTheClientsNeedAreInTheTown()
    {
        // In order: a place due west of the centre, one without hours, one without photos, one
        // with an ampersand in its name, a name shared by exactly two places, and at least six
        // places crowded into a 10 degree sector to the north-east.
        Assert.Contains(town.Places, p => p.Latitude == town.CentreLatitude && p.Longitude < town.CentreLongitude);
        Assert.Contains(town.Places, p => p.Hours is null);
        Assert.Contains(town.Places, p => p.Photos.Count == 0);
        Assert.Contains(town.Places, p => p.Name.Contains('&'));
        Assert.Contains(town.Places.GroupBy(p => p.Name), g => g.Count() == 2);
        Assert.True(town.Places.Count(p => Bearing(p) is >= 40 and < 50) >= 6);
    }

    [Fact]
    public void TheSameSeedLaysTheSameTownAndAnotherPointGetsItAroundThatPoint()
    {
        var again = new SampleWorld(SampleWorld.DefaultSeed, RunningSandbox.Lat, RunningSandbox.Lng);
        var away = new SampleWorld(SampleWorld.DefaultSeed, RunningSandbox.Lat + 0.45, RunningSandbox.Lng);

        Assert.Equal(town.Places.Select(p => (p.PlaceId, p.Name, p.Latitude, p.Longitude, p.Phone)),
            again.Places.Select(p => (p.PlaceId, p.Name, p.Latitude, p.Longitude, p.Phone)));
        Assert.Equal(town.Places.Select(p => p.Name), away.Places.Select(p => p.Name));
        Assert.All(away.Places, p => Assert.True(Distance.Meters(away.CentreLatitude, away.CentreLongitude, p.Latitude, p.Longitude) < 2000));
        // Names repeat in the moved town but ids must not, so an id depends on the centre as well
        // as on the seed.
        Assert.Empty(town.Places.Select(p => p.PlaceId).Intersect(away.Places.Select(p => p.PlaceId)));
    }

    [Fact]
    public void AnotherSeedLaysTheTownOutDifferently()
    {
        var other = new SampleWorld(SampleWorld.DefaultSeed + 1, RunningSandbox.Lat, RunningSandbox.Lng);

        Assert.NotEqual(town.Places.Select(p => p.Latitude), other.Places.Select(p => p.Latitude));
    }

    [Fact]
    public void PlaceIdsFindTheirPlaceAgainFromTheIdAlone()
    {
        // No town has been laid in this instance, so the lookup has nothing to go on but the id
        // and the seed.
        var towns = new Towns(SampleWorld.DefaultSeed);

        Assert.All(town.Places, p => Assert.Equal(p.Name, towns.FindPlace(p.PlaceId)?.Name));
    }

    [Fact]
    public void ASearchFarFromTheTownLaysItAfreshWhileANearOneKeepsIt()
    {
        var towns = new Towns(SampleWorld.DefaultSeed);
        var first = towns.Around(RunningSandbox.Lat, RunningSandbox.Lng);
        // 0.01 degrees of latitude is about 1.1 km and keeps the town; 0.45 degrees is about 50 km
        // and replaces it. Ids from the replaced town must still resolve afterwards.
        var near = towns.Around(RunningSandbox.Lat + 0.01, RunningSandbox.Lng);
        var far = towns.Around(RunningSandbox.Lat + 0.45, RunningSandbox.Lng);

        Assert.Same(first, near);
        Assert.NotSame(first, far);
        Assert.Equal(first.Places[0].Name, towns.FindPlace(first.Places[0].PlaceId)?.Name);
    }

    /// <summary>
    /// At latitude 44, 0.001 degrees of longitude is about 80 m, so places east of the first centre
    /// pass 180 and have to wrap to negative values. The polar cases do the same to latitude, where
    /// a northward or southward offset would overshoot 90.
    /// </summary>
    [Theory]
    [InlineData(44.0, 179.999)]
    [InlineData(-16.5, -179.999)]
    [InlineData(89.999, 10.0)]
    [InlineData(-90.0, 10.0)]
    public void ATownLaidAtTheDateLineOrAPoleHasOnlyRealCoordinatesNearItsCentre(double lat, double lng)
    {
        var edge = new SampleWorld(SampleWorld.DefaultSeed, lat, lng);

        Assert.All(edge.Places, p =>
        {
            Assert.InRange(p.Latitude, -90, 90);
            Assert.InRange(p.Longitude, -180, 180);
            Assert.True(GeoMath.DistanceMeters(lat, lng, p.Latitude, p.Longitude) < 2000);
        });
    }

    /// <summary>
    /// Compass bearing from the town centre, clockwise from north. East is scaled by the cosine of
    /// the latitude because degrees of longitude shrink towards the poles, and adding 360 before
    /// the remainder removes negative angles: a place due west gives -90, then 270.
    /// </summary>
    private double Bearing(SamplePlace p)
    {
        var north = p.Latitude - town.CentreLatitude;
        var east = (p.Longitude - town.CentreLongitude) * Math.Cos(town.CentreLatitude * Math.PI / 180);
        return (Math.Atan2(east, north) * 180 / Math.PI + 360) % 360;
    }
}
