/*
 * Checks service names against the sandbox's list and passes failures on to its switches.
 */
using Wayfold.Platform.Web;
using Wayfold.Sandbox.Failures;

namespace Wayfold.App;

/// <summary>The embedded stand-in services' failure switches, for run scripts' "fail" steps.</summary>
public sealed class SandboxFailures(FailureSwitches switches) : IServiceFailures
{
    public IReadOnlyCollection<string> Services => FailureSwitches.Services.ToList();

    public bool Set(string service, ServiceFailure failure)
    {
        if (!FailureSwitches.Services.Contains(service))
        {
            return false;
        }

        // Converts by member name, so a ServiceFailure without a namesake in FailureMode makes
        // Parse throw.
        switches.Set(service, Enum.Parse<FailureMode>(failure.ToString()));
        return true;
    }
}
