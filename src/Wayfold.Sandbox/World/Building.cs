using NetTopologySuite.Geometries;

namespace Wayfold.Sandbox.World;

/// <summary>A building's footprint in metres east and north of the centre, its height, and the place it houses.</summary>
public sealed record Building(Polygon Footprint, double Height, string? PlaceId);
