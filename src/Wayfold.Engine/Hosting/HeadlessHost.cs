using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Wayfold.Engine.Objects;

namespace Wayfold.Engine.Hosting;

/// <summary>
/// The frame loop without a window: each frame has a fixed delta, and a fake clock is moved on by that delta just
/// before the frame runs.
/// </summary>
public sealed class HeadlessHost
{
    private readonly TimeSpan step;

    public HeadlessHost(TimeProvider? clock = null, float fixedDelta = 1f / 60f, IRandomSource? random = null,
        ILoggerFactory? loggerFactory = null)
    {
        if (!(fixedDelta > 0f) || float.IsInfinity(fixedDelta))
        {
            throw new ArgumentOutOfRangeException(nameof(fixedDelta), fixedDelta, "The frame delta is > 0 seconds.");
        }

        FixedDelta = fixedDelta;
        step = TimeSpan.FromSeconds(fixedDelta);
        World = new World(clock, random, loggerFactory);
    }

    public World World { get; }

    public float FixedDelta { get; }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until the condition holds (checked before each); false when it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            RunFrame();
        }
        return condition();
    }

    private void RunFrame()
    {
        if (World.Clock is FakeTimeProvider fake)
        {
            fake.Advance(step);
        }

        World.Step(FixedDelta);
    }
}
