/*
 * Sets up console logging with the mark-up formatter. Both registrations are needed: AddConsole
 * only selects a formatter by name, and AddConsoleFormatter supplies the class bearing that name,
 * with the caller's options callback if there is one.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Console;

namespace Wayfold.Engine.Logging;

public static class WayfoldConsoleLogging
{
    /// <summary>Logs to the console through <see cref="MarkupConsoleFormatter"/>.</summary>
    public static ILoggingBuilder AddWayfoldConsole(this ILoggingBuilder builder,
        Action<SimpleConsoleFormatterOptions>? configure = null)
    {
        builder.AddConsole(o => o.FormatterName = MarkupConsoleFormatter.FormatterName);
        return configure is null
            ? builder.AddConsoleFormatter<MarkupConsoleFormatter, SimpleConsoleFormatterOptions>()
            : builder.AddConsoleFormatter<MarkupConsoleFormatter, SimpleConsoleFormatterOptions>(configure);
    }
}
