/*
 * Pairs a place's point with the map area around it.
 */
namespace Wayfold.Sandbox.Places.Replies;

public sealed record Geometry(LatLng Location, Viewport Viewport);
