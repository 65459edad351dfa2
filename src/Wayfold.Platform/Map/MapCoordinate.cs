using System.Globalization;

namespace Wayfold.Platform.Map;

/// <summary>A position of the map kit: latitude and longitude in degrees, altitude in metres, and when it was taken.</summary>
public readonly record struct MapCoordinate(double Latitude, double Longitude, double Altitude, DateTimeOffset Timestamp)
{
    /// <summary>A coordinate taken now, by the system clock.</summary>
    public MapCoordinate(double latitude, double longitude, double altitude)
        : this(latitude, longitude, altitude, DateTimeOffset.UtcNow)
    {
    }

    /// <summary>"lat,lon" in the shortest text that reads back to the same doubles, whatever the user's culture.</summary>
    public string ToLatLongString() =>
        Latitude.ToString(CultureInfo.InvariantCulture) + "," + Longitude.ToString(CultureInfo.InvariantCulture);
}
