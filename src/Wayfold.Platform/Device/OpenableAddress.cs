/*
 * Decides by scheme whether an address may be opened: a web address needs a host, a tel address
 * needs a dialable number, and anything else is refused.
 */
namespace Wayfold.Platform.Device;

/// <summary>Which addresses may leave the app: web pages and phone numbers, nothing that starts a local handler.</summary>
public static class OpenableAddress
{
    public static bool IsAllowed(string? url, out Uri? address)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl)
            || !Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            return false;
        }

        var allowed = parsed.Scheme switch
        {
            "http" or "https" => !string.IsNullOrEmpty(parsed.Host),
            "tel" => IsPhoneNumber(parsed.OriginalString["tel:".Length..]),
            _ => false,
        };
        address = allowed ? parsed : null;
        return allowed;
    }

    private static bool IsPhoneNumber(string number)
    {
        // Unescaping comes first, so tel:%2B49 is judged as +49, while an escaped letter still
        // fails the character list.
        var unescaped = Uri.UnescapeDataString(number);
        return unescaped.Any(char.IsAsciiDigit)
            && unescaped.All(c => char.IsAsciiDigit(c) || c is '+' or '-' or ' ' or '(' or ')' or '.' or '*' or '#');
    }
}
