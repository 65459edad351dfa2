using System.Globalization;
using System.Numerics;

namespace Wayfold.Platform.Sensors;

/// <summary>
/// A recorded run of phone poses and, where given, accelerometer readings, replayed by time. Text form: one
/// sample a line, "seconds,heading,pitch,roll" with optional ",ax,ay,az" in g; '#' starts a comment.
/// </summary>
public sealed class PhoneTrace
{
    private readonly PhoneTraceSample[] samples;

    public PhoneTrace(IEnumerable<PhoneTraceSample> samples)
    {
        this.samples = samples.OrderBy(s => s.Seconds).ToArray();
        if (this.samples.Length == 0)
        {
            throw new ArgumentException("a trace needs at least one sample", nameof(samples));
        }
    }

    public double DurationSeconds => samples[^1].Seconds;

    /// <summary>The trace in the text form, or null with the line that could not be read.</summary>
    public static PhoneTrace? Parse(string text, out string? problem)
    {
        var read = new List<PhoneTraceSample>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            var values = line.Split(',').Select(v => double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : double.NaN).ToArray();
            if (values.Length is not (4 or 7) || values.Any(double.IsNaN))
            {
                problem = $"line {i + 1} is not a sample";
                return null;
            }

            Vector3? acceleration = values.Length == 7 ? new Vector3((float)values[4], (float)values[5], (float)values[6]) : null;
            read.Add(new PhoneTraceSample(values[0], new PhonePose((float)values[1], (float)values[2], (float)values[3]), acceleration));
        }

        problem = read.Count == 0 ? "the trace has no samples" : null;
        return read.Count == 0 ? null : new PhoneTrace(read);
    }

    public PhonePose PoseAt(double seconds)
    {
        var (before, after, t) = Around(seconds);
        return PhonePose.Lerp(before.Pose, after.Pose, t);
    }

    /// <summary>The recorded reading at that moment, or null where the trace holds none.</summary>
    public Vector3? AccelerationAt(double seconds)
    {
        var (before, after, t) = Around(seconds);
        return before.Acceleration is { } a && after.Acceleration is { } b ? Vector3.Lerp(a, b, t) : before.Acceleration;
    }

    private (PhoneTraceSample Before, PhoneTraceSample After, float T) Around(double seconds)
    {
        if (seconds <= samples[0].Seconds)
        {
            return (samples[0], samples[0], 0f);
        }

        for (var i = 1; i < samples.Length; i++)
        {
            if (seconds < samples[i].Seconds)
            {
                var span = samples[i].Seconds - samples[i - 1].Seconds;
                return (samples[i - 1], samples[i], (float)((seconds - samples[i - 1].Seconds) / span));
            }
        }

        return (samples[^1], samples[^1], 0f);
    }
}
