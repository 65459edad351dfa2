namespace Wayfold.Foundation.Geo;

/// <summary>The user's distance to a placed object, in kilometres, from single-precision inputs.</summary>
internal static class DistanceFromUser
{
    public static float Kilometres(CalculateDistanceFunctions calculator, GetUserLocation? user, UpdateLocationOfObject? placed)
    {
        if (placed is null)
        {
            throw new InvalidOperationException("no UpdateLocationOfObject beside the distance label");
        }

        return calculator.GetDistanceFromLatLonInKm(
            (float)(user?.GetLat() ?? 0), (float)(user?.GetLon() ?? 0), (float)placed.LatOfObject, (float)placed.LonOfObject);
    }
}
