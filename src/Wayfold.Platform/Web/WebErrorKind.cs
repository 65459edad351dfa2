namespace Wayfold.Platform.Web;

/// <summary>Why a request did not succeed; <see cref="Http"/> carries a status code, the others do not.</summary>
public enum WebErrorKind
{
    None,
    Network,
    Timeout,
    Http,
    TooLarge,
    Refused,
    Cancelled,
}
