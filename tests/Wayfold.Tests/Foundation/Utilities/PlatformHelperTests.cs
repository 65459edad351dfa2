/*
 * Checks the pulse patterns built by VibrationPattern, and that the Android bridge passes them to
 * the vibration service, here a fake that records its calls.
 */
using Wayfold.Engine.Objects;
using Wayfold.Foundation.Utilities;
using Wayfold.Platform.Device;
using Wayfold.Platform.Testing;

namespace Wayfold.Tests.Foundation.Utilities;

public class PlatformHelperTests
{
    /// <summary>
    /// A pattern is a zero delay followed by one on/off pair per pulse, so 3 pulses give 1 + 2 * 3
    /// = 7 entries. Zero or negative counts leave just the delay.
    /// </summary>
    [Theory]
    [InlineData(3, 150, 25, new long[] { 0, 150, 25, 150, 25, 150, 25 })]
    [InlineData(1, 200, 100, new long[] { 0, 200, 100 })]
    [InlineData(0, 200, 100, new long[] { 0 })]
    [InlineData(-2, 200, 100, new long[] { 0 })]
    public void PulsePatternsStartWithNoDelayAndAlternate(int pulses, int on, int off, long[] expected)
    {
        Assert.Equal(expected, VibrationPattern.Pulses(pulses, on, off));
    }

    [Theory]
    [InlineData(3, 150, 25, new long[] { 0, 150, 25, 150, 25, 150, 25 })]
    [InlineData(-1, 150, 25, new long[] { 0 })]
    public void TheVibrationBridgePlaysPulsePatternsOnce(int pulses, int on, int off, long[] expected)
    {
        var vibration = new FakeVibration();
        var host = new TestWorld();
        host.World.Services.Set<IVibration>(vibration);
        AndroidUtilityFunctions bridge = null!;
        host.Open("POI", scene => bridge = new GameObject(scene.World, "Droid").AddComponent<AndroidUtilityFunctions>());

        bridge.Vibe(pulses, on, off);
        // A negative single duration is raised to 0, hence the pattern 0, 0 below.
        bridge.Vibe(-5);

        Assert.Equal([expected, [0L, 0L]], vibration.Calls.Select(c => c.Pattern));
        // Android takes -1 as "do not repeat".
        Assert.All(vibration.Calls, c => Assert.Equal(-1, c.Repeat));
    }
}
