/*
 * Exercises a PointPool through the markers it shows, hides and creates. A fresh pool with three
 * hidden markers is built before each test, Load then feeds it numbered results, and the fill
 * callback logs each marker and result pair in filled. Shown reads the live active flags back, and
 * FirstShown builds the pattern they should have. The later tests switch Ignore on and off around
 * loads, since the pool must remember which markers to bring back.
 */
using Wayfold.Engine.Objects;
using Wayfold.Points;

namespace Wayfold.Tests.Points;

public class PointPoolTests
{
    private readonly World world = new();
    private readonly PointPool pool = new();
    private readonly List<(GameObject Marker, string Result)> filled = [];

    /// <summary>
    /// xUnit creates a new instance for each test, so the markers and the filled log never carry
    /// over from one to the next.
    /// </summary>
    public PointPoolTests() => pool.AddHidden(3, Make);

    private GameObject Make() => new(world, "marker " + pool.Markers.Count);

    /// <summary>
    /// The callback appends, so filled grows across several loads within one test instead of
    /// starting again.
    /// </summary>
    private void Load(int results) =>
        pool.Load([.. Enumerable.Range(0, results).Select(i => "result " + i)], Make, (m, r) => filled.Add((m, r)));

    private bool[] Shown => [.. pool.Markers.Select(m => m.ActiveSelf)];

    private static bool[] FirstShown(int shown, int of) => [.. Enumerable.Range(0, of).Select(i => i < shown)];

    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    public void ALoadShowsMarkerIWithResultIAndGrowsOnlyWhenShort(int results, int poolSize)
    {
        Assert.All(pool.Markers, m => Assert.False(m.ActiveSelf));
        var before = pool.Markers.ToList();

        Load(results);

        Assert.Equal(poolSize, pool.Markers.Count);
        Assert.Equal(before, pool.Markers.Take(before.Count));
        Assert.Equal(FirstShown(results, poolSize), Shown);
        Assert.Equal(Enumerable.Range(0, results).Select(i => (pool.Markers[i], "result " + i)), filled);
    }

    [Fact]
    public void ASmallerLoadHidesTheMarkersOfTheLastOneAndDestroysNone()
    {
        Load(5);
        var grown = pool.Markers.ToList();
        Load(1);

        Assert.Equal(grown, pool.Markers);
        Assert.All(grown, m => Assert.True(m.IsAlive));
        Assert.Equal(FirstShown(1, 5), Shown);
    }

    [Fact]
    public void IgnoreHidesWhatWasShownAndRestoresItOnce()
    {
        Load(2);
        // Switched on outside any load, so the restore has to bring back real flags and not just
        // the first two.
        pool.Markers[2].SetActive(true);

        pool.Ignore(true);
        Assert.True(pool.IgnoreStatus);
        Assert.Equal(FirstShown(3, 3), pool.StoredActives);
        Assert.Equal(FirstShown(0, 3), Shown);

        pool.Ignore(false);
        Assert.False(pool.IgnoreStatus);
        Assert.Null(pool.StoredActives);
        Assert.Equal(FirstShown(3, 3), Shown);

        // Nothing remembered: a second restore leaves what is shown alone.
        pool.Markers[0].SetActive(false);
        pool.Ignore(false);
        Assert.Equal([false, true, true], Shown);
    }

    [Fact]
    public void HidingTwiceRemembersEveryMarkerAsHidden()
    {
        Load(2);
        pool.Ignore(true);
        // The second call stores the flags again when all are already off, which overwrites the
        // remembered two; the restore then shows nothing.
        pool.Ignore(true);
        pool.Ignore(false);
        Assert.Equal(FirstShown(0, 3), Shown);
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(4, 4)]
    public void ALoadThatLandsWhileIgnoredStaysHiddenUntilRestored(int results, int poolSize)
    {
        Load(1);
        pool.Ignore(true);

        Load(results);
        Assert.Equal(FirstShown(0, poolSize), Shown);
        // One fill from the first load plus the new ones: results are filled in even while the
        // markers stay hidden.
        Assert.Equal(results + 1, filled.Count);
        Assert.True(pool.IgnoreStatus);

        pool.Ignore(false);
        Assert.Equal(FirstShown(results, poolSize), Shown);
    }
}
