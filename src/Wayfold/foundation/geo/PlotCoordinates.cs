/*
 * Holds two latitude and longitude pairs and hands them to CalculateDistanceFunctionsStatic. The
 * overload with arguments works on those alone and neither reads nor changes the fields.
 */
namespace Wayfold.Foundation.Geo;

/// <summary>Two positions in single precision and the distance between them.</summary>
public sealed class PlotCoordinates
{
    public float lat1;
    public float lon1;
    public float lat2;
    public float lon2;

    public float GetDistanceFromLatLonInKm() =>
        CalculateDistanceFunctionsStatic.GetDistanceFromLatLonInKm(lat1, lon1, lat2, lon2);

    public float GetDistanceFromLatLonInKm(float fromLat, float fromLon, float toLat, float toLon) =>
        CalculateDistanceFunctionsStatic.GetDistanceFromLatLonInKm(fromLat, fromLon, toLat, toLon);
}
