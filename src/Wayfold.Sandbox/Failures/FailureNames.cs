namespace Wayfold.Sandbox.Failures;

/// <summary>
/// The names of the failure modes, as the control address spells them; a key of "sandbox-" and a name switches
/// that one request to the failure.
/// </summary>
public static class FailureNames
{
    public const string KeyPrefix = "sandbox-";

    private static readonly Dictionary<string, FailureMode> ByName = new(StringComparer.Ordinal)
    {
        ["none"] = FailureMode.None,
        ["request-denied"] = FailureMode.RequestDenied,
        ["over-query-limit"] = FailureMode.OverQueryLimit,
        ["http-500"] = FailureMode.ServerError,
        ["not-json"] = FailureMode.NotJson,
        ["slow"] = FailureMode.Slow,
    };

    public static string NameOf(FailureMode mode) => ByName.First(p => p.Value == mode).Key;

    public static string KeyFor(FailureMode mode) => KeyPrefix + NameOf(mode);

    public static bool TryParse(string? name, out FailureMode mode) =>
        ByName.TryGetValue(name ?? "", out mode);

    /// <summary>The failure a request's key asks for, if it is one of the switch keys.</summary>
    public static bool TryFromKey(string? key, out FailureMode mode)
    {
        mode = FailureMode.None;
        return key is not null && key.StartsWith(KeyPrefix, StringComparison.Ordinal)
               && TryParse(key[KeyPrefix.Length..], out mode) && mode != FailureMode.None;
    }
}
