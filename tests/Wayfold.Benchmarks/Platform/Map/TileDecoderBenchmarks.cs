using BenchmarkDotNet.Attributes;
using NetTopologySuite.IO.VectorTiles;
using NetTopologySuite.IO.VectorTiles.Mapbox;
using Wayfold.Platform.Map;
using Wayfold.Sandbox.Tiles;
using Wayfold.Sandbox.World;
using Tile = NetTopologySuite.IO.VectorTiles.Tiles.Tile;

namespace Wayfold.Benchmarks.Platform.Map;

/// <summary>
/// The sandbox town's densest tile (its centre at zoom 16): its bytes turned into the tile's meshes, against the
/// vector tile reader only decoding them.
/// </summary>
[MemoryDiagnoser]
public class TileDecoderBenchmarks
{
    private const double Lat = 44.0532;
    private const double Lng = -78.67364;

    private byte[] bytes = [];
    private MapTileId id;
    private MapProjection projection;

    [GlobalSetup]
    public void Setup()
    {
        var town = new SampleWorld(SampleWorld.DefaultSeed, Lat, Lng);
        id = MapTileId.Around(Lat, Lng, 16);
        bytes = TileMaker.Make(town, id.Zoom, id.X, id.Y);
        projection = new MapProjection(Lat, Lng);
    }

    [Benchmark(Description = "densest tile: bytes -> meshes")]
    public TileGeometry BytesToMeshes() => TileDecoder.Decode(bytes, id, projection);

    [Benchmark(Baseline = true, Description = "densest tile: bytes -> features (reader)")]
    public VectorTile BytesToFeatures() => new MapboxTileReader().Read(new MemoryStream(bytes, writable: false), new Tile(id.X, id.Y, id.Zoom));
}
