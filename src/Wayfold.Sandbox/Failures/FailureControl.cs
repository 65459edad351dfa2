namespace Wayfold.Sandbox.Failures;

/// <summary>"POST /sandbox/failure/{service}/{mode}" sets a service's failure switch, for demos driven from outside.</summary>
internal static class FailureControl
{
    public static void Map(WebApplication app, FailureSwitches switches) =>
        app.MapPost("/sandbox/failure/{service}/{mode}", (string service, string mode) =>
        {
            if (!FailureSwitches.Services.Contains(service) || !FailureNames.TryParse(mode, out var parsed))
            {
                return Results.NotFound();
            }
            switches.Set(service, parsed);
            return Results.NoContent();
        });
}
