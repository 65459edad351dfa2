using Microsoft.Extensions.Logging;
using Wayfold.Engine.Objects;

namespace Wayfold.Engine.Logging;

/// <summary>
/// The world's log, written to Microsoft.Extensions.Logging. Messages may carry "&lt;color=...&gt;" mark-up: the
/// Wayfold console formatter shows it as colour, every other sink receives plain text.
/// </summary>
public sealed class Log(ILogger logger)
{
    public ILogger Logger { get; } = logger;

    public void Info(string message) => Write(LogLevel.Information, message, null);

    public void Warning(string message) => Write(LogLevel.Warning, message, null);

    public void Error(string message, Exception? exception = null) => Write(LogLevel.Error, message, exception);

    internal void Exception(Component component, string call, Exception exception)
    {
        Error($"{component.GetType().Name} on '{component.GameObject.Name}' failed in {call}: {exception.GetType().Name}: {exception.Message}", exception);
    }

    private void Write(LogLevel level, string message, Exception? exception)
    {
        if (Logger.IsEnabled(level))
        {
            Logger.Log(level, default, new LogMessage(message ?? ""), exception, LogMessage.Formatter);
        }
    }
}
