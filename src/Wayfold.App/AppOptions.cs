using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Wayfold.App;

/// <summary>
/// The run options from the command line: "--frames N" stops after N frames, "--screenshot PATH" writes the last
/// frame as a PNG, "--frame-timing N" prints the average frame time over N frames.
/// </summary>
public sealed record AppOptions(int? Frames, string? ScreenshotPath, int? FrameTiming)
{
    public static AppOptions From(IConfiguration settings) => new(
        Count(settings, "frames"), settings["screenshot"] is { Length: > 0 } path ? path : null, Count(settings, "frame-timing"));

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
