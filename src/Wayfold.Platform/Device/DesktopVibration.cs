/*
 * Works out from the clock whether a vibration pattern would be buzzing, with no timer running.
 * Vibrate stores the pattern and its start time, IsBuzzing derives the phase each time it is read,
 * and Cancel empties the pattern.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Wayfold.Platform.Device;

/// <summary>
/// A desktop has no vibrator: each pattern becomes a log line, and <see cref="IsBuzzing"/> tells an on-screen
/// indicator when the phone would be buzzing.
/// </summary>
public sealed class DesktopVibration(TimeProvider? clock = null, ILogger? logger = null) : IVibration
{
    private readonly TimeProvider clock = clock ?? TimeProvider.System;
    private readonly ILogger logger = logger ?? NullLogger.Instance;
    private DateTimeOffset startedAt;
    /// <summary>
    /// Durations in milliseconds, alternating pause and buzz, starting with a pause.
    /// </summary>
    private long[] pattern = [];
    /// <summary>
    /// Index of the entry to loop back to; a negative value plays the pattern once.
    /// </summary>
    private int repeat = -1;

    /// <summary>Whether the current pattern is in one of its on phases now.</summary>
    public bool IsBuzzing
    {
        get
        {
            if (pattern.Length < 2)
            {
                return false;
            }

            var elapsed = (long)(clock.GetUtcNow() - startedAt).TotalMilliseconds;
            var length = pattern.Sum();
            if (elapsed >= length)
            {
                if (repeat < 0 || repeat >= pattern.Length)
                {
                    return false;
                }

                var loopStart = pattern.Take(repeat).Sum();
                var loopLength = length - loopStart;
                // For [100, 200, 300, 400] with repeat 2 the loop is the last 700 ms: 1400 maps to
                // 300 + 1100 % 700 = 700, inside the final buzz. The length check avoids a modulo
                // by zero.
                elapsed = loopLength <= 0 ? 0 : loopStart + (elapsed - loopStart) % loopLength;
            }

            for (var i = 0; i < pattern.Length; i++)
            {
                if (elapsed < pattern[i])
                {
                    return i % 2 == 1;
                }

                elapsed -= pattern[i];
            }

            return false;
        }
    }

    public void Vibrate(long milliseconds) => Vibrate([0, Math.Max(0, milliseconds)], -1);

    public void Vibrate(long[] pattern, int repeat)
    {
        // Copies the caller's array and raises negative entries to 0, so the sums never run
        // backwards.
        this.pattern = pattern.Select(entry => Math.Max(0, entry)).ToArray();
        this.repeat = repeat;
        startedAt = clock.GetUtcNow();
        logger.LogInformation("Vibrate [{Pattern}] repeat {Repeat}", string.Join(", ", pattern), repeat);
    }

    public void Cancel()
    {
        pattern = [];
        logger.LogInformation("Vibration stopped");
    }
}
