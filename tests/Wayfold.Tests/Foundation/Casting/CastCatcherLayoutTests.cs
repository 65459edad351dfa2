/*
 * Checks the arithmetic behind the casting screen as plain function calls, with no scene or host.
 * One test pins the button and fingerprint heights for given canvas heights; the other two follow
 * a progress value through SegmentAt, then SegmentT or Value.
 */
using System.Numerics;
using Wayfold.Foundation.Casting;

namespace Wayfold.Tests.Foundation.Casting;

public class CastCatcherLayoutTests
{
    [Theory]
    [InlineData(1000f, -190f, 280f)]
    [InlineData(1300f, -190f, 280f)]
    [InlineData(1610f, -255f, 340f)]
    [InlineData(1920f, -320f, 400f)]
    [InlineData(2400f, -320f, 400f)]
    public void ButtonRestsByCanvasHeight(float canvasHeight, float buttonY, float fingerprintY)
    {
        Assert.Equal(buttonY, CastCatcherLayout.DynamicHeight(canvasHeight), 3);
        Assert.Equal(fingerprintY, CastCatcherLayout.FingerprintY(canvasHeight), 3);
    }

    [Theory]
    [InlineData(0f, 0, 0f)]
    [InlineData(0.25f, 0, 0.5f)]
    [InlineData(0.5f, 0, 1f)]
    [InlineData(0.75f, 1, 0.5f)]
    [InlineData(1f, 1, 1f)]
    public void SegmentsTakeTheFirstMatchingKey(float progress, int segment, float t)
    {
        float[] times = [0f, 0.5f, 1f];
        Assert.Equal(segment, KeyInterpolation.SegmentAt(times, progress));
        Assert.Equal(t, KeyInterpolation.SegmentT(times, segment, progress), 4);
    }

    [Fact]
    public void HalfwayBracketsUseTheFirstSegmentsEnd()
    {
        // Progress 0.5 is the end of segment 0 and the start of segment 1. SegmentAt picks 0,
        // where t is 1, so Value returns the middle key, (0, 0, 0).
        float[] times = [0f, 0.5f, 1f];
        Vector3[] positions = [new(0, -320, 0), new(0, 0, 0), new(0, 150, 0)];
        var segment = KeyInterpolation.SegmentAt(times, 0.5f);
        Assert.Equal(Vector3.Zero, KeyInterpolation.Value(times, positions, segment, 0.5f));
    }
}
