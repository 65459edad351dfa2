namespace Wayfold.Sandbox.Recording;

/// <summary>One request as it reached the sandbox. <see cref="RawQuery"/> keeps the leading "?" and every escape as sent.</summary>
public sealed record RecordedRequest(
    DateTimeOffset At,
    string Method,
    string Path,
    string RawQuery,
    IReadOnlyDictionary<string, string> Headers,
    byte[] Body)
{
    public string? Header(string name) => Headers.TryGetValue(name, out var value) ? value : null;
}
