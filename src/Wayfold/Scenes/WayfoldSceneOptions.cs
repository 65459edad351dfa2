using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Wayfold.Scenes;

/// <summary>How the app's scenes are set up.</summary>
/// <param name="Development">The development run, which plays the engine editor's part: the test position stands in for the device's.</param>
/// <param name="TestMarkers">A development aid: a handful of fake markers around the user in the AR view.</param>
/// <param name="Script">A scripted action for headless runs: "open-details" opens the nearest place's details.</param>
public sealed record WayfoldSceneOptions(bool Development = false, bool TestMarkers = false, string? Script = null)
{
    public const string DevelopmentSetting = "dev";
    public const string TestMarkersSetting = "test-markers";
    public const string ScriptSetting = "script";

    /// <summary>
    /// From the settings: "--dev true" for a development run, "--test-markers true" to add the fake markers,
    /// "--script open-details" to open a place's details by itself.
    /// </summary>
    public static WayfoldSceneOptions From(IConfiguration settings) =>
        new(Flag(settings, DevelopmentSetting, false), Flag(settings, TestMarkersSetting, false), ScriptOf(settings));

    private static string? ScriptOf(IConfiguration settings)
    {
        var text = settings[ScriptSetting];
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        if (text != Points.Overlays.ScriptedDetailsTap.ScriptName)
        {
            throw new FormatException($"--{ScriptSetting} takes {Points.Overlays.ScriptedDetailsTap.ScriptName}, not \"{text}\".");
        }

        return text;
    }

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
