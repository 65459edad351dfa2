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
        var reply = await http.GetStringAsync($"{baseUrl}/maps/api/place/nearbysearch/json?location=44.0532,-78.67364&radius=1000&key={key}");

        Assert.NotNull(started.Sandbox);
        Assert.Equal(Wayfold.Sandbox.SandboxOptions.DefaultDemoKey, key);
        Assert.Contains("\"status\": \"OK\"", reply);
    }

    [Theory]
    [InlineData(EmbeddedSandbox.PlacesBaseUrlSetting, "https://places.example.org")]
    [InlineData(EmbeddedSandbox.EnabledSetting, "false")]
    public async Task ARealAddressOrTheSwitchLeavesTheSettingsAlone(string name, string value)
    {
        await using var started = await EmbeddedSandbox.StartAsync(Settings((name, value)));

        Assert.Null(started.Sandbox);
        Assert.Empty(started.Overrides);
    }

    private static IConfiguration Settings(params (string Name, string Value)[] values) =>
        new ConfigurationBuilder()
            .AddInMemoryCollection(values.Select(v => new KeyValuePair<string, string?>(v.Name, v.Value)))
            .Build();
}
