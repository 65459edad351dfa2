namespace Wayfold.Sandbox.World;

/// <summary>The kinds of road in the town, with the names the tiles give them and their widths.</summary>
public enum RoadClass
{
    Primary,
    Residential,
    Footway,
}

public static class RoadClasses
{
    public static string WireName(RoadClass roadClass) => roadClass switch
    {
        RoadClass.Primary => "primary",
        RoadClass.Residential => "residential",
        _ => "footway",
    };

    /// <summary>The width of the carriageway in metres.</summary>
    public static double Width(RoadClass roadClass) => roadClass switch
    {
        RoadClass.Primary => 12,
        RoadClass.Residential => 8,
        _ => 2.5,
    };
}
