/*
 * Checks the vibration indicator by advancing a fake clock into a pattern.
 */
using Microsoft.Extensions.Time.Testing;
using Wayfold.Platform.Device;

namespace Wayfold.Tests.Platform.Device;

public class DesktopVibrationTests
{
    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(-1, 10, true)]
    [InlineData(-1, 160, false)]
    [InlineData(-1, 180, true)]
    [InlineData(-1, 400, true)]
    [InlineData(-1, 524, false)]
    [InlineData(-1, 530, false)]
    [InlineData(1, 530, true)]
    public void IndicatorFollowsTheOnPhasesOfThePattern(int repeat, int atMs, bool buzzing)
    {
        var clock = new FakeTimeProvider();
        var vibration = new DesktopVibration(clock);

        // Entries alternate off and on, starting with off: on until 150, from 175 to 325 and from
        // 350 to 500, ending at 525. Repeat 1 restarts at entry 1, so 530 buzzes again.
        vibration.Vibrate([0, 150, 25, 150, 25, 150, 25], repeat);
        clock.Advance(TimeSpan.FromMilliseconds(atMs));

        Assert.Equal(buzzing, vibration.IsBuzzing);
    }
}
