/*
 * Checks the two pure functions that decide which dots give way when there are too many:
 * FarthestFirst orders the keys by distance, and HiddenCount says how many at the front of that
 * order to hide.
 */
using Wayfold.Points.Overlays;

namespace Wayfold.Tests.Points.Overlays;

public class DistanceOrderTests
{
    [Fact]
    public void SixDotsAreOrderedFarthestFirstAndTheTwoFarthestAreHidden()
    {
        var metres = new Dictionary<string, float> { ["a"] = 300, ["b"] = 50, ["c"] = 900, ["d"] = 120, ["e"] = 700, ["f"] = 10 };

        var order = DistanceOrder.FarthestFirst(metres.Keys.ToList(), k => metres[k]);

        Assert.Equal(["c", "e", "a", "d", "b", "f"], order);
        // 6 − 4 = 2, so "c" at 900 and "e" at 700 would be hidden.
        Assert.Equal(2, DistanceOrder.HiddenCount(order.Count, 4));
    }

    [Fact]
    public void EqualDistancesKeepTheirBuildOrder()
    {
        // Three keys tie at 100, so the sort must be stable.
        var order = DistanceOrder.FarthestFirst(["x", "y", "z", "w"], k => k == "w" ? 5f : 100f);

        Assert.Equal(["x", "y", "z", "w"], order);
    }

    [Fact]
    public void AnUnreadableDistanceKeepsTheOrderAsItWas()
    {
        // One throwing key leaves the whole list unsorted; otherwise "far" at 9 would precede
        // "near" at 1.
        var order = DistanceOrder.FarthestFirst(["near", "broken", "far"],
            k => k == "broken" ? throw new InvalidOperationException() : k == "far" ? 9f : 1f);

        Assert.Equal(["near", "broken", "far"], order);
    }

    /// <summary>
    /// Below the maximum the count stops at zero: 3 − 4 gives 0, not −1.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0)]
    [InlineData(4, 4, 0)]
    [InlineData(9, 4, 5)]
    public void HiddenCountLeavesMaxToShow(int count, int max, int hidden)
    {
        Assert.Equal(hidden, DistanceOrder.HiddenCount(count, max));
    }
}
