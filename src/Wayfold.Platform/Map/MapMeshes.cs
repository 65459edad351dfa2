using System.Numerics;
using Wayfold.Engine.Rendering;

namespace Wayfold.Platform.Map;

/// <summary>The kit's mesh builders for routes and anything else drawn on the map.</summary>
public static class MapMeshes
{
    /// <summary>A flat ribbon of the given width along the positions; degenerate paths give an empty mesh.</summary>
    public static Mesh BuildLineMesh(IReadOnlyList<Vector3> path, float width)
    {
        var buffer = new MeshBuffer();
        buffer.AddRibbon(path, width, MapPalette.Road);
        return buffer.ToMesh("Line");
    }

    /// <summary>The mesh raised by the height as a top, with walls around its outline that face outward.</summary>
    public static Mesh Extrude(Mesh flat, float height)
    {
        ArgumentNullException.ThrowIfNull(flat);
        var buffer = new MeshBuffer();
        buffer.AddExtrusion(flat.Vertices, flat.Triangles, height, MapPalette.Road, MapPalette.Road);
        return buffer.ToMesh(flat.Name + " extruded");
    }
}
