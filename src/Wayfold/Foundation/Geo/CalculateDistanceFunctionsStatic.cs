namespace Wayfold.Foundation.Geo;

/// <summary>Great-circle distance on a sphere of 6,371 km, in single precision as the phone's fixes are.</summary>
public static class CalculateDistanceFunctionsStatic
{
    private const float DegreesToRadians = 0.017453292f;
    private const float EarthRadiusKm = 6371f;

    public static float GetDistanceFromLatLonInKm(float lat1, float lon1, float lat2, float lon2)
    {
        var dLat = Deg2rad(lat2 - lat1);
        var dLon = Deg2rad(lon2 - lon1);
        var sinLat = MathF.Sin(dLat / 2f);
        var sinLon = MathF.Sin(dLon / 2f);
        var a = sinLat * sinLat + MathF.Cos(Deg2rad(lat1)) * MathF.Cos(Deg2rad(lat2)) * sinLon * sinLon;
        // Rounding can push a just past 1 near antipodes, and √(1 − a) would then be NaN.
        a = Math.Clamp(a, 0f, 1f);
        var c = 2f * MathF.Atan2(MathF.Sqrt(a), MathF.Sqrt(1f - a));
        return EarthRadiusKm * c;
    }

    public static float Deg2rad(float deg) => deg * DegreesToRadians;
}
