/*
 * Records log calls in memory by playing factory, provider and logger at once. CreateLogger hands
 * out this same object for every category, so messages from all parts under test land in one list,
 * in the order they were logged.
 */
using Microsoft.Extensions.Logging;

namespace Wayfold.Tests;

/// <summary>A logger factory that keeps every message, for tests that check what was logged.</summary>
public sealed class CollectingLogger : ILoggerFactory, ILoggerProvider, ILogger
{
    private readonly List<(LogLevel Level, string Message, object? State)> entries = new();

    /// <summary>
    /// A live view of the list, not a snapshot: it grows as more is logged.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message, object? State)> Entries => entries;

    public IEnumerable<string> Messages => entries.Select(e => e.Message);

    /// <summary>
    /// Matches the Error level exactly, so Critical entries are left out.
    /// </summary>
    public IEnumerable<string> Errors => entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public ILogger CreateLogger(string categoryName) => this;

    public void AddProvider(ILoggerProvider provider)
    {
    }

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    /// <summary>
    /// The message is formatted at once, so later changes to the state don't alter it. The
    /// exception reaches the formatter but isn't stored.
    /// </summary>
    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
        Func<TState, Exception?, string> formatter) =>
        entries.Add((logLevel, formatter(state, exception), state));

    public void Dispose()
    {
    }
}
