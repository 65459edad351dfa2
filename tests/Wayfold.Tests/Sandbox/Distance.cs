namespace Wayfold.Tests.Sandbox;

/// <summary>An independent flat-earth distance, accurate to well under a metre over a town.</summary>
internal static class Distance
{
    public static double Meters(double lat1, double lng1, double lat2, double lng2)
    {
        const double metersPerDegree = 111_195.08;
        var north = (lat2 - lat1) * metersPerDegree;
        var east = (lng2 - lng1) * metersPerDegree * Math.Cos((lat1 + lat2) / 2 * Math.PI / 180);
        return Math.Sqrt(north * north + east * east);
    }
}
