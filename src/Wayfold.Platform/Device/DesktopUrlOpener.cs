using System.ComponentModel;
using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Wayfold.Platform.Web;

namespace Wayfold.Platform.Device;

/// <summary>
/// Opens allowed addresses with the desktop's opener, as one argument and without a shell. A phone link goes
/// out only when the desktop has an application for it: most have none, and the opener would fail unseen.
/// </summary>
/// <param name="hasHandler">Whether the desktop has an application for a scheme ("tel"); asks xdg-mime by default.</param>
public sealed class DesktopUrlOpener(ILogger? logger = null, string opener = "xdg-open", Func<string, bool>? hasHandler = null) : IUrlOpener
{
    private readonly ILogger logger = logger ?? NullLogger.Instance;
    private readonly Func<string, bool> hasHandler = hasHandler ?? HasSchemeHandler;

    public bool Open(string url)
    {
        if (!OpenableAddress.IsAllowed(url, out var address))
        {
            logger.LogWarning("Refused to open {Address}", UrlRedactor.Redact(url));
            return false;
        }

        if (address!.Scheme is not ("http" or "https") && !hasHandler(address.Scheme))
        {
            logger.LogWarning("No application on this desktop opens {Scheme}: links", address.Scheme);
            return false;
        }

        if (!DesktopLauncher.TryLaunch(opener, address.AbsoluteUri, out var failure))
        {
            logger.LogWarning("No opener for {Address}: {Reason}", UrlRedactor.Redact(url), failure);
            return false;
        }

        logger.LogInformation("Opened {Address}", UrlRedactor.Redact(url));
        return true;
    }

    /// <summary>The desktop's default application for "x-scheme-handler/SCHEME", as xdg-mime reports it.</summary>
    public static bool HasSchemeHandler(string scheme)
    {
        var query = new ProcessStartInfo("xdg-mime") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "query", "default", "x-scheme-handler/" + scheme })
        {
            query.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(query);
            if (process is null)
            {
                return false;
            }

            var answer = process.StandardOutput.ReadToEnd();
            return process.WaitForExit(2000) && process.ExitCode == 0 && answer.Trim().Length > 0;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }
}
