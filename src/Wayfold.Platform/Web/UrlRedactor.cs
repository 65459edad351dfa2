/*
 * Rebuilds an address piece by piece for logging, leaving its order and unmasked parts as they
 * were. Redact cuts off the fragment, splits head from query, has RedactUserInfo mask the head,
 * then tests each query name with IsSecretName. It works on plain text without parsing a Uri, so
 * malformed addresses are handled as well.
 */
using System.Text;

namespace Wayfold.Platform.Web;

/// <summary>Makes an address fit for a log: query values that look like keys and any user info are masked.</summary>
public static class UrlRedactor
{
    private const string Mask = "***";

    private static readonly string[] SecretWords =
        ["key", "token", "secret", "password", "passwd", "pwd", "auth", "signature", "sig", "credential", "session"];

    public static string Redact(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return string.Empty;
        }

        // The fragment is dropped from the result, and goes first so that a '?' inside it is not
        // taken for the start of a query.
        var fragmentAt = url.IndexOf('#');
        var withoutFragment = fragmentAt >= 0 ? url[..fragmentAt] : url;
        var queryAt = withoutFragment.IndexOf('?');
        var head = queryAt >= 0 ? withoutFragment[..queryAt] : withoutFragment;
        var result = new StringBuilder(RedactUserInfo(head));
        if (queryAt < 0)
        {
            return result.ToString();
        }

        result.Append('?');
        var pieces = withoutFragment[(queryAt + 1)..].Split('&');
        for (var i = 0; i < pieces.Length; i++)
        {
            if (i > 0)
            {
                result.Append('&');
            }

            var piece = pieces[i];
            var equalsAt = piece.IndexOf('=');
            if (equalsAt >= 0 && IsSecretName(piece[..equalsAt]))
            {
                result.Append(piece, 0, equalsAt + 1).Append(Mask);
            }
            else
            {
                result.Append(piece);
            }
        }

        return result.ToString();
    }

    private static string RedactUserInfo(string head)
    {
        var schemeEnd = head.IndexOf("://", StringComparison.Ordinal);
        if (schemeEnd < 0)
        {
            return head;
        }

        var authorityStart = schemeEnd + 3;
        var pathStart = head.IndexOf('/', authorityStart);
        var authorityEnd = pathStart < 0 ? head.Length : pathStart;
        var at = head.LastIndexOf('@', authorityEnd - 1, authorityEnd - authorityStart);
        return at < 0 ? head : string.Concat(head.AsSpan(0, authorityStart), Mask, head.AsSpan(at));
    }

    private static bool IsSecretName(string name)
    {
        // Unescaping first lets "%6Bey" match "key". Matching is by substring, so "api_key" is
        // masked, but so is "monkey".
        var lowered = Uri.UnescapeDataString(name).ToLowerInvariant();
        foreach (var word in SecretWords)
        {
            if (lowered.Contains(word, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
