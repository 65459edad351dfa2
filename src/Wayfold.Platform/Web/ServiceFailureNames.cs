/*
 * Translates between failure switches and their script names through one table, so a new enum
 * value needs an entry here.
 */
namespace Wayfold.Platform.Web;

/// <summary>The failures as run scripts spell them: "none", "request-denied", "server-error" and so on.</summary>
public static class ServiceFailureNames
{
    private static readonly Dictionary<string, ServiceFailure> ByName = new(StringComparer.Ordinal)
    {
        ["none"] = ServiceFailure.None,
        ["request-denied"] = ServiceFailure.RequestDenied,
        ["over-query-limit"] = ServiceFailure.OverQueryLimit,
        ["server-error"] = ServiceFailure.ServerError,
        ["not-json"] = ServiceFailure.NotJson,
        ["slow"] = ServiceFailure.Slow,
    };

    public static IEnumerable<string> All => ByName.Keys;

    /// <summary>
    /// Matching is case-sensitive; an unknown name returns false and leaves None, so check the
    /// result.
    /// </summary>
    public static bool TryParse(string name, out ServiceFailure failure) => ByName.TryGetValue(name, out failure);

    /// <summary>
    /// Throws when the value has no entry.
    /// </summary>
    public static string NameOf(ServiceFailure failure) => ByName.First(p => p.Value == failure).Key;
}
