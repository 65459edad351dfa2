/*
 * Checks the bridge from a script's failure names to the sandbox's switches. A name is parsed to a
 * ServiceFailure, SandboxFailures.Set passes it on for a service, and the FailureSwitches object
 * they share is read back to see the resulting FailureMode.
 */
using Wayfold.App;
using Wayfold.Platform.Web;
using Wayfold.Sandbox.Failures;

namespace Wayfold.Tests.App;

public class StandInFailureTests
{
    [Theory]
    [InlineData("none", FailureMode.None)]
    [InlineData("request-denied", FailureMode.RequestDenied)]
    [InlineData("over-query-limit", FailureMode.OverQueryLimit)]
    [InlineData("server-error", FailureMode.ServerError)]
    [InlineData("not-json", FailureMode.NotJson)]
    [InlineData("slow", FailureMode.Slow)]
    public void AScriptsFailStepSwitchesTheSandboxToTheSameFailure(string name, FailureMode expected)
    {
        var switches = new FailureSwitches();
        // The switch first gets a mode other than the expected one, NotJson for "slow" and Slow
        // for the rest, so the last check can't pass unless Set really changed it; "none" has to
        // clear a failure.
        switches.Set(FailureSwitches.Places, FailureMode.Slow == expected ? FailureMode.NotJson : FailureMode.Slow);
        var failures = new SandboxFailures(switches);

        Assert.True(ServiceFailureNames.TryParse(name, out var failure));
        Assert.True(failures.Set("places", failure));
        Assert.Equal(expected, switches.Get(FailureSwitches.Places));
    }

    [Fact]
    public void AServiceWithoutASwitchIsRefusedAndNothingChanges()
    {
        var switches = new FailureSwitches();
        var failures = new SandboxFailures(switches);

        Assert.False(failures.Set("maps", ServiceFailure.Slow));
        // Sorted before comparing, so the order in which services are listed is free to change.
        Assert.Equal(["places", "recognition", "tiles"], failures.Services.Order(StringComparer.Ordinal));
        Assert.Equal(FailureMode.None, switches.Get("maps"));
    }
}
