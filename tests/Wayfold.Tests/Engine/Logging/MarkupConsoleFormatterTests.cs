/*
 * Checks that the console formatter turns log markup into terminal colours when colour is enabled
 * and into plain text when it is disabled. The test writes a single warning entry into a string
 * and compares the whole line, level prefix and line end included.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Logging.Console;
using Microsoft.Extensions.Options;
using Wayfold.Engine.Logging;

namespace Wayfold.Tests.Engine.Logging;

public class MarkupConsoleFormatterTests
{
    /// <summary>
    /// Returns the same options for any name and never reports a change, so a null subscription is
    /// enough.
    /// </summary>
    private sealed class FixedOptions(SimpleConsoleFormatterOptions value) : IOptionsMonitor<SimpleConsoleFormatterOptions>
    {
        public SimpleConsoleFormatterOptions CurrentValue => value;

        public SimpleConsoleFormatterOptions Get(string? name) => value;

        public IDisposable? OnChange(Action<SimpleConsoleFormatterOptions, string?> listener) => null;
    }

    /// <summary>
    /// The tag "&lt;here&gt;" is no known markup and stays in both cases; only the level and the
    /// word inside the colour tag differ.
    /// </summary>
    [Theory]
    [InlineData(LoggerColorBehavior.Disabled, "warn: Car <here>\n")]
    [InlineData(LoggerColorBehavior.Enabled, "\u001b[33mwarn\u001b[0m: \u001b[38;2;255;0;0mCar\u001b[0m <here>\n")]
    public void ConsoleShowsMarkupAsColourOrPlainText(LoggerColorBehavior colour, string expected)
    {
        var formatter = new MarkupConsoleFormatter(new FixedOptions(new SimpleConsoleFormatterOptions
        {
            ColorBehavior = colour,
        }));
        // The line end is fixed because StringWriter otherwise uses the platform's own, and the
        // expected "\n" would not match on Windows.
        var output = new StringWriter { NewLine = "\n" };
        var entry = new LogEntry<LogMessage>(LogLevel.Warning, "Wayfold", default,
            new LogMessage("<color=red>Car</color> <here>"), null, LogMessage.Formatter);
        formatter.Write(entry, null, output);
        Assert.Equal(expected, output.ToString());
    }
}
