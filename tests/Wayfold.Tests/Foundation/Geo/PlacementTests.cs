/*
 * Checks two pure calculations: GeoPlacement.ToScene, which turns coordinates into scene units,
 * and WallClockGate.IsPacedDue, which decides whether paced work may run again.
 */
using System.Numerics;
using Wayfold.Foundation.Geo;

namespace Wayfold.Tests.Foundation.Geo;

public class PlacementTests
{
    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(60.0, 10.0)]
    [InlineData(44.0532, -78.67364)]
    public void AThousandthOfADegreeNorthEastIsFiveUnitsOnBothAxesAtAnyLatitude(double lat, double lon)
    {
        // Longitude is scaled by the same 5000 units per degree as latitude, with no shrinking
        // towards the poles, so each row expects 5 on both axes.
        var p = GeoPlacement.ToScene(lat + 0.001, lon + 0.001, lat, lon, Vector3.Zero).ToVector();

        Assert.Equal(5f, p.X, 3);
        Assert.Equal(0f, p.Y);
        Assert.Equal(5f, p.Z, 3);
    }

    [Fact]
    public void TheOffsetIsAddedToTheGeographicPosition()
    {
        // North is 0.002 × 5000 = 10, plus 3 gives Z = 13. East is -0.001 × 5000 = -5, plus 1
        // gives X = -4. Y is the offset alone.
        var p = GeoPlacement.ToScene(10.002, 20.0, 10.0, 20.001, new Vector3(1, 2, 3)).ToVector();

        Assert.Equal(new Vector3(-4f, 2f, 13f), p, new Vector3Tolerance(1e-3f));
    }

    [Theory]
    // Pace 500 after a run at 10,000: due only once now exceeds 11,500.
    [InlineData(10_000, 500, 11_500, false)]
    [InlineData(10_000, 500, 11_501, true)]
    [InlineData(10_000, 1_500, 12_500, false)]
    [InlineData(10_000, 1_500, 12_501, true)]
    [InlineData(0, 500, 1_000_000, true)]
    public void PacedWorkRunsWhenLastPlusPacePlusASecondIsStrictlyPast(long last, long pace, long now, bool due)
    {
        Assert.Equal(due, WallClockGate.IsPacedDue(last, pace, now));
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code; a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
