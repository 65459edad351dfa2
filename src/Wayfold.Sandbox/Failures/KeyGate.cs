/*
 * Decides whether a sandbox service may answer a request. CheckAsync picks one failure mode, from
 * the key or else from the service's switch, and turns it into a Refusal, a delay or the ordinary
 * key check in KeyRefusal.
 */
namespace Wayfold.Sandbox.Failures;

/// <summary>Checks a request's key and the service's failure switch before the service answers.</summary>
internal sealed class KeyGate(SandboxOptions options, FailureSwitches switches, CancellationToken stopping)
{
    public const string MissingKeyMessage = "You must use an API key to authenticate each request.";
    public const string InvalidKeyMessage = "The provided API key is invalid.";
    public const string OverLimitMessage = "You have exceeded your daily request quota for this API.";

    /// <summary>Null when the request may be answered; a slow switch first holds it for the configured time.</summary>
    public async Task<Refusal?> CheckAsync(string service, string? key, CancellationToken requestAborted)
    {
        // A failure named by the key wins over the switch. "sandbox-none" does not count as one,
        // so the switch applies and the key is then checked like any other.
        var mode = FailureNames.TryFromKey(key, out var keyed) ? keyed : switches.Get(service);
        switch (mode)
        {
            case FailureMode.Slow:
                // Either a dropped request or a stopping server ends the wait, and the
                // cancellation exception reaches the caller.
                using (var both = CancellationTokenSource.CreateLinkedTokenSource(requestAborted, stopping))
                {
                    await Task.Delay(options.SlowReplyDelay, options.Clock, both.Token);
                }
                // "sandbox-slow" is not the demo key, so it must skip the key check it would fail.
                return keyed == FailureMode.Slow ? null : KeyRefusal(key);
            case FailureMode.RequestDenied:
                return new Refusal(mode, InvalidKeyMessage);
            case FailureMode.OverQueryLimit:
                return new Refusal(mode, OverLimitMessage);
            case FailureMode.ServerError or FailureMode.NotJson:
                return new Refusal(mode, "");
            default:
                return KeyRefusal(key);
        }
    }

    private Refusal? KeyRefusal(string? key) => string.IsNullOrEmpty(key)
        ? new Refusal(FailureMode.RequestDenied, MissingKeyMessage)
        : string.Equals(key, options.DemoKey, StringComparison.Ordinal)
            ? null
            : new Refusal(FailureMode.RequestDenied, InvalidKeyMessage);
}
