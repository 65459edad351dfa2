using System.Numerics;

namespace Wayfold.Foundation.Casting;

/// <summary>Keyframe lookup of the cast-catcher tracks: progress runs 0..1 over ascending key times.</summary>
public static class KeyInterpolation
{
    /// <summary>The first key i with times[i] ≤ progress ≤ times[i+1]; -1 when progress is outside the keys.</summary>
    public static int SegmentAt(float[] times, float progress)
    {
        for (var i = 0; i < times.Length - 1; i++)
        {
            if (times[i] <= progress && progress <= times[i + 1])
            {
                return i;
            }
        }

        return -1;
    }

    public static float SegmentT(float[] times, int segment, float progress)
    {
        var span = times[segment + 1] - times[segment];
        return span <= 0f ? 1f : Math.Clamp((progress - times[segment]) / span, 0f, 1f);
    }

    public static Vector3 Value(float[] times, Vector3[] positions, int segment, float progress) =>
        Vector3.Lerp(positions[segment], positions[segment + 1], SegmentT(times, segment, progress));
}
