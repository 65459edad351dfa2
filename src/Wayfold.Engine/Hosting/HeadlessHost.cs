using Microsoft.Extensions.Logging;
using Wayfold.Engine.Objects;

namespace Wayfold.Engine.Hosting;

/// <summary>
/// The frame loop without a window: each frame has a fixed delta, and the host's own clock is moved on by that
/// delta just before the frame runs.
/// </summary>
public sealed class HeadlessHost
{
    private readonly TimeSpan step;

    /// <param name="start">The clock's first reading; by default the moment the host is made.</param>
    public HeadlessHost(DateTimeOffset? start = null, float fixedDelta = 1f / 60f, IRandomSource? random = null,
        ILoggerFactory? loggerFactory = null)
    {
        if (!(fixedDelta > 0f) || float.IsInfinity(fixedDelta))
        {
            throw new ArgumentOutOfRangeException(nameof(fixedDelta), fixedDelta, "The frame delta is > 0 seconds.");
        }

        FixedDelta = fixedDelta;
        step = TimeSpan.FromSeconds(fixedDelta);
        Clock = new ManualClock(start ?? DateTimeOffset.UtcNow);
        World = new World(Clock, random, loggerFactory);
    }

    /// <summary>The world's wall clock; only frames move it, unless a caller moves it on as well.</summary>
    public ManualClock Clock { get; }

    public World World { get; }

    public float FixedDelta { get; }

    /// <summary>Runs that many frames, fewer when the world asks to quit.</summary>
    public void RunFrames(int count)
    {
        for (var i = 0; i < count && !World.QuitRequested; i++)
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
        Clock.Advance(step);
        World.Step(FixedDelta);
    }
}
