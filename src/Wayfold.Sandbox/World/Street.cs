using NetTopologySuite.Geometries;

namespace Wayfold.Sandbox.World;

/// <summary>
/// A street of the town: its names, its class and its centre line in metres east (x) and north (y) of the town
/// centre. House numbers count along the line from its first point.
/// </summary>
public sealed record Street(string Name, string ShortName, RoadClass Class, LineString Line)
{
    public double Width => RoadClasses.Width(Class);
}
