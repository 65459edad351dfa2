/*
 * Checks the angle helpers of the compass tracker, in degrees, above all at the points where
 * angles wrap.
 */
using Wayfold.Foundation.Rig;

namespace Wayfold.Tests.Foundation.Rig;

public class AngleMathTests
{
    /// <summary>
    /// A plain mean of 350 and 10 would be 180, the opposite direction. Results are signed, so 200
    /// comes back as -160, and an empty array gives 0.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 0f)]
    [InlineData(new[] { 350f, 10f }, 0f)]
    [InlineData(new[] { 10f, 350f }, 0f)]
    [InlineData(new[] { 90f, 100f, 110f }, 100f)]
    [InlineData(new[] { 170f, -170f }, 180f)]
    [InlineData(new[] { 200f }, -160f)]
    public void AverageAngleAveragesAcrossNorth(float[] angles, float expected) =>
        Assert.Equal(expected, GyroCompassTrackerExtensions.AverageAngle(angles), 3);

    /// <summary>
    /// One full turn is added or taken off beyond ±180: -190 + 360 = 170. Both limits themselves
    /// stay as they are.
    /// </summary>
    [Theory]
    [InlineData(-190f, 170f)]
    [InlineData(190f, -170f)]
    [InlineData(180f, 180f)]
    [InlineData(-180f, -180f)]
    [InlineData(45f, 45f)]
    public void SmallAngleWrapsOnce(float angle, float expected) =>
        Assert.Equal(expected, GyroCompassTrackerExtensions.SmallAngle(angle));

    [Fact]
    public void ShiftBackwardsInsertFrontDropsTheOldestAtTheEnd()
    {
        var list = new List<float> { 1, 2, 3 };
        list.ShiftBackwardsInsertFront(9f);
        Assert.Equal(new float[] { 9, 1, 2 }, list);
    }
}
