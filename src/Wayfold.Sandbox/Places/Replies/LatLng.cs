/*
 * Holds one coordinate pair, written as "lat" and "lng".
 */
namespace Wayfold.Sandbox.Places.Replies;

public sealed record LatLng(double Lat, double Lng);
