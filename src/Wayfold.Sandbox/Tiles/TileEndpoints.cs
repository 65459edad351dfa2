using System.Collections.Concurrent;
using Wayfold.Sandbox.Failures;

namespace Wayfold.Sandbox.Tiles;

/// <summary>
/// "GET /tiles/{z}/{x}/{y}.mvt": the town as Mapbox vector tiles (XYZ numbering), made once per tile and kept.
/// The town is the one in use, or one laid around the tile when nobody has searched yet.
/// </summary>
internal sealed class TileEndpoints(SandboxState state)
{
    public const string ContentType = "application/vnd.mapbox-vector-tile";
    public const int MaxZoom = 18;

    // Enough for a user walking about for a long while; past it the cache starts afresh.
    private const int KeptTiles = 4096;

    private readonly ConcurrentDictionary<(int, int, int, int, int), byte[]> made = new();

    public void Map(WebApplication app) => app.MapGet("/tiles/{z}/{x}/{y}.mvt", ServeAsync);

    private async Task<IResult> ServeAsync(string z, string x, string y, HttpContext context)
    {
        if (!TryRead(z, out var zoom) || zoom > MaxZoom || !TryRead(x, out var column) || !TryRead(y, out var row)
            || column >= 1 << zoom || row >= 1 << zoom)
        {
            return Results.NotFound();
        }

        switch (state.Failures.Get(FailureSwitches.Tiles))
        {
            case FailureMode.Slow:
                await Task.Delay(state.Options.SlowReplyDelay, state.Options.Clock, context.RequestAborted);
                break;
            case FailureMode.RequestDenied:
                return Results.StatusCode(StatusCodes.Status403Forbidden);
            case FailureMode.OverQueryLimit:
                return Results.StatusCode(StatusCodes.Status429TooManyRequests);
            case var mode and (FailureMode.ServerError or FailureMode.NotJson):
                return RawFailureReplies.For(new Refusal(mode, ""))!;
        }

        var tile = new NetTopologySuite.IO.VectorTiles.Tiles.Tile(column, row, zoom);
        var town = state.Towns.Current ?? state.Towns.Around(tile.CenterLat, tile.CenterLon);
        var key = (town.CentreLatE5, town.CentreLngE5, zoom, column, row);
        if (!made.TryGetValue(key, out var bytes))
        {
            if (made.Count >= KeptTiles)
            {
                made.Clear();
            }

            bytes = made.GetOrAdd(key, _ => TileMaker.Make(town, zoom, column, row));
        }
        return Results.Bytes(bytes, ContentType);
    }

    private static bool TryRead(string text, out int value) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out value);
}
