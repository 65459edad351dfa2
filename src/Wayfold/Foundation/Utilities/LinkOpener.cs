using Wayfold.Engine.Objects;
using Wayfold.Platform.Device;

namespace Wayfold.Foundation.Utilities;

/// <summary>
/// Addresses from listings and replies go to the browser (http, https) or, where a control dials, to the
/// phone (tel); anything else could start an arbitrary handler on the machine and is refused with a log line.
/// </summary>
public static class LinkOpener
{
    public static bool Open(World world, string? url, bool allowTel = false)
    {
        var trimmed = url?.Trim();
        if (!OpenableAddress.IsAllowed(trimmed, out var address) || (!allowTel && address!.Scheme == "tel"))
        {
            world.Log.Warning("Refused to open a link that is no web address: " + url);
            return false;
        }
        if (!world.Services.TryGet<IUrlOpener>(out var opener))
        {
            world.Log.Warning("No way to open links on this device.");
            return false;
        }
        return opener.Open(trimmed!);
    }
}
