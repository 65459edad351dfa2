using Wayfold.Engine.Objects;

namespace Wayfold.Platform.Map;

/// <summary>
/// One tile of the map on its object: on the map layer from its first frame, complete once its meshes and
/// colliders stand, with the number of features of each layer it built.
/// </summary>
public sealed class MapTile : Component
{
    public MapTileId Id { get; internal set; }

    public bool IsComplete { get; internal set; }

    public int Roads { get; internal set; }

    public int Buildings { get; internal set; }

    public int Water { get; internal set; }

    public int Parks { get; internal set; }

    public float MinX { get; internal set; }

    public float MaxX { get; internal set; }

    public float MinZ { get; internal set; }

    public float MaxZ { get; internal set; }

    /// <summary>Whether the complete tile's ground lies under the map position (x east, z north).</summary>
    public bool Covers(float x, float z) => IsComplete && x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;
}
