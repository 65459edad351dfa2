using System.Text;

namespace Wayfold.App;

/// <summary>
/// The options of "./wayfold run": the plain ones listed here, and any setting as "--Section:Key value". A plain
/// option not listed is an error, so that a typo such as "--frame 100" is not silently ignored.
/// </summary>
public static class CommandLine
{
    public const string HelpOption = "--help";

    private static readonly (string Name, string Value, string Meaning)[] Options =
    [
        ("frames", "N", "stop after N frames"),
        ("screenshot", "PATH", "write frame N of --frames (else frame 60) as a PNG"),
        ("frame-timing", "N", "run N frames as fast as they go, print the time a frame takes, and stop"),
        ("script", "FILE", "play a run script: timed steps that turn, walk, tap, type, wait, take pictures, dump"),
        ("at", "LAT,LON", "start the simulated location there"),
        ("dev", "true|false", "a development run: the test position stands in for the location receiver"),
        ("test-markers", "true|false", "add a handful of fake markers around you in the AR view"),
    ];

    public static bool AsksForHelp(IEnumerable<string> args) => args.Any(a => a is HelpOption or "-h");

    /// <summary>Every option, one a line.</summary>
    public static string Help()
    {
        var text = new StringBuilder("Usage: ./wayfold run [options]\n");
        foreach (var (name, value, meaning) in Options)
        {
            text.Append($"  {$"--{name} {value}",-27} {meaning}\n");
        }

        text.Append($"  {"--Section:Key VALUE",-27} set any setting of appsettings.json, such as --Camera:Source webcam\n");
        text.Append($"  {HelpOption,-27} this list\n");
        return text.ToString();
    }

    /// <summary>What is wrong with the arguments, or null when every option is known and has its value.</summary>
    public static string? Problem(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith('-'))
            {
                return arg.Contains('=') && arg.Contains(':') ? null : $"\"{arg}\" is no option; options start with --. {SeeHelp}";
            }

            var name = arg.TrimStart('-');
            var equals = name.IndexOf('=');
            var key = equals < 0 ? name : name[..equals];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || key.Length == 0
                || (!key.Contains(':') && !Options.Any(o => o.Name == key)))
            {
                return $"unknown option {arg}. {SeeHelp}";
            }

            if (equals < 0 && ++i >= args.Count)
            {
                return $"{arg} needs a value. {SeeHelp}";
            }
        }

        return null;
    }

    private static string SeeHelp => $"./wayfold run {HelpOption} lists the options.";
}
