/*
 * Bounds a map area by two opposite corners.
 */
namespace Wayfold.Sandbox.Places.Replies;

public sealed record Viewport(LatLng Northeast, LatLng Southwest);
