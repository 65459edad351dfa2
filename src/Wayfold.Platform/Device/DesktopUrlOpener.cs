using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Wayfold.Platform.Web;

namespace Wayfold.Platform.Device;

/// <summary>Opens allowed addresses with the desktop's opener, as one argument and without a shell.</summary>
public sealed class DesktopUrlOpener(ILogger? logger = null, string opener = "xdg-open") : IUrlOpener
{
    private readonly ILogger logger = logger ?? NullLogger.Instance;

    public bool Open(string url)
    {
        if (!OpenableAddress.IsAllowed(url, out var address))
        {
            logger.LogWarning("Refused to open {Address}", UrlRedactor.Redact(url));
            return false;
        }

        if (!DesktopLauncher.TryLaunch(opener, address!.AbsoluteUri, out var failure))
        {
            logger.LogWarning("No opener for {Address}: {Reason}", UrlRedactor.Redact(url), failure);
            return false;
        }

        logger.LogInformation("Opened {Address}", UrlRedactor.Redact(url));
        return true;
    }
}
