namespace Wayfold.Points.Overlays;

/// <summary>Orders radial dots by their markers' distance, farthest first, so the nearest ends up drawn last.</summary>
public static class DistanceOrder
{
    /// <summary>
    /// A stable descending order by <paramref name="distanceOf"/>; when any distance cannot be read the
    /// original order is kept.
    /// </summary>
    public static List<T> FarthestFirst<T>(IReadOnlyList<T> items, Func<T, float> distanceOf)
    {
        float[] keys;
        try
        {
            keys = items.Select(distanceOf).ToArray();
        }
        catch (Exception)
        {
            return items.ToList();
        }
        return items.Select((item, i) => (item, key: keys[i]))
            .OrderByDescending(p => p.key)
            .Select(p => p.item)
            .ToList();
    }

    /// <summary>How many of the farthest entries are hidden so that <paramref name="maxToShow"/> stay shown.</summary>
    public static int HiddenCount(int count, int maxToShow) => Math.Max(0, count - maxToShow);
}
