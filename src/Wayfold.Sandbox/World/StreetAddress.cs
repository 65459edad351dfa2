using NetTopologySuite.Geometries;

namespace Wayfold.Sandbox.World;

/// <summary>
/// Where a place stands on its street: the street, the house number (odd on the left of the street's direction,
/// even on the right) and the place's point in metres east and north of the centre.
/// </summary>
public sealed record StreetAddress(Street Street, int Number, Coordinate Point);
