using System.Text;

namespace Wayfold.Platform.Web;

/// <summary>The outcome of one request. Failures are values: callers branch on <see cref="Error"/>.</summary>
public sealed class WebResponse
{
    private string? text;

    public bool IsSuccess => Error == WebErrorKind.None;

    /// <summary>The HTTP status, or 0 when no reply came.</summary>
    public int StatusCode { get; init; }

    public WebErrorKind Error { get; init; }

    /// <summary>Says what went wrong in words safe to log: never an address with its keys.</summary>
    public string? ErrorMessage { get; init; }

    /// <summary>The reply body; an error status keeps its body, a failure without reply has none.</summary>
    public byte[] Body { get; init; } = [];

    public string? ContentType { get; init; }

    public Encoding TextEncoding { get; init; } = Encoding.UTF8;

    public string Text => text ??= TextEncoding.GetString(Body);

    public static WebResponse Failure(WebErrorKind kind, string message, int statusCode = 0) =>
        new() { Error = kind, ErrorMessage = message, StatusCode = statusCode };
}
