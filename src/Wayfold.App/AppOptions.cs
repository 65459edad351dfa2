using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Wayfold.App;

/// <summary>
/// The run options from the command line: "--frames N" stops after N frames, "--screenshot PATH" writes the last
/// frame as a PNG, "--frame-timing N" prints the average frame time over N frames, "--script FILE" plays a run
/// script.
/// </summary>
public sealed record AppOptions(int? Frames, string? ScreenshotPath, int? FrameTiming, string? ScriptPath = null)
{
    public static AppOptions From(IConfiguration settings) => new(
        Count(settings, "frames"), Text(settings, "screenshot"), Count(settings, "frame-timing"), Text(settings, "script"));

    private static string? Text(IConfiguration settings, string name) => settings[name] is { Length: > 0 } text ? text : null;

    private static int? Count(IConfiguration settings, string name)
    {
        var text = settings[name];
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value <= 0)
        {
            throw new FormatException($"--{name} takes a whole number of frames above 0, not \"{text}\".");
        }

        return value;
    }
}
