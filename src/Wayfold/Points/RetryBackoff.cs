namespace Wayfold.Points;

/// <summary>
/// How long a failed search waits before it is tried again: 1, 2, 4 … up to 60 s after each failure in a row,
/// and 1 s again after a success. A refusing service is not asked every second for ever.
/// </summary>
public sealed class RetryBackoff
{
    public const long FirstMs = 1000;
    public const long LongestMs = 60_000;

    private long nextDelay = FirstMs;

    /// <summary>The wall-clock time before which no retry goes out; 0 after a success.</summary>
    public long RetryAt { get; private set; }

    public bool Allows(long now) => now >= RetryAt;

    public void Failed(long now)
    {
        RetryAt = now + nextDelay;
        nextDelay = Math.Min(nextDelay * 2, LongestMs);
    }

    public void Succeeded()
    {
        RetryAt = 0;
        nextDelay = FirstMs;
    }
}
