/*
 * Checks the geometry beneath the sample town: streets, addresses, water, parks and buildings must
 * fit together. Geometry is in metres on a plane with the town centre at the origin, X to the east
 * and Y to the north, and GeoMath.Offset turns such a point into latitude and longitude. The tests
 * share one town, laid once and only read.
 */
using NetTopologySuite.Geometries;
using Wayfold.Sandbox.World;

namespace Wayfold.Tests.Sandbox.World;

public sealed class StreetModelTests
{
    private static readonly SampleWorld Town = new(SampleWorld.DefaultSeed, RunningSandbox.Lat, RunningSandbox.Lng);

    [Fact]
    public void EveryPlaceStandsWithin15MetresOfItsStreetNumberedOnItsSide()
    {
        Assert.All(Town.Places, place =>
        {
            // Several street lines can carry the same name, so the one nearest to the place is
            // taken.
            var street = Town.Map.Streets.Where(s => s.Name == place.Street)
                .MinBy(s => s.Line.Distance(new Point(place.Address.Point)))!;
            Assert.NotEqual(RoadClass.Footway, street.Class);
            Assert.True(street.Line.Distance(new Point(place.Address.Point)) <= 15, place.Name);
            var side = StreetPlan.SideOf(street, place.Address.Point);
            var odd = place.StreetNumber % 2 == 1;
            // Reads as odd == (side > 0): odd numbers belong on the positive side, even ones on
            // the other. A point within a millionth of a metre of the line is on neither side, so
            // either parity passes.
            Assert.True(Math.Abs(side) < 1e-6 || odd == side > 0, $"{place.Name}: {place.StreetNumber} on side {side}");
            Assert.True(place.StreetNumber >= 1);
            Assert.StartsWith(place.StreetNumber + " " + street.ShortName + ",", place.Vicinity);
        });
    }

    [Fact]
    public void APlaceStandsWhereItsStreetPointIsAndNoneInTheWater()
    {
        var bay = Town.Map.Water.Single().Area;

        Assert.All(Town.Places, place =>
        {
            var (lat, lng) = GeoMath.Offset(Town.CentreLatitude, Town.CentreLongitude, place.Address.Point.Y, place.Address.Point.X);
            // Offset takes north before east, hence Y before X. Equality is exact, so the stored
            // coordinates must come from this same calculation.
            Assert.Equal((lat, lng), (place.Latitude, place.Longitude));
            Assert.False(bay.Contains(new Point(place.Address.Point)), place.Name);
        });
    }

    [Fact]
    public void PinnedFixturesStayExactlyOnTheirStreets()
    {
        var west = Town.Places.Single(p => p.Name == "Westgate Books");
        var northEast = Town.Places.Where(p => p.IsPinned && p != west).ToList();

        Assert.Equal(Town.CentreLatitude, west.Latitude);
        // Pinned 300 m west of the centre with no northward shift, which is why its latitude
        // equals the centre's to the last bit.
        Assert.Equal(GeoMath.Offset(Town.CentreLatitude, Town.CentreLongitude, 0, -300).Lng, west.Longitude);
        Assert.Equal("Main Street", west.Street);
        Assert.Equal(6, northEast.Count);
        Assert.All(northEast, p => Assert.Equal("Harbour Road", p.Street));
        var queen = Town.Map.Streets.Single(s => s.Name == "Queen Street");
        // X is 0 at each vertex, so the street runs due north and south through the centre.
        Assert.All(queen.Line.Coordinates, c => Assert.Equal(0, c.X));
    }

    [Fact]
    public void NoBuildingStandsOnARoadInTheWaterOrInAPark()
    {
        var areas = Town.Map.Water.Concat(Town.Map.Parks).Select(a => a.Area).ToList();

        Assert.NotEmpty(Town.Map.Buildings);
        foreach (var street in Town.Map.Streets)
        {
            // Half the width on either side gives the paved strip; the millionth taken off lets a
            // building touch the road's edge. Preparing the shape pays off because it is tested
            // against many footprints.
            var road = NetTopologySuite.Geometries.Prepared.PreparedGeometryFactory.Prepare(street.Line.Buffer(street.Width / 2 - 1e-6));
            // A cheap preselection by bounding box. It is buffered by the full width, wider than
            // the strip itself, so no building that could touch the road is left out.
            var near = Town.Map.BuildingsNear(street.Line.Buffer(street.Width).EnvelopeInternal);
            Assert.DoesNotContain(near, b => road.Intersects(b.Footprint));
        }
        Assert.All(Town.Map.Buildings, building =>
        {
            Assert.DoesNotContain(areas, a => a.Intersects(building.Footprint));
            Assert.InRange(building.Height, 5, 22);
        });
    }

    [Fact]
    public void PlacesWithAHouseOfTheirOwnAreInsideItAndOldMillParkIsAroundItsPlace()
    {
        var housed = Town.Map.Buildings.Where(b => b.PlaceId is not null).ToList();
        var mill = Town.Places.Single(p => p.Name == TownMap.OldMillPark);

        Assert.True(housed.Count > Town.Places.Count / 2);
        // Contains is false for a point on the boundary, so the place has to lie strictly inside
        // its building.
        Assert.All(housed, b => Assert.True(b.Footprint.Contains(new Point(Town.Find(b.PlaceId)!.Address.Point))));
        Assert.True(Town.Map.Parks.Single(p => p.Name == TownMap.OldMillPark).Area.Contains(new Point(mill.Address.Point)));
        Assert.Contains(Town.Map.Parks, p => p.Name == "Town Green" && p.Area.Distance(new Point(0, 0)) < 50);
    }

    [Fact]
    public void TheBayLiesSouthEastBeyond700Metres()
    {
        var bay = Town.Map.Water.Single().Area;

        Assert.True(bay.Distance(new Point(0, 0)) > 700);
        // The point 900 m east and 900 m south is in the water; the matching points to the
        // south-west and north-east are not, which pins the bay to one quarter.
        Assert.True(bay.Contains(new Point(900, -900)));
        Assert.False(bay.Intersects(new Point(-900, -900)));
        Assert.False(bay.Intersects(new Point(900, 900)));
    }
}
