namespace Wayfold.Sandbox.Failures;

/// <summary>The failures that look the same whatever the service: a server error page and a body that is not JSON.</summary>
internal static class RawFailureReplies
{
    private const string ServerErrorPage =
        "<!DOCTYPE html><html><head><title>500 Internal Server Error</title></head>" +
        "<body><h1>Internal Server Error</h1><p>The server encountered an error and could not complete your request.</p></body></html>";

    public static IResult? For(Refusal refusal) => refusal.Mode switch
    {
        FailureMode.ServerError => Results.Content(ServerErrorPage, "text/html; charset=utf-8", statusCode: 500),
        FailureMode.NotJson => Results.Text("Service temporarily unavailable, please try again later.", "text/plain; charset=utf-8"),
        _ => null,
    };
}
