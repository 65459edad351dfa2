using Wayfold.Foundation.Geo;

namespace Wayfold.Points;

/// <summary>Periodic work of a point source, paced by the wall clock (ms since 1970) whatever the frame rate.</summary>
public sealed class WallClockThrottle(long periodMs)
{
    public long PeriodMs { get; } = periodMs;

    public long LastRun { get; private set; }

    /// <summary>True when the last run plus the period lies strictly before <paramref name="now"/>, which then becomes the last run.</summary>
    public bool TryRun(long now)
    {
        if (!WallClockGate.IsDue(LastRun, PeriodMs, now))
        {
            return false;
        }

        LastRun = now;
        return true;
    }
}
