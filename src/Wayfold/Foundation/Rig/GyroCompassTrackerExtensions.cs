namespace Wayfold.Foundation.Rig;

/// <summary>Angle helpers of the heading trackers.</summary>
public static class GyroCompassTrackerExtensions
{
    /// <summary>Mean of headings that may straddle north: each is measured as a signed step from the first.</summary>
    public static float AverageAngle(IReadOnlyList<float> angles)
    {
        if (angles.Count == 0)
        {
            return 0f;
        }

        var first = SmallAngle(angles[0]);
        var sum = 0f;
        for (var i = 0; i < angles.Count; i++)
        {
            sum += SmallAngle(angles[i] - first);
        }

        return first + sum / angles.Count;
    }

    /// <summary>One wrap into [-180, 180]; callers only pass values within one turn of that range.</summary>
    public static float SmallAngle(float angle)
    {
        if (angle < -180f)
        {
            return angle + 360f;
        }

        return angle > 180f ? angle - 360f : angle;
    }

    /// <summary>Moves every element one place back, drops the last and puts <paramref name="item"/> first, in place.</summary>
    public static void ShiftBackwardsInsertFront<T>(this List<T> list, T item)
    {
        if (list.Count == 0)
        {
            return;
        }

        for (var i = list.Count - 1; i > 0; i--)
        {
            list[i] = list[i - 1];
        }

        list[0] = item;
    }
}
