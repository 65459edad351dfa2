namespace Wayfold.Services;

/// <summary>
/// Lists from a service reply with the null entries a malformed reply may carry taken out: the records declare
/// their entries non-null, and the mapper cannot promise it.
/// </summary>
public static class ReplyEntries
{
    /// <summary>The longest outside text shown as it is; longer ones end in "…".</summary>
    public const int MaxShownLength = 500;

    public static T[]? AtMost<T>(T[]? entries, int count) => entries is null || entries.Length <= count ? entries : entries[..count];

    /// <summary>A text from outside cut to <see cref="MaxShownLength"/> characters, so drawing it costs a bounded amount.</summary>
    public static string? Shown(string? text)
    {
        if (text is null || text.Length <= MaxShownLength)
        {
            return text;
        }

        // Never half of a character that takes two.
        var cut = char.IsHighSurrogate(text[MaxShownLength - 1]) ? MaxShownLength - 1 : MaxShownLength;
        return text[..cut].TrimEnd() + "…";
    }

    public static T[]? Present<T>(T[]? entries)
        where T : class =>
        entries is null || !Array.Exists(entries, e => e is null) ? entries : Array.FindAll(entries, e => e is not null);
}
