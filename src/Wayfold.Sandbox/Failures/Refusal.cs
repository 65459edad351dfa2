namespace Wayfold.Sandbox.Failures;

/// <summary>Why a request is not answered normally: a failure switch, or a missing or wrong key.</summary>
internal sealed record Refusal(FailureMode Mode, string Message);
