namespace Wayfold.Services;

/// <summary>
/// Lists from a service reply with the null entries a malformed reply may carry taken out: the records declare
/// their entries non-null, and the mapper cannot promise it.
/// </summary>
public static class ReplyEntries
{
    public static T[]? Present<T>(T[]? entries)
        where T : class =>
        entries is null || !Array.Exists(entries, e => e is null) ? entries : Array.FindAll(entries, e => e is not null);
}
