/*
 * Starts the in-process sandbox from small in-memory configurations and checks which service
 * addresses it takes over. StartAsync hands back an object with the running Sandbox, or null, and
 * the Overrides, the settings that point services at it. A service with an address of its own gets
 * no override, and when no service is left, or the switch is off, nothing starts. Each test holds
 * the result with await using, so a started sandbox is disposed before the next step of the run.
 */
using Microsoft.Extensions.Configuration;
using Wayfold.App;

namespace Wayfold.Tests.App;

public sealed class EmbeddedSandboxTests
{
    [Fact]
    public async Task ServicesWithoutAnAddressArePointedAtARunningInProcessSandbox()
    {
        await using var started = await EmbeddedSandbox.StartAsync(Settings());
        using var http = new HttpClient();

        var baseUrl = started.Overrides[EmbeddedSandbox.PlacesBaseUrlSetting];
        var key = started.Overrides[EmbeddedSandbox.PlacesKeySetting];
        // A real HTTP request proves that the address in the overrides is being listened on and
        // that the key given beside it is accepted.
        var reply = await http.GetStringAsync($"{baseUrl}/maps/api/place/nearbysearch/json?location=44.0532,-78.67364&radius=1000&key={key}");

        Assert.NotNull(started.Sandbox);
        Assert.Equal(Wayfold.Sandbox.SandboxOptions.DefaultDemoKey, key);
        Assert.Contains("\"status\": \"OK\"", reply);
        // The braces are literal text here, not interpolation: the setting is a template whose z,
        // x and y stay unfilled.
        Assert.Equal(baseUrl + "/tiles/{z}/{x}/{y}.mvt", started.Overrides[EmbeddedSandbox.MapTilesUrlSetting]);
    }

    [Fact]
    public async Task TheTownIsLaidWhereTheUserStartsBeforeAnyServiceIsAsked()
    {
        await using var started = await EmbeddedSandbox.StartAsync(Settings(("Location:At", "51.5,-0.12")));

        // No request has been sent at this point, so the town must have been laid by StartAsync
        // itself, from the "latitude,longitude" text in Location:At.
        var town = started.Sandbox!.Towns.Current!;
        Assert.Equal((51.5, -0.12), (town.CentreLatitude, town.CentreLongitude));
    }

    [Fact]
    public async Task AServiceWithARealAddressKeepsItWhileTheOthersGetTheSandbox()
    {
        await using var started = await EmbeddedSandbox.StartAsync(Settings((EmbeddedSandbox.PlacesBaseUrlSetting, "https://places.example.org")));

        Assert.NotNull(started.Sandbox);
        Assert.False(started.Overrides.ContainsKey(EmbeddedSandbox.PlacesBaseUrlSetting));
        // One real address must not switch the sandbox off for the services that still lack one.
        Assert.True(started.Overrides.ContainsKey(EmbeddedSandbox.MapTilesUrlSetting));
    }

    /// <summary>
    /// Two separate ways to leave the sandbox unstarted: an address for every service with the
    /// switch untouched, or the switch at "false" with no address at all.
    /// </summary>
    public static TheoryData<(string Name, string Value)[]> OwnAddresses() => new()
    {
        new[]
        {
            (EmbeddedSandbox.PlacesBaseUrlSetting, "https://places.example.org"),
            (EmbeddedSandbox.RecognitionSearchUrlSetting, "https://recognition.example.org/search"),
            (EmbeddedSandbox.AugmentServerSetting, "https://recognition.example.org"),
            (EmbeddedSandbox.MapTilesUrlSetting, "https://tiles.example.org/{z}/{x}/{y}.mvt"),
        },
        new[] { (EmbeddedSandbox.EnabledSetting, "false") },
    };

    [Theory]
    [MemberData(nameof(OwnAddresses))]
    public async Task RealAddressesForEveryServiceOrTheSwitchLeaveTheSettingsAlone((string Name, string Value)[] values)
    {
        await using var started = await EmbeddedSandbox.StartAsync(Settings(values));

        // Sandbox is null rather than an idle instance, so a caller has to check it before use;
        // Overrides is empty but still there.
        Assert.Null(started.Sandbox);
        Assert.Empty(started.Overrides);
    }

    [Fact]
    public async Task ARealPlacesAddressStillGetsTheStandInRecognitionService()
    {
        await using var started = await EmbeddedSandbox.StartAsync(Settings((EmbeddedSandbox.PlacesBaseUrlSetting, "https://places.example.org")));

        Assert.False(started.Overrides.ContainsKey(EmbeddedSandbox.PlacesBaseUrlSetting));
        Assert.Equal(started.Sandbox!.BaseUrl + "/recognition/search", started.Overrides[EmbeddedSandbox.RecognitionSearchUrlSetting]);
    }

    /// <summary>
    /// With no pairs this builds an empty configuration, the case where every service lacks an
    /// address. The names are full keys, with a colon between section and setting, as in
    /// "Location:At".
    /// </summary>
    private static IConfiguration Settings(params (string Name, string Value)[] values) =>
        new ConfigurationBuilder()
            .AddInMemoryCollection(values.Select(v => new KeyValuePair<string, string?>(v.Name, v.Value)))
            .Build();
}
