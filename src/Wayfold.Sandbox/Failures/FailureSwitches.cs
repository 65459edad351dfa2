using System.Collections.Concurrent;

namespace Wayfold.Sandbox.Failures;

/// <summary>The failure each stand-in service is set to, by service name ("places", ...).</summary>
public sealed class FailureSwitches
{
    public const string Places = "places";
    public const string Tiles = "tiles";

    public const string Recognition = "recognition";

    /// <summary>Every service that has a switch.</summary>
    public static readonly IReadOnlySet<string> Services = new HashSet<string>(StringComparer.Ordinal) { Places, Recognition, Tiles };

    private readonly ConcurrentDictionary<string, FailureMode> modes = new(StringComparer.Ordinal);

    public FailureMode Get(string service) => modes.GetValueOrDefault(service, FailureMode.None);

    public void Set(string service, FailureMode mode) => modes[service] = mode;

    public void Reset() => modes.Clear();
}
