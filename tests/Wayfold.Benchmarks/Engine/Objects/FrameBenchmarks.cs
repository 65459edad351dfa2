/*
 * Measures what an engine frame costs beside a bare loop doing the same work. Setup loads a scene
 * of Spinner components, starts Count on the first 100 and collects each Spin as a delegate. The
 * benchmarks all work on those same spinners, whose state carries on from one invocation to the
 * next.
 */
using BenchmarkDotNet.Attributes;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;

namespace Wayfold.Benchmarks.Engine.Objects;

/// <summary>
/// One frame of 1,000 per-frame components and 100 running sequences, and the per-frame calls alone against a
/// plain loop over delegates doing the same job.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int Components = 1000;
    private const int Sequences = 100;

    private World world = null!;
    private Action[] delegates = null!;

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost();
        world = host.World;
        world.Scenes.Register("Bench", scene =>
        {
            var root = new GameObject(scene.World, "Root");
            for (var i = 0; i < Components; i++)
            {
                new GameObject(scene.World, $"Spinner{i}", root).AddComponent<Spinner>();
            }
        });
        world.Scenes.Load("Bench");
        host.RunFrames(1);
        // Searched for after a frame has run, so that the loaded scene's spinners are there to be
        // found.
        var spinners = world.FindObjectsOfType<Spinner>();
        for (var i = 0; i < Sequences; i++)
        {
            spinners[i].StartSequence(spinners[i].Count());
        }

        delegates = spinners.Select(s => (Action)s.Spin).ToArray();
        // Count yields before its first step, so these frames bring the sequences into their loop
        // before measuring.
        host.RunFrames(2);
    }

    [Benchmark(Description = "frame: 1,000 components + 100 sequences")]
    public void Frame() => world.Step(1f / 60f);

    [Benchmark(Description = "per-frame calls of 1,000 components")]
    public void ComponentUpdates() => world.Lifecycle.Updates.Run(world.Log);

    [Benchmark(Baseline = true, Description = "plain loop over 1,000 delegates")]
    public void PlainDelegateLoop()
    {
        // The local copy keeps repeated field reads out of the measured loop.
        var calls = delegates;
        for (var i = 0; i < calls.Length; i++)
        {
            calls[i]();
        }
    }
}
