/*
 * Checks the great-circle distance, its alternative entry points and the label text made from it.
 * The distance is in kilometres on a sphere of radius 6371, and Format turns it into whole metres.
 */
using Wayfold.Foundation.Geo;

namespace Wayfold.Tests.Foundation.Geo;

public class DistanceTests
{
    /// <summary>
    /// One degree along the equator is 6371 × π / 180 = 111.195 km, and antipodes are half the
    /// circumference, 6371 × π = 20015.09 km.
    /// </summary>
    [Theory]
    [InlineData(44.0532f, -78.67364f, 44.0532f, -78.67364f, 0f, 0.0001f)]
    // 2.5 km due north: 2.5 / 6371 rad of latitude.
    [InlineData(44.0532f, -78.67364f, 44.07568f, -78.67364f, 2.5f, 0.01f)]
    [InlineData(0f, 0f, 0f, 1f, 111.195f, 0.01f)]
    // Antipodes where rounding makes a = 1.0000001 in single precision.
    [InlineData(-54f, 0f, 54f, 180f, 20015.09f, 1f)]
    [InlineData(-38f, 0f, 38f, 180f, 20015.09f, 1f)]
    public void HaversineGivesKilometresAndNeverNaN(
        float lat1, float lon1, float lat2, float lon2, float expectedKm, float tolerance)
    {
        var km = CalculateDistanceFunctionsStatic.GetDistanceFromLatLonInKm(lat1, lon1, lat2, lon2);

        // If rounding lifts a above 1, the square root of 1 - a is NaN, so a must be kept in
        // range.
        Assert.False(float.IsNaN(km));
        Assert.InRange(km, expectedKm - tolerance, expectedKm + tolerance);
    }

    [Fact]
    public void EveryFormOfTheCalculationAgrees()
    {
        var plot = new PlotCoordinates { Lat1 = 44f, Lon1 = -78f, Lat2 = 44.5f, Lon2 = -78.5f };
        var expected = CalculateDistanceFunctionsStatic.GetDistanceFromLatLonInKm(44f, -78f, 44.5f, -78.5f);

        Assert.Equal(expected, new CalculateDistanceFunctions().GetDistanceFromLatLonInKm(44f, -78f, 44.5f, -78.5f));
        // This overload takes its coordinates from the plot's own properties; the next one takes
        // them as arguments. Equality has no tolerance.
        Assert.Equal(expected, plot.GetDistanceFromLatLonInKm());
        Assert.Equal(expected, plot.GetDistanceFromLatLonInKm(44f, -78f, 44.5f, -78.5f));
    }

    [Theory]
    [InlineData("en-US", 2.5f, " m", "2,500 m")]
    [InlineData("en-US", 1.2346f, " m", "1,235 m")]
    [InlineData("en-US", 0f, " m", "0 m")]
    [InlineData("en-US", 12.3456f, " metres", "12,346 metres")]
    [InlineData("de-DE", 2.5f, " m", "2.500 m")]
    public void LabelShowsWholeMetresInTheCurrentCulture(string culture, float km, string endText, string expected)
    {
        // The culture is changed for this test alone and restored on disposal. In German the point
        // groups thousands, so "2.500 m" is 2,500 metres.
        using var scope = new CultureScope(culture);

        Assert.Equal(expected, DistanceLabel.Format(km, endText));
    }
}
