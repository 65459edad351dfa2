namespace Wayfold.Platform.Map;

/// <summary>
/// A decoded tile, ready to become objects: its ground in map metres, one mesh buffer per kind of surface, the
/// number of features of each layer built, and how many polygons were unusable and left out.
/// </summary>
public sealed class TileGeometry
{
    public required float MinX { get; init; }

    public required float MaxX { get; init; }

    public required float MinZ { get; init; }

    public required float MaxZ { get; init; }

    public MeshBuffer Areas { get; } = new();

    public MeshBuffer Roads { get; } = new();

    public MeshBuffer Buildings { get; } = new();

    public int RoadCount { get; set; }

    public int BuildingCount { get; set; }

    public int WaterCount { get; set; }

    public int ParkCount { get; set; }

    public int InvalidPolygons { get; set; }
}
