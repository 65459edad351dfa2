namespace Wayfold.Foundation.Utilities;

/// <summary>On/off vibration patterns: the first entry is a delay, then on and off durations alternate.</summary>
public static class VibrationPattern
{
    /// <summary>
    /// <paramref name="pulses"/> pulses of <paramref name="pulseLength"/> ms with pauses of
    /// <paramref name="pauseLength"/> ms; no pulses (or a negative count) gives the silent pattern [0].
    /// </summary>
    public static long[] Pulses(int pulses, int pulseLength, int pauseLength)
    {
        var count = Math.Max(pulses, 0);
        var pattern = new long[2 * count + 1];
        for (var i = 1; i < pattern.Length; i++)
        {
            pattern[i] = i % 2 == 1 ? pulseLength : pauseLength;
        }

        return pattern;
    }
}
