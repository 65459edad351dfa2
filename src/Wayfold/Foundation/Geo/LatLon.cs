namespace Wayfold.Foundation.Geo;

/// <summary>A position in degrees; the default, (0, 0), is also what the location source reports before a fix.</summary>
public readonly record struct LatLon(double Lat, double Lon);
