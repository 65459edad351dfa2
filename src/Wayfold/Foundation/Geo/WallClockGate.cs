namespace Wayfold.Foundation.Geo;

/// <summary>
/// The wall-clock rules that periodic work is gated by: a task runs in the first frame in which its
/// last run plus its period lies strictly in the past.
/// </summary>
public static class WallClockGate
{
    /// <summary>Paced work waits its own pace plus this, so each paced component runs every 1.5 to 2.5 s.</summary>
    public const long PaceBaseMs = 1000;

    public static bool IsDue(long lastRun, long period, long now) => lastRun + period < now;

    public static bool IsPacedDue(long lastRun, long pace, long now) => IsDue(lastRun, pace + PaceBaseMs, now);
}
