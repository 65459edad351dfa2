/*
 * Holds two positions in degrees and passes them to CalculateDistanceFunctionsStatic, which
 * returns the great-circle distance in kilometres.
 */
namespace Wayfold.Foundation.Geo;

/// <summary>Two positions in single precision and the distance between them.</summary>
public sealed class PlotCoordinates
{
    public float Lat1 { get; set; }
    public float Lon1 { get; set; }
    public float Lat2 { get; set; }
    public float Lon2 { get; set; }

    public float GetDistanceFromLatLonInKm() =>
        CalculateDistanceFunctionsStatic.GetDistanceFromLatLonInKm(Lat1, Lon1, Lat2, Lon2);

    /// <summary>
    /// Uses the arguments alone; the stored positions are neither read nor changed.
    /// </summary>
    public float GetDistanceFromLatLonInKm(float fromLat, float fromLon, float toLat, float toLon) =>
        CalculateDistanceFunctionsStatic.GetDistanceFromLatLonInKm(fromLat, fromLon, toLat, toLon);
}
