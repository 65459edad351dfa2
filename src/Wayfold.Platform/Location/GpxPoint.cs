/*
 * Holds degrees and metres; Time is null without a readable stamp.
 */
namespace Wayfold.Platform.Location;

public readonly record struct GpxPoint(double Latitude, double Longitude, double Elevation, DateTimeOffset? Time);
