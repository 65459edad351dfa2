/*
 * Checks how the program judges its arguments, at two levels. CommandLine.Problem is called
 * directly and answers null or a one-line message, while AppHost.RunAsync is run whole and judged
 * by its exit code and by what it writes to the two writers handed in, output first and errors
 * second. The full runs end early, on help, an unknown option or a bad script, so no window is
 * needed.
 */
using Wayfold.App;

namespace Wayfold.Tests.App;

public class CommandLineTests
{
    [Fact]
    public async Task HelpListsEveryOptionOnALineOfItsOwnAndSucceeds()
    {
        var output = new StringWriter();

        // A valid option stands before --help, so help has to win over a normal run wherever it
        // comes among the arguments.
        var code = await AppHost.RunAsync(["--frames", "5", "--help"], output, new StringWriter());

        Assert.Equal(0, code);
        var lines = output.ToString().Split('\n');
        foreach (var option in new[] { "--frames", "--screenshot", "--frame-timing", "--script", "--at", "--dev", "--test-markers", "--Section:Key", "--help" })
        {
            // The added space makes the whole option name match, so a longer option with the same
            // beginning doesn't count. Single fails on a missing line as well as on a repeated
            // one.
            Assert.Single(lines, l => l.TrimStart().StartsWith(option + " ", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// A null problem means the arguments pass. A value may follow as the next argument or after an
    /// equals sign, and "-1,2" is taken as the value of --at despite its leading dash.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "100", "--script", "a.txt" }, null)]
    [InlineData(new[] { "--frames=100", "--at", "-1,2", "--Camera:Source", "webcam", "Web:TimeoutSeconds=5" }, null)]
    [InlineData(new[] { "--frame", "100" }, "unknown option --frame. ./wayfold run --help lists the options.")]
    [InlineData(new[] { "--scrip=a.txt" }, "unknown option --scrip=a.txt. ./wayfold run --help lists the options.")]
    [InlineData(new[] { "-f", "100" }, "unknown option -f. ./wayfold run --help lists the options.")]
    [InlineData(new[] { "--frames" }, "--frames needs a value. ./wayfold run --help lists the options.")]
    [InlineData(new[] { "frames" }, "\"frames\" is no option; options start with --. ./wayfold run --help lists the options.")]
    public void OnlyKnownOptionsAndSettingsPass(string[] args, string? problem) =>
        Assert.Equal(problem, CommandLine.Problem(args));

    [Fact]
    public async Task AnUnknownOptionStopsTheRunWithExitCode2()
    {
        var errors = new StringWriter();

        var code = await AppHost.RunAsync(["--frame", "100"], new StringWriter(), errors);

        Assert.Equal(AppHost.BadArguments, code);
        Assert.Equal("Wayfold: unknown option --frame. ./wayfold run --help lists the options.\n", errors.ToString());
    }

    [Fact]
    public async Task ABadScriptLineStopsTheRunBeforeTheWindowOpensWithExitCode2()
    {
        var folder = Directory.CreateTempSubdirectory("wayfold-bad-script-");
        try
        {
            var script = Path.Combine(folder.FullName, "bad.txt");
            File.WriteAllText(script, "# walks\nat 1 walk 44 -78\nat 0.5 shake\n");
            var errors = new StringWriter();

            var code = await AppHost.RunAsync(["--script", script], new StringWriter(), errors);

            Assert.Equal(AppHost.BadArguments, code);
            Assert.Equal($"{script}:3: time goes backwards: at 0.5 comes after at 1 (line 2)\n", errors.ToString());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
