/*
 * Checks that tweens pass their values to a callback as frames run and end with their owner, and
 * that the easing functions bend progress as expected. The frame length of 0.3 s doesn't divide
 * the one-second duration, which forces the last step to overshoot.
 */
using System.Numerics;
using Wayfold.Engine.Animation;
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;

namespace Wayfold.Tests.Engine.Animation;

public class TweenTests
{
    [Fact]
    public void ReachesTheEndValueExactlyAndStopsWithItsOwner()
    {
        var host = new HeadlessHost(fixedDelta: 0.3f);
        var go = new GameObject(host.World, "Pin");
        var values = new List<float>();
        Tween.Float(go.Transform, 0f, 10f, 1f, values.Add);

        host.RunFrames(6);

        // The fourth step lands at 1.2 s and is held to 10 instead of giving 12; the remaining
        // frames add no call.
        Assert.Equal([0f, 3f, 6f, 9f, 10f], values.Select(v => MathF.Round(v, 3)));

        var moves = new List<Vector3>();
        Tween.Vector(go.Transform, Vector3.Zero, new Vector3(0f, 5f, 0f), 1f, moves.Add);
        host.RunFrames(1);
        go.Destroy();
        host.RunFrames(5);

        // The start value and one frame's step; the five frames after Destroy add nothing.
        Assert.Equal(2, moves.Count);
    }

    /// <summary>
    /// InQuad at 2 gives 1, not 4, so progress is clamped before shaping. InOutCubic at 0.25 is 4 ×
    /// 0.25³ = 0.0625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.InQuad, 2f, 1f)]
    public void EasingsShapeTheProgress(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Apply(ease, t), 4);
}
