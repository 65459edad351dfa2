using BenchmarkDotNet.Attributes;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Raylib;
using Wayfold.Engine.Rendering;

namespace Wayfold.Benchmarks.Engine.Rendering;

/// <summary>
/// One presented frame with 200 world-space marker cards (a card, a picture and two lines of text each): through
/// the engine's canvases, and through raw raylib drawing the same quads and glyphs. Needs a display (xvfb-run).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 15)]
public class MarkerCardsBenchmark
{
    private DesktopHost host = null!;
    private World world = null!;
    private RawCards raw = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = MarkerCards.OpenWindow(out world);
        var texture = MarkerCards.Picture();
        var picture = Sprite.Create(texture);
        for (var i = 0; i < MarkerCards.Count; i++)
        {
            MarkerCards.AddCard(world, i, picture);
        }

        raw = new RawCards(texture);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        raw.Dispose();
        host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void RawRaylib() => raw.DrawFrame();

    [Benchmark]
    public void EngineCanvases() => host.RunFrame(world);
}
