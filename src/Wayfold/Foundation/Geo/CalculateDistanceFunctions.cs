namespace Wayfold.Foundation.Geo;

/// <summary>The distance calculation as an object that each user keeps for itself.</summary>
public sealed class CalculateDistanceFunctions
{
    public float GetDistanceFromLatLonInKm(float lat1, float lon1, float lat2, float lon2) =>
        CalculateDistanceFunctionsStatic.GetDistanceFromLatLonInKm(lat1, lon1, lat2, lon2);

    public float Deg2rad(float deg) => CalculateDistanceFunctionsStatic.Deg2rad(deg);
}
