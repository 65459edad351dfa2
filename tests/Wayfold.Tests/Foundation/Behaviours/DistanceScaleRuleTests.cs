using System.Numerics;
using Wayfold.Foundation.Behaviours;

namespace Wayfold.Tests.Foundation.Behaviours;

public class DistanceScaleRuleTests
{
    [Theory]
    // Beyond the limiter without bonus: the fixed far size.
    [InlineData(10f, false, false, 1f, 0.6f)]
    [InlineData(10f, false, false, 5f, 3f)]
    // Within the limiter: distance over ten.
    [InlineData(5f, false, false, 1f, 0.5f)]
    [InlineData(6f, false, false, 1f, 0.6f)]
    // Saved cars and lone markers keep scaling with distance.
    [InlineData(1000f, true, false, 1f, 100f)]
    [InlineData(20f, false, true, 1f, 2f)]
    public void ScaleBands(float east, bool ignoreDistance, bool bonus, float baseScale, float expected)
    {
        var marker = new Vector3(east, 0, 0);
        var scale = DistanceScaleRule.Scale(Vector3.Zero, marker, east, ignoreDistance, bonus, baseScale);
        Assert.Equal(expected, scale, 4);
    }

    [Theory]
    [InlineData(1f, 0f, -1f, false)]
    [InlineData(40f, 10f, -30f, true)]
    [InlineData(40f, 10f, -5f, false)]
    [InlineData(1_000_000f, 10f, -1_000_000f, true)]
    public void SizeBonusNeedsFifteenDegreesOnBothSides(float a0, float a1, float a2, bool bonus) =>
        Assert.Equal(bonus, DistanceScaleRule.Side1Good(a0, a1) && DistanceScaleRule.Side2Good(a2, a1));
}
