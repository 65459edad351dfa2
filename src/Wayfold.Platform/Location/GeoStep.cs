/*
 * Treats the ground near a point as flat: a degree of latitude has a fixed length, a degree of
 * longitude shrinks with the cosine of the latitude. Both methods share that scale, so they suit
 * short distances.
 */
namespace Wayfold.Platform.Location;

/// <summary>Small moves on the globe, in metres east and north, for the simulated receiver.</summary>
internal static class GeoStep
{
    private const double MetersPerDegree = 111_320.0;

    public static (double Latitude, double Longitude) Offset(double latitude, double longitude, double east, double north)
    {
        var newLatitude = Math.Clamp(latitude + north / MetersPerDegree, -89.9, 89.9);
        var perDegreeEast = MetersPerDegree * Math.Cos(latitude * Math.PI / 180.0);
        var newLongitude = longitude + east / perDegreeEast;
        // Wraps into -180 to 180: 180.001 becomes 720.001, then 0.001, then -179.999.
        newLongitude = (newLongitude + 540.0) % 360.0 - 180.0;
        return (newLatitude, newLongitude);
    }

    public static double Meters(double latitude1, double longitude1, double latitude2, double longitude2)
    {
        var north = (latitude2 - latitude1) * MetersPerDegree;
        var east = (longitude2 - longitude1) * MetersPerDegree * Math.Cos(latitude1 * Math.PI / 180.0);
        return Math.Sqrt(north * north + east * east);
    }
}
