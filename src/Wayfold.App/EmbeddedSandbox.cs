using Microsoft.Extensions.Configuration;
using Wayfold.Platform.Settings;
using Wayfold.Sandbox;

namespace Wayfold.App;

/// <summary>
/// The app's default: the stand-in services run inside the app, and every service whose address is not set
/// is pointed at them. A service given a real address (and key) in the settings talks to the real one.
/// </summary>
public static class EmbeddedSandbox
{
    public const string EnabledSetting = "Sandbox:Enabled";
    public const string DemoKeySetting = "Sandbox:DemoKey";
    public const string PlacesBaseUrlSetting = "Services:Places:BaseUrl";
    public const string PlacesKeySetting = "Services:Places:Key";
    public const string RecognitionSearchUrlSetting = "Services:Recognition:SearchUrl";
    public const string AugmentServerSetting = "Services:AugmentSets:ServerAddress";
    public const string SearchPath = "/recognition/search";
    public const string PrintsUrlSetting = "Camera:PrintsUrl";
    public const string MapTilesUrlSetting = "Services:MapTiles:Url";

    /// <summary>
    /// Starts the sandbox when some service needs it. Layer <see cref="Started.Overrides"/> over the
    /// settings, and dispose the result when the app ends.
    /// </summary>
    public static async Task<Started> StartAsync(IConfiguration settings, CancellationToken ct = default)
    {
        var wanted = new[] { PlacesBaseUrlSetting, RecognitionSearchUrlSetting, AugmentServerSetting, MapTilesUrlSetting }.Where(name => string.IsNullOrWhiteSpace(settings[name])).ToList();
        if (wanted.Count == 0 || string.Equals(settings[EnabledSetting], "false", StringComparison.OrdinalIgnoreCase))
        {
            return new Started(null, new Dictionary<string, string?>());
        }
        var demoKey = settings[DemoKeySetting] is { Length: > 0 } key ? key : SandboxOptions.DefaultDemoKey;
        var sandbox = await SandboxServer.StartAsync(new SandboxOptions { DemoKey = demoKey }, ct);
        // The town is laid where the user starts, so that the map's first tiles, which may well come before the
        // first places search, do not lay it around themselves.
        var (lat, lon) = new AppSettings(settings).Location.StartPosition();
        sandbox.Towns.Around(lat, lon);
        var overrides = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        if (wanted.Contains(PlacesBaseUrlSetting))
        {
            overrides[PlacesBaseUrlSetting] = sandbox.BaseUrl;
            overrides[PlacesKeySetting] = sandbox.DemoKey;
        }
        if (wanted.Contains(RecognitionSearchUrlSetting))
        {
            overrides[RecognitionSearchUrlSetting] = sandbox.BaseUrl + SearchPath;
        }

        if (wanted.Contains(AugmentServerSetting))
        {
            overrides[AugmentServerSetting] = sandbox.BaseUrl;
        }

        if (string.IsNullOrWhiteSpace(settings[PrintsUrlSetting]))
        {
            overrides[PrintsUrlSetting] = sandbox.BaseUrl + "/recognition/prints";
        }

        if (wanted.Contains(MapTilesUrlSetting))
        {
            overrides[MapTilesUrlSetting] = sandbox.BaseUrl + "/tiles/{z}/{x}/{y}.mvt";
        }

        return new Started(sandbox, overrides);
    }

    /// <summary>The running in-process sandbox (null when every service has its own address) and the settings that point at it.</summary>
    public sealed record Started(SandboxHandle? Sandbox, IReadOnlyDictionary<string, string?> Overrides) : IAsyncDisposable
    {
        public ValueTask DisposeAsync() => Sandbox?.DisposeAsync() ?? ValueTask.CompletedTask;
    }
}
