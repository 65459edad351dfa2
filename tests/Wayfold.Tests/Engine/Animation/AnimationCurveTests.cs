/*
 * Pins down how a curve is evaluated between its keys, at their tangents and beyond its ends. The
 * expected numbers follow from cubic Hermite interpolation, with the wrap mode first mapping a
 * late time back into the range of the keys.
 */
using Wayfold.Engine.Animation;

namespace Wayfold.Tests.Engine.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void ALinearCurveIsAStraightLineClampedAtItsEnds(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 1f).Evaluate(time), 4);

    /// <summary>
    /// With both tangents zero the curve is 3t² - 2t³: at 0.25 that gives 0.1875 - 0.03125 =
    /// 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void FlatTangentsEaseInAndOut(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 4);

    [Fact]
    public void TangentsBendTheCurveBetweenKeys()
    {
        // The last two arguments are the incoming and outgoing tangents. Leaving at slope 4 adds
        // 0.125 × 4 = 0.5 at the midpoint, which lifts the eased 0.5 to 1.
        var steep = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 1f, 0f, 0f));

        Assert.Equal(1f, steep.Evaluate(0.5f), 4);
        Assert.Equal(0.5f, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(0.5f), 4);
    }

    [Fact]
    public void AnInfiniteTangentHoldsTheValueUntilTheNextKey()
    {
        var step = new AnimationCurve(new Keyframe(0f, 2f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));

        Assert.Equal(2f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    /// <summary>
    /// The curve rises from 0 to 2 in one second. Time 1.25 loops to 0.25 and gives 0.5, but
    /// ping-pong runs it backwards to 0.75 and gives 1.5.
    /// </summary>
    [Theory]
    [InlineData(CurveWrapMode.Clamp, 1.25f, 2f)]
    [InlineData(CurveWrapMode.Loop, 1.25f, 0.5f)]
    [InlineData(CurveWrapMode.Loop, 3.5f, 1f)]
    [InlineData(CurveWrapMode.PingPong, 1.25f, 1.5f)]
    [InlineData(CurveWrapMode.PingPong, 2.5f, 1f)]
    public void WrapsAfterTheLastKey(CurveWrapMode mode, float time, float expected)
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 2f);
        curve.PostWrapMode = mode;

        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void KeysAddedOutOfOrderAreKeptInTimeOrder()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 10f));
        curve.AddKey(new Keyframe(0f, 0f, 5f, 5f));
        curve.AddKey(new Keyframe(1f, 5f, 5f, 5f));

        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        // Tangents of 5 equal the slope between the first two keys, so that stretch is straight
        // and halfway is 2.5. Keys left unsorted would give another value.
        Assert.Equal(2.5f, curve.Evaluate(0.5f), 4);
    }
}
