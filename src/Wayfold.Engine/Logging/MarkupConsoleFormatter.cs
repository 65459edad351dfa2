/*
 * Writes a log entry to the console as an optional timestamp, a level label and the message, with
 * an exception on the lines below. Write settles first whether colour is wanted, and both the
 * label and the mark-up follow that one answer. The options are read for each entry, so a changed
 * setting applies from the next message.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Logging.Console;
using Microsoft.Extensions.Options;

namespace Wayfold.Engine.Logging;

/// <summary>
/// One line per message, "&lt;color=...&gt;" mark-up shown as terminal colour, or stripped when the output is
/// redirected or colour is switched off.
/// </summary>
public sealed class MarkupConsoleFormatter : ConsoleFormatter
{
    /// <summary>
    /// Console logging picks its formatter by this name, so the constructor and AddWayfoldConsole
    /// both use this constant.
    /// </summary>
    public const string FormatterName = "wayfold";

    private readonly IOptionsMonitor<SimpleConsoleFormatterOptions> options;

    public MarkupConsoleFormatter(IOptionsMonitor<SimpleConsoleFormatterOptions> options) : base(FormatterName) =>
        this.options = options;

    public override void Write<TState>(in LogEntry<TState> logEntry, IExternalScopeProvider? scopeProvider,
        TextWriter textWriter)
    {
        var current = options.CurrentValue;
        var colour = current.ColorBehavior switch
        {
            LoggerColorBehavior.Enabled => true,
            LoggerColorBehavior.Disabled => false,
            _ => !Console.IsOutputRedirected,
        };
        // Only a LogMessage has its mark-up interpreted; other states keep angle brackets as their
        // own formatter produced them. That formatter gets null for the exception because the
        // exception is written separately below.
        var message = logEntry.State is LogMessage markup
            ? colour ? Markup.ToAnsi(markup.Text) : Markup.Strip(markup.Text)
            : logEntry.Formatter(logEntry.State, null);
        // Nothing is put between the timestamp and the label, so the format has to bring its own
        // trailing space.
        if (current.TimestampFormat is { } format)
        {
            textWriter.Write(DateTimeOffset.Now.ToString(format, System.Globalization.CultureInfo.InvariantCulture));
        }

        textWriter.Write(Label(logEntry.LogLevel, colour));
        textWriter.Write(message);
        if (logEntry.Exception is { } exception)
        {
            textWriter.WriteLine();
            textWriter.Write(exception.ToString());
        }
        textWriter.WriteLine();
    }

    /// <summary>
    /// Critical shares the error label, and levels without a case of their own, such as Trace, read
    /// as debug.
    /// </summary>
    private static string Label(LogLevel level, bool colour) => (level, colour) switch
    {
        (LogLevel.Warning, true) => "\u001b[33mwarn\u001b[0m: ",
        (LogLevel.Error or LogLevel.Critical, true) => "\u001b[31merror\u001b[0m: ",
        (LogLevel.Warning, false) => "warn: ",
        (LogLevel.Error or LogLevel.Critical, false) => "error: ",
        (LogLevel.Information, _) => "info: ",
        _ => "debug: ",
    };
}
