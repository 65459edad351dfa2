namespace Wayfold.Sandbox.Failures;

/// <summary>The ways a stand-in service can be told to misbehave.</summary>
public enum FailureMode
{
    None,
    RequestDenied,
    OverQueryLimit,
    ServerError,
    NotJson,
    Slow,
}
