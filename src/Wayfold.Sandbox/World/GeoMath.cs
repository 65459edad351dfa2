namespace Wayfold.Sandbox.World;

/// <summary>Small-distance geography on a spherical Earth, enough for a town a few kilometres across.</summary>
public static class GeoMath
{
    public const double EarthRadiusMeters = 6_371_008.8;
    public const double MetersPerDegreeLatitude = Math.PI * EarthRadiusMeters / 180.0;

    public static double DistanceMeters(double lat1, double lng1, double lat2, double lng2)
    {
        var phi1 = ToRadians(lat1);
        var phi2 = ToRadians(lat2);
        var dPhi = phi2 - phi1;
        var dLambda = ToRadians(lng2 - lng1);
        var a = Math.Sin(dPhi / 2) * Math.Sin(dPhi / 2)
                + Math.Cos(phi1) * Math.Cos(phi2) * Math.Sin(dLambda / 2) * Math.Sin(dLambda / 2);
        return 2 * EarthRadiusMeters * Math.Asin(Math.Min(1.0, Math.Sqrt(a)));
    }

    /// <summary>The point <paramref name="north"/> and <paramref name="east"/> metres away; a zero north offset keeps the latitude exactly.</summary>
    public static (double Lat, double Lng) Offset(double lat, double lng, double north, double east)
    {
        var metersPerDegreeLongitude = MetersPerDegreeLatitude * Math.Cos(ToRadians(lat));
        var toLat = lat + north / MetersPerDegreeLatitude;
        var toLng = lng + east / metersPerDegreeLongitude;
        // Over a pole the point comes down the far side, half a turn round.
        if (Math.Abs(toLat) > 90)
        {
            toLat = Math.CopySign(180, toLat) - toLat;
            toLng += 180;
        }
        // Only points past the date line are wrapped, so the rest keep their exact values.
        if (Math.Abs(toLng) > 180)
        {
            toLng = Math.IEEERemainder(toLng, 360);
        }
        return (toLat, toLng);
    }

    private static double ToRadians(double degrees) => degrees * Math.PI / 180.0;
}
