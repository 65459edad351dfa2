using Wayfold.Engine.Frames;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;

namespace Wayfold.Tests;

/// <summary>A headless world on a fake clock that starts at a known wall-clock time, with its log kept.</summary>
public sealed class FoundationHost
{
    public static readonly DateTimeOffset Epoch = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    public FoundationHost(float fixedDelta = 1f / 60f, IRandomSource? random = null)
    {
        Host = new HeadlessHost(start: Epoch, fixedDelta: fixedDelta, random: random ?? new SystemRandomSource(7), loggerFactory: Log);
    }

    public CollectingLogger Log { get; } = new();

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>Milliseconds since the host's start.</summary>
    public long ElapsedMs => World.NowMs - Epoch.ToUnixTimeMilliseconds();

    /// <summary>Registers a scene and loads it in the next frame.</summary>
    public void Open(string name, Action<Scene> builder)
    {
        World.Scenes.Register(name, builder);
        World.Scenes.Load(name);
        Host.RunFrames(1);
    }

    public IEnumerable<string> Messages(string text) => Log.Entries.Select(e => e.Message).Where(m => m == text);
}
