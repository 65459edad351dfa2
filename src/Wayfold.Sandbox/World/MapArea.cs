using NetTopologySuite.Geometries;

namespace Wayfold.Sandbox.World;

/// <summary>A named flat area of the town (water or park), in metres east and north of the centre.</summary>
public sealed record MapArea(string Name, Polygon Area);
