using Wayfold.Points.Overlays;

namespace Wayfold.Tests.Points.Overlays;

public class RadialSectorsTests
{
    private const double Lat = 44.0532;
    private const double Lon = -78.67364;
    private static readonly float[] Edges = RadialSectors.UpperEdges(8);

    [Theory]
    [InlineData(0.001, 0.0, 6)] // north: bearing 90, shifted 270
    [InlineData(0.0, 0.001, 4)] // east: bearing 0, shifted 180
    [InlineData(-0.001, 0.0, 2)] // south: bearing -90, shifted 90
    [InlineData(0.0, -0.001, 0)] // due west: shifted 360, reduced to 0
    [InlineData(-0.001, -0.001, 1)] // south-west: shifted 45, the lower edge belongs to the sector
    public void APlaceGoesToTheSectorOfItsDirection(double dLat, double dLon, int sector)
    {
        var bearing = RadialSectors.ShiftedBearing(Lat, Lon, Lat + dLat, Lon + dLon, 180f);

        Assert.InRange(bearing, 0f, 359.9999f);
        Assert.Equal(sector, RadialSectors.SectorOf(bearing, Edges, 45f));
    }

    [Theory]
    [InlineData(45f, 1)]
    [InlineData(44.999f, 0)]
    [InlineData(0f, 0)]
    [InlineData(359.999f, 7)]
    [InlineData(360f, -1)]
    public void SectorRangesIncludeTheLowerEdgeAndExcludeTheUpper(float bearing, int sector)
    {
        Assert.Equal(sector, RadialSectors.SectorOf(bearing, Edges, 45f));
    }

    [Fact]
    public void UpperEdgesStepByTheSectionWidthUpTo360()
    {
        Assert.Equal([45f, 90f, 135f, 180f, 225f, 270f, 315f, 360f], Edges);
    }

    [Theory]
    [InlineData(0, -14.142136f, -14.142136f)] // sector 0 (west to south-west) sits south-west
    [InlineData(3, 20f, 0f)] // sector 3 ends at east
    [InlineData(5, 0f, 20f)] // sector 5 ends at north
    public void GroupsStandInTheDirectionOfTheirUpperEdge(int sector, float x, float z)
    {
        var p = RadialSectors.GroupPosition(Edges[sector], 20f);

        Assert.Equal(x, p.X, 3);
        Assert.Equal(0f, p.Y);
        Assert.Equal(z, p.Z, 3);
    }
}
