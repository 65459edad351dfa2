namespace Wayfold.Engine.Rendering;

/// <summary>
/// An in-place insertion sort that keeps equal items in their order, without the allocations of a LINQ ordering.
/// Drawing lists are short and nearly sorted from frame to frame, where this is close to linear.
/// </summary>
internal static class StableSort
{
    public static void Sort<T>(List<T> items, Comparison<T> compare)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
