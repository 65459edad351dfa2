using System.Numerics;

namespace Wayfold.Platform.Map;

/// <summary>
/// Degrees to map metres around an origin: x east and z north of it, with the metres per degree of latitude and
/// of longitude taken at the origin's latitude. The same numbers serve the tiles, the pins, the avatar and routes.
/// </summary>
public readonly record struct MapProjection(double OriginLatitude, double OriginLongitude)
{
    public const double MetersPerDegree = 111_320;

    public double MetersPerDegreeEast => MetersPerDegree * Math.Cos(OriginLatitude * Math.PI / 180);

    public float East(double longitude) => (float)((longitude - OriginLongitude) * MetersPerDegreeEast);

    public float North(double latitude) => (float)((latitude - OriginLatitude) * MetersPerDegree);

    public Vector3 ToMap(double latitude, double longitude, float height) => new(East(longitude), height, North(latitude));

    public (double Latitude, double Longitude) ToDegrees(Vector3 position) =>
        (OriginLatitude + position.Z / MetersPerDegree, OriginLongitude + position.X / MetersPerDegreeEast);
}
