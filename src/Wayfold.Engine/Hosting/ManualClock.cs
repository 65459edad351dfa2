namespace Wayfold.Engine.Hosting;

/// <summary>
/// A wall clock that stands still until it is moved on, so a headless run sees time pass by its frames alone.
/// Readable from any thread; timers made from it run on real time.
/// </summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    private long utcTicks = start.UtcTicks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref utcTicks), TimeSpan.Zero);

    public override long GetTimestamp() => Interlocked.Read(ref utcTicks);

    public void Advance(TimeSpan by)
    {
        if (by < TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(by), by, "A clock only moves forward.");
        }

        Interlocked.Add(ref utcTicks, by.Ticks);
    }
}
