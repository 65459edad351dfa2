using System.IO.Compression;
using Wayfold.Platform.Map;
using Wayfold.Sandbox.Tiles;
using Wayfold.Sandbox.World;

namespace Wayfold.Fuzz.Targets;

/// <summary>
/// A vector tile from the web, through the decoding the map kit runs off the main thread and into meshes: a tile
/// or a reason, never an exception; every vertex finite; the meshes no larger than a fixed multiple of the tile.
/// </summary>
internal sealed class MapTileTarget : FuzzTarget
{
    // The sandbox's test town, and the tile the kit asks for first there.
    private const double Lat = 44.0532;
    private const double Lng = -78.67364;
    private const int Zoom = 16;

    // A point of a geometry takes two varints, two bytes at least; a building's point becomes a roof vertex and a
    // wall of four, a road's point two ribbon vertices. The land square adds its own four vertices and six indices.
    private const int VerticesPerByte = 3;
    private const int IndicesPerByte = 6;

    private static readonly MapTileId Centre = MapTileId.Around(Lat, Lng, Zoom);
    private static readonly MapProjection Projection = new(Lat, Lng);

    public override string Name => "map-tile";

    public override void Check(byte[] input)
    {
        var geometry = TileDecoder.TryDecode(input, Centre, Projection, out var problem);
        if (geometry is null)
        {
            Bounds.That(!string.IsNullOrEmpty(problem), "no tile and no reason");
            return;
        }

        var size = (long)Unpacked(input);
        foreach (var (name, buffer) in new[] { ("areas", geometry.Areas), ("roads", geometry.Roads), ("buildings", geometry.Buildings) })
        {
            var mesh = buffer.ToMesh(name);
            Bounds.That(mesh.Vertices.Length <= VerticesPerByte * size + 4, $"{name}: {mesh.Vertices.Length} vertices from {size} bytes");
            Bounds.That(mesh.Triangles.Length <= IndicesPerByte * size + 6, $"{name}: {mesh.Triangles.Length} indices from {size} bytes");
            Bounds.That(mesh.Normals?.Length == mesh.Vertices.Length && mesh.Colors?.Length == mesh.Vertices.Length,
                $"{name}: {mesh.Normals?.Length} normals and {mesh.Colors?.Length} colours for {mesh.Vertices.Length} vertices");
            foreach (var vertex in mesh.Vertices)
            {
                Bounds.Finite(vertex, $"a vertex of the {name}");
            }

            foreach (var normal in mesh.Normals ?? [])
            {
                Bounds.Finite(normal, $"a normal of the {name}");
            }

            foreach (var index in mesh.Triangles)
            {
                Bounds.That(index >= 0 && index < mesh.Vertices.Length, $"{name}: index {index} of {mesh.Vertices.Length} vertices");
            }
        }
    }

    /// <summary>The street model's tiles around the test town, as the sandbox serves them, and one of them packed.</summary>
    public override IEnumerable<(string Name, byte[] Bytes)> Seeds()
    {
        var town = new SampleWorld(SampleWorld.DefaultSeed, Lat, Lng);
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dy = -1; dy <= 1; dy++)
            {
                yield return ($"tile-{Zoom}-{Centre.X + dx}-{Centre.Y + dy}.mvt", TileMaker.Make(town, Zoom, Centre.X + dx, Centre.Y + dy));
            }
        }

        var far = MapTileId.Around(Lat, Lng, TileMaker.BuildingsFromZoom - 1);
        yield return ($"tile-{far.Zoom}-{far.X}-{far.Y}.mvt", TileMaker.Make(town, far.Zoom, far.X, far.Y));
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(TileMaker.Make(town, Zoom, Centre.X, Centre.Y));
        }
        yield return ($"tile-{Zoom}-{Centre.X}-{Centre.Y}.mvt.gz", packed.ToArray());
    }

    /// <summary>How many bytes the decoder read: a gzip-packed tile's unpacked length, as far as it unpacks.</summary>
    private static int Unpacked(byte[] input)
    {
        if (input.Length < 2 || input[0] != 0x1f || input[1] != 0x8b)
        {
            return input.Length;
        }

        using var gzip = new GZipStream(new MemoryStream(input, writable: false), CompressionMode.Decompress);
        var chunk = new byte[81920];
        var total = 0;
        int read;
        while ((read = gzip.Read(chunk)) > 0 && total <= TileDecoder.MaxTileBytes)
        {
            total += read;
        }
        return total;
    }
}
