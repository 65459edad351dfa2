namespace Wayfold.Platform.Web;

/// <summary>The ways a stand-in service can be told to misbehave while the app runs.</summary>
public enum ServiceFailure
{
    None,
    RequestDenied,
    OverQueryLimit,
    ServerError,
    NotJson,
    Slow,
}
