/*
 * Pins down when WallClockThrottle lets a run through, using explicit millisecond times so that no
 * real waiting is involved.
 */
using Wayfold.Points;

namespace Wayfold.Tests.Points;

public class WallClockThrottleTests
{
    private static readonly long Now = DateTimeOffset.Parse("2026-03-01T12:00:00Z").ToUnixTimeMilliseconds();

    [Fact]
    public void RunsOnlyOnceItsLastRunPlusThePeriodLiesStrictlyInThePast()
    {
        var throttle = new WallClockThrottle(1000);
        Assert.True(throttle.TryRun(Now));
        Assert.Equal(Now, throttle.LastRun);

        Assert.False(throttle.TryRun(Now + 999));
        // Last run plus period equals this time exactly, and equality is still refused. Refusals
        // leave LastRun alone, so they do not push the next run back.
        Assert.False(throttle.TryRun(Now + 1000));
        Assert.Equal(Now, throttle.LastRun);

        Assert.True(throttle.TryRun(Now + 1001));
        Assert.Equal(Now + 1001, throttle.LastRun);
    }

    [Fact]
    public void AfterALongGapItRunsOnceAndCountsThePeriodFromThen()
    {
        var throttle = new WallClockThrottle(1000);
        throttle.TryRun(Now);

        Assert.True(throttle.TryRun(Now + 10_000));
        Assert.False(throttle.TryRun(Now + 10_016));
        // The period counts from the late run at 10,000, so 11,000 is the refused boundary and
        // missed periods are not made up.
        Assert.False(throttle.TryRun(Now + 11_000));
        Assert.True(throttle.TryRun(Now + 11_001));
    }
}
