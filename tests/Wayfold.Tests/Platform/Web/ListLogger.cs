/*
 * Captures log output in memory so a test can read it back: Log formats each entry and appends it
 * under a lock on the list, and Lines takes the same lock to hand out a copy.
 */
using Microsoft.Extensions.Logging;

namespace Wayfold.Tests.Platform.Web;

/// <summary>Keeps every formatted log line, to check what a layer lets out.</summary>
internal sealed class ListLogger : ILogger
{
    private readonly List<string> lines = [];

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                // A copy, so a caller can enumerate it while other threads go on logging.
                return lines.ToArray();
            }
        }
    }

    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        lock (lines)
        {
            lines.Add(formatter(state, exception) + (exception is null ? "" : " " + exception));
        }
    }
}
