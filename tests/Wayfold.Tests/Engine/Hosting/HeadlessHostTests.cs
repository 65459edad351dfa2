/*
 * Checks that a headless host advances wall clock and game time by a fixed step per frame, and
 * that running until a condition holds stops at the right frame or at the limit.
 */
using Wayfold.Engine.Hosting;

namespace Wayfold.Tests.Engine.Hosting;

public class HeadlessHostTests
{
    [Fact]
    public void EachFrameMovesTheClockAndTimeByTheFixedDelta()
    {
        var host = new HeadlessHost(start: DateTimeOffset.FromUnixTimeMilliseconds(1_700_000_000_000), fixedDelta: 0.5f);
        host.World.Time.TimeScale = 2f;
        host.RunFrames(4);
        var time = host.World.Time;
        // Four frames of 0.5 s add 2000 ms to the clock; the time scale of 2 affects only scaled
        // time, which reaches 4 s.
        Assert.Equal(1_700_000_002_000, host.World.NowMs);
        Assert.Equal(4, time.FrameCount);
        Assert.Equal(2f, time.UnscaledTimeSinceStart);
        Assert.Equal(4f, time.TimeSinceStart);
        Assert.Equal(1f, time.DeltaTime);
        Assert.Equal(0.5f, time.UnscaledDeltaTime);
    }

    /// <summary>
    /// The condition is tested before the first frame, so needing 0 frames runs none. Needing 50
    /// with a limit of 10 runs 10 and reports false.
    /// </summary>
    [Theory]
    [InlineData(3, 10, true, 3)]
    [InlineData(0, 10, true, 0)]
    [InlineData(50, 10, false, 10)]
    public void RunUntilStopsWhenTheConditionHolds(int neededFrames, int maxFrames, bool met, int framesRun)
    {
        var host = new HeadlessHost();
        Assert.Equal(met, host.RunUntil(() => host.World.Time.FrameCount >= neededFrames, maxFrames));
        Assert.Equal(framesRun, host.World.Time.FrameCount);
    }
}
