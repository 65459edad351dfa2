namespace Wayfold.Platform.Location;

/// <summary>A fix as the phone gives it: single precision degrees and metres; the time in seconds since 1970.</summary>
public readonly record struct LocationData(
    float Latitude,
    float Longitude,
    float Altitude,
    float HorizontalAccuracy,
    double Timestamp);
