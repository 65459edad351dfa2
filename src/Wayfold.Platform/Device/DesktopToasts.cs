using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Wayfold.Platform.Device;

/// <summary>Toasts as a log line plus the current notice, which an on-screen indicator shows until it ends.</summary>
public sealed class DesktopToasts(TimeProvider? clock = null, ILogger? logger = null) : IToasts
{
    private readonly TimeProvider clock = clock ?? TimeProvider.System;
    private readonly ILogger logger = logger ?? NullLogger.Instance;
    private Toast? latest;

    public Toast? Current => latest is { } toast && toast.Until > clock.GetUtcNow() ? toast : null;

    public void Show(string message, int durationMs, string position = "bottom")
    {
        latest = new Toast(message, position, clock.GetUtcNow().AddMilliseconds(Math.Max(0, durationMs)));
        logger.LogInformation("Toast ({Position}): {Message}", position, message);
    }
}
