/*
 * Checks how the test-markers setting is turned into an option: missing or empty means off, true
 * and false are read despite case and surrounding spaces, and other text is refused.
 */
using Wayfold.Platform.Settings;
using Wayfold.Scenes;

namespace Wayfold.Tests.Scenes;

public class SceneOptionsTests
{
    // The places source fills the AR view; the fake markers are a development option only.
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("true", true)]
    [InlineData(" True ", true)]
    [InlineData("false", false)]
    public void TestMarkersAreOffUnlessAskedFor(string? setting, bool expected)
    {
        var settings = AppSettings.FromValues(new Dictionary<string, string?> { [WayfoldSceneOptions.TestMarkersSetting] = setting });

        Assert.Equal(expected, WayfoldSceneOptions.From(settings.Configuration).TestMarkers);
    }

    [Fact]
    public void ATestMarkersValueThatIsNoFlagIsAClearError()
    {
        // A word such as "yes" must not fall back silently to off; the error quotes the rejected
        // value and names the command-line switch.
        var settings = AppSettings.FromValues(new Dictionary<string, string?> { [WayfoldSceneOptions.TestMarkersSetting] = "yes" });

        var error = Assert.Throws<FormatException>(() => WayfoldSceneOptions.From(settings.Configuration));
        Assert.Equal("--test-markers takes true or false, not \"yes\".", error.Message);
    }
}
