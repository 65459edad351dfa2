using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Wayfold.Scenes;

/// <summary>How the app's scenes are set up.</summary>
/// <param name="Development">The development run, which plays the engine editor's part: the test position stands in for the device's.</param>
/// <param name="TestMarkers">A development aid: a handful of fake markers around the user in the AR view.</param>
public sealed record WayfoldSceneOptions(bool Development = false, bool TestMarkers = false)
{
    public const string DevelopmentSetting = "dev";
    public const string TestMarkersSetting = "test-markers";

    /// <summary>From the settings: "--dev true" for a development run, "--test-markers true" to add the fake markers.</summary>
    public static WayfoldSceneOptions From(IConfiguration settings) =>
        new(Flag(settings, DevelopmentSetting, false), Flag(settings, TestMarkersSetting, false));

    private static bool Flag(IConfiguration settings, string name, bool fallback)
    {
        var text = settings[name];
        if (string.IsNullOrEmpty(text))
        {
            return fallback;
        }

        if (!bool.TryParse(text.Trim(), out var value))
        {
            throw new FormatException(string.Format(CultureInfo.InvariantCulture, "--{0} takes true or false, not \"{1}\".", name, text));
        }

        return value;
    }
}
