/*
 * Checks that a hand-driven clock moves wall time and elapsed time together, and by exactly the
 * amount it is advanced.
 */
using Wayfold.Engine.Hosting;

namespace Wayfold.Tests.Engine.Hosting;

public class ManualClockTests
{
    [Fact]
    public void WallTimeAndElapsedTimeMoveOnlyWhenAdvancedAndTogether()
    {
        var start = new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.FromHours(2));
        var clock = new ManualClock(start);
        var mark = clock.GetTimestamp();
        Assert.Equal(start, clock.GetUtcNow());
        // DateTimeOffset equality compares instants and ignores the offset, so the line above
        // would pass even if the +2 h offset were kept.
        Assert.Equal(TimeSpan.Zero, clock.GetUtcNow().Offset);

        clock.Advance(TimeSpan.FromMilliseconds(1500));

        Assert.Equal(start.AddMilliseconds(1500), clock.GetUtcNow());
        Assert.Equal(TimeSpan.FromMilliseconds(1500), clock.GetElapsedTime(mark));
    }

    [Fact]
    public void ItNeverRunsBackwards()
    {
        var clock = new ManualClock(DateTimeOffset.UnixEpoch);
        // Even a single tick backwards is refused, and the refused call leaves the time as it was.
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Advance(TimeSpan.FromTicks(-1)));
        Assert.Equal(DateTimeOffset.UnixEpoch, clock.GetUtcNow());
    }
}
