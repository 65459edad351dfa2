namespace Wayfold.Foundation.Utilities;

/// <summary>
/// Addresses that come from listings and replies may only go to the browser (http, https) or, where a
/// control dials, to the phone (tel); anything else could start an arbitrary handler on the machine.
/// </summary>
public static class LinkPolicy
{
    public static bool IsAllowed(string? url, bool allowTel = false)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri))
            return false;
        return uri.Scheme == Uri.UriSchemeHttp
            || uri.Scheme == Uri.UriSchemeHttps
            || (allowTel && uri.Scheme == "tel");
    }
}
